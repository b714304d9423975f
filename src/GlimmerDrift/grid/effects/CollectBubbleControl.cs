using System.Collections;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A collected bubble from the pool made with the grid: a copy of a dropped bubble that flies to the collector and
/// fills the bomb gauge when it arrives.
/// </summary>
public class CollectBubbleControl : Component
{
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

    /// <summary>On activation: the pictures as a falling bubble draws them, the direction to the collector, and the flight.</summary>
    protected override void OnEnable() => throw new NotImplementedException();

    /// <summary>Move 8 units a frame towards the collector until within 1 (or below −10), then fill the bomb gauge by 0.1 (or empty it after a clear).</summary>
    public IEnumerator CollectRoutine() => throw new NotImplementedException();
}
