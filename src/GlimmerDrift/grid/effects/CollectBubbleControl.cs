using System.Collections;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A collected bubble from the pool made with the grid: a copy of a dropped bubble that flies to the collector and
/// fills the bomb gauge when it arrives.
/// </summary>
/// <remarks>
/// It moves 8 units a frame straight at the collector and stops on it: the collector rides with the camera, so the
/// heading is taken again each frame, and the last step is only as long as the distance left. A bubble therefore
/// always arrives, one frame per 8 units of distance.
/// </remarks>
public class CollectBubbleControl : Component
{
    /// <summary>Distance moved per frame, world units.</summary>
    public const float moveStep = 8f;
    /// <summary>Within this distance of the collector the bubble has arrived.</summary>
    public const float arriveDistance = 1f;
    /// <summary>What one arriving bubble adds to the bomb gauge.</summary>
    public const float gaugeStep = 0.1f;

    public int colorNum_0;
    public int colorNum_1 = -1;
    public int[] specialBubbleNumber = [BubbleKinds.BaseNone, BubbleKinds.OverlayNone];
    public int specialCount = -1;
    /// <summary>Unit direction to the collector.</summary>
    public Vector3 moveDir;
    public SpriteRenderer? cellSpriteRenderer_0, cellSpriteRenderer_1, SpecialCellSpriteRenderer_0, SpecialCellSpriteRenderer_1;
    public WorldText? countBubbleLabel;
    public GameObject? blackHole;
    /// <summary>The collector, taken from the shooter.</summary>
    public Transform? bubbleCollecterTransfrom;
    public ResourceManager? resourceManager;
    public GameManager? gameManager;

    /// <summary>At creation: the controllers, unless the pool that made it handed them over.</summary>
    protected override void Awake()
    {
        if (gameManager is not null && resourceManager is not null && bubbleCollecterTransfrom is not null) return;
        var controllers = GameObject.Find(CellControl.GameManagerObjectName);
        gameManager ??= controllers?.GetComponent<GameManager>();
        resourceManager ??= controllers?.GetComponent<ResourceManager>();
        bubbleCollecterTransfrom ??= controllers?.GetComponent<BubbleShooter>()?.bubbleCollecterTransfrom;
        if (bubbleCollecterTransfrom is null)
            Log.Warning(CodeManager.GetMethodName() + $"{name}: no collector to fly to; it fills the gauge where it starts.");
    }

    /// <summary>On activation: the pictures as a falling bubble draws them, the direction to the collector, and the flight.</summary>
    protected override void OnEnable()
    {
        if (countBubbleLabel is not null) countBubbleLabel.text = "";
        DropBubbleControl.DrawPictures(resourceManager, colorNum_0, colorNum_1, specialBubbleNumber, specialCount,
            cellSpriteRenderer_0, cellSpriteRenderer_1, SpecialCellSpriteRenderer_0, SpecialCellSpriteRenderer_1, countBubbleLabel);
        moveDir = Heading(out _);
        StartCoroutine(CollectRoutine());
    }

    /// <summary>The unit vector to the collector in the plane (zero when closer than 0.00001), and the distance.</summary>
    Vector3 Heading(out float distance)
    {
        distance = 0f;
        if (bubbleCollecterTransfrom is null) return Vector3.Zero;
        var to = bubbleCollecterTransfrom.position - transform.position;
        distance = to.Length();
        return distance < 0.00001f ? Vector3.Zero : new Vector3(to / distance, 0f);
    }

    /// <summary>Move 8 units a frame towards the collector until within 1, then fill the bomb gauge by 0.1 (or empty it after a clear).</summary>
    public IEnumerator CollectRoutine()
    {
        while (true)
        {
            moveDir = Heading(out float distance);
            if (distance <= arriveDistance) break;
            float step = MathF.Min(moveStep, distance);
            transform.position += new Vector2(moveDir.X, moveDir.Y) * step;
            yield return null;
        }
        var gm = gameManager;
        if (gm is not null)
        {
            if (gm.clear)
            {
                gm.itemGaugeValue[0] = 0f;
                if (gm.itemGaugeImage.Length > 0 && gm.itemGaugeImage[0] is { } gauge) gauge.fillAmount = 0f;
            }
            else gm.ItemGaugeUp(0, gaugeStep);
        }
        gameObject.SetActive(false);
    }
}
