using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A flying shot bubble from the pool of 10 made with the grid. It moves only by its velocity, bounces off the
/// side walls and is accepted only by the launcher's target cell; a bubble that leaves through the roof or is
/// lost above the visible grid ends the turn without a placement.
/// </summary>
/// <remarks>
/// The body is swept by the physics step in steps shorter than its own size, so at any speed its trigger enters
/// every cell trigger the path crosses. The guide's target cell, though, is found by probing around the point
/// beyond the bubble the guide touches, and may lie up to about a cell beside the straight path: so once the
/// bubble has made the bounces the guide made before its last segment and comes near the target (or starts to
/// pass it), it turns straight at the target's centre at the same speed, and meets the target's trigger within a
/// frame or two. The roof pieces above row 0 are tagged "Cell" but carry no cell: the flight never asks them for
/// one (only the target cell answers the trigger).
/// </remarks>
public class BubbleControl : Component
{
    /// <summary>A bubble this far above the topmost visible cell, with no target to land in, is lost.</summary>
    public const float LostHeight = 2f;
    /// <summary>On the guide's last segment, the bubble turns at the target once it is this close to its centre.</summary>
    public const float HomingDistance = 1.5f;
    /// <summary>Within this distance of the target's centre the bubble no longer turns.</summary>
    public const float HomedDistance = 0.1f;
    const int LaserItem = 3;

    /// <summary>Wall bounces of this flight so far.</summary>
    public int bounces;
    /// <summary>The bubble flies straight at the target cell.</summary>
    public bool homing;
    float lastTargetDistance = float.MaxValue;
    bool passedTarget;
    Rigidbody2D? body;

    /// <summary>Its colour number.</summary>
    public int bubbleNum;
    public CircleCollider2D? circleCollider2D;
    public SpriteRenderer? bubbleSpriteRenderer;
    /// <summary>A child carrying a small trigger on the shot-trigger layer (15).</summary>
    public GameObject? bubbleTrigger;
    public GameManager? gameManager;
    public ResourceManager? resourceManager;
    public BubbleShooter? bubbleShooter;

    /// <summary>At creation: take the controllers.</summary>
    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        var controllers = GameObject.Find(CellControl.GameManagerObjectName);
        if (controllers is null)
        {
            Log.Error(CodeManager.GetMethodName() + $"{name}: no active object named \"{CellControl.GameManagerObjectName}\"; the bubble cannot take its colour or end its turn.");
            return;
        }
        gameManager = controllers.GetComponent<GameManager>();
        resourceManager = controllers.GetComponent<ResourceManager>();
        bubbleShooter = controllers.GetComponent<BubbleShooter>();
    }

    /// <summary>Each activation: the collider on, the launcher's current colour or readied item's picture, the trigger on unless the laser is readied.</summary>
    protected override void OnEnable()
    {
        bounces = 0;
        homing = false;
        passedTarget = false;
        lastTargetDistance = float.MaxValue;
        if (circleCollider2D is not null) circleCollider2D.enabled = true;
        var shooter = bubbleShooter;
        if (shooter is null) return;
        bubbleNum = shooter.bubbleColorNum[0];
        int item = shooter.specialBubbleNumber;
        if (bubbleSpriteRenderer is not null)
        {
            var table = item != BubbleKinds.ItemNone ? resourceManager?.cellTexCurrent_Item : resourceManager?.cellTexCurrent_Bubble;
            int index = item != BubbleKinds.ItemNone ? item : bubbleNum;
            bubbleSpriteRenderer.sprite = table is not null && index >= 0 && index < table.Length ? table[index] : null;
        }
        bubbleTrigger?.SetActive(item != LaserItem);
    }

    /// <summary>Every frame: remove a bubble lost above the grid or gone through the roof and resolve the turn; warn when the target is occupied.</summary>
    protected override void Update()
    {
        var shooter = bubbleShooter;
        if (shooter is null) return;
        float y = transform.position.Y;
        var target = shooter.targetCellControl;
        if (target is null)
        {
            if (shooter.cellManager?.topCell is { } top && y > top.transform.position.Y + LostHeight)
            {
                Log.Warning(CodeManager.GetMethodName() + "Unexpected : targetCellControl : null");
                EndWithoutPlacement();
                return;
            }
        }
        else if (target.BubbleOn)
            Log.Warning(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Unexpected : targetCellControl : BubbleOn ({0})", target.cellNumber));
        else Home(target, shooter);

        if (gameManager?.roof is { } roof && y > roof.position.Y) EndWithoutPlacement();
    }

    /// <summary>
    /// On the guide's last segment: once near the target, or once the distance to it starts to grow, fly straight
    /// at its centre at the launch speed.
    /// </summary>
    void Home(CellControl target, BubbleShooter shooter)
    {
        if (bounces < shooter.TargetSegmentIndex || passedTarget || body is null) return;
        var to = target.transform.position - (Vector2)transform.position;
        float distance = to.Length();
        if (!homing && (distance <= HomingDistance || distance > lastTargetDistance)) homing = true;
        lastTargetDistance = distance;
        // At the centre without having been taken, it flies on as it goes and ends as a lost shot would.
        if (homing && distance <= HomedDistance) passedTarget = true;
        if (homing && !passedTarget) body.velocity = to * (body.velocity.Length() / distance);
    }

    /// <summary>A wall bounce: the flight moves on to the guide's next segment.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag(GameLayers.TagWall)) bounces++;
    }

    /// <summary>The shot is spent without a placement: put the bubble away and resolve the turn.</summary>
    void EndWithoutPlacement()
    {
        gameObject.SetActive(false);
        gameManager?.NextTurn(false);
    }
}
