using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A flying shot bubble from the pool of 10 made with the grid. It moves only by its velocity, bounces off the
/// side walls and is accepted only by the launcher's target cell; a bubble that leaves through the roof or is
/// lost above the visible grid ends the turn without a placement.
/// </summary>
public class BubbleControl : Component
{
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
    protected override void Awake() => throw new NotImplementedException();

    /// <summary>Each activation: the collider on, the launcher's current colour or readied item's picture, the trigger on unless the laser is readied.</summary>
    protected override void OnEnable() => throw new NotImplementedException();

    /// <summary>Every frame: remove a bubble lost above the grid or gone through the roof and resolve the turn; warn when the target is occupied.</summary>
    protected override void Update() => throw new NotImplementedException();
}
