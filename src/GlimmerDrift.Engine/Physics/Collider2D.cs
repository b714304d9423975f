using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// Base of the 2D colliders. A collider takes its object's layer and tag and its world placement: the
/// shape follows the transform (position, z rotation, scale) and the parent chain. A collider is part of the
/// world while it is enabled on an active object; the world's report order is the order colliders were last
/// enabled (see <see cref="Physics2D"/>).
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push bodies.</summary>
    public bool isTrigger;
    Vector2 offsetValue;

    // World bookkeeping; the world resets all of it when the collider is enabled (clones copy these fields).
    internal int worldIndex = -1;
    internal long serial;
    internal Shape shape;
    internal Rigidbody2D? body;
    internal int cx0, cy0, cx1, cy1;
    internal bool inGrid, inLarge, displacedQueued;
    internal int mark;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get => offsetValue; set { offsetValue = value; ShapeChanged(); } }

    public int layer => gameObject.layer;

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody2D"/> on its object or
    /// a parent, while the collider is enabled.</summary>
    public Rigidbody2D? attachedRigidbody => worldIndex >= 0 ? body : gameObject.GetComponentInParent<Rigidbody2D>();

    protected override void OnEnable() => Runtime.Current?.Physics.Register(this);
    protected override void OnDisable() => Runtime.Current?.Physics.Unregister(this);

    internal override void PlacementChanged() => Runtime.Current?.Physics.Displace(this);

    /// <summary>World centre of the shape.</summary>
    public Vector2 worldCenter => transform.TransformPoint(offset);

    /// <summary>Whether a world point lies inside (or on the edge of) this collider's shape.</summary>
    public bool OverlapPoint(Vector2 point) => Geometry.ContainsPoint(ComputeShape(), point);

    /// <summary>The world-axis bounding box of the shape: minimum and maximum corners.</summary>
    public (Vector2 min, Vector2 max) bounds
    {
        get
        {
            var s = ComputeShape();
            return (s.min, s.max);
        }
    }

    internal Shape ComputeShape() => BuildShape(WorldPlacement.Of(transform));

    internal abstract Shape BuildShape(in WorldPlacement p);

    internal void ShapeChanged()
    {
        if (worldIndex >= 0) Runtime.Current?.Physics.Displace(this);
    }
}
