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
    internal bool inGrid, inLarge;
    internal int mark;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get => offsetValue; set { offsetValue = value; ShapeChanged(); } }

    public int layer => gameObject.layer;

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody2D"/> on its object or
    /// a parent, while the collider is enabled.</summary>
    public Rigidbody2D? attachedRigidbody => worldIndex >= 0 ? body : gameObject.GetComponentInParent<Rigidbody2D>();

    protected override void OnEnable() => Runtime.Current?.Physics.Register(this);
    protected override void OnDisable() => Runtime.Current?.Physics.Unregister(this);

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
        if (worldIndex >= 0) Runtime.Current?.Physics.MarkShapeDirty();
    }
}

/// <summary>A circle; its world radius is <see cref="radius"/> times the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    /// <summary>Radius in world units (the larger axis of the object's scale).</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override Shape BuildShape(in WorldPlacement p) =>
        Shape.Circle(p.Apply(offset), radius * MathF.Max(MathF.Abs(p.scale.X), MathF.Abs(p.scale.Y)));
}

/// <summary>A rectangle of <see cref="size"/> (scaled by the object) turned with the object's world z rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = Vector2.One;

    public Vector2 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    public Vector2 worldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }

    public float worldAngle => transform.rotation;

    internal override Shape BuildShape(in WorldPlacement p) =>
        Shape.Box(p.Apply(offset), new Vector2(MathF.Abs(size.X * p.scale.X), MathF.Abs(size.Y * p.scale.Y)), p.rotation);
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// Moves its object each physics step. Dynamic bodies fall with the world gravity times <see cref="gravityScale"/>,
/// bounce off solid colliders and push other dynamic bodies; kinematic bodies move by their velocity and push
/// nothing (dynamic bodies still bounce off them); static bodies do not move. The body's colliders are those on
/// its object and below it that no nearer body holds; they are swept with it. A body that is not
/// <see cref="simulated"/> takes no part in physics: its colliders are left out of contacts, triggers and queries.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity;
    public float gravityScale = 1f;
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    /// <summary>Speed kept along the contact normal when bouncing: 1 is perfectly elastic, 0 stops dead.</summary>
    public float bounciness = 1f;
    /// <summary>Mass used when two dynamic bodies meet.</summary>
    public float mass = 1f;
    public bool simulated = true;

    internal List<Collider2D> colliders = new();
    internal int worldIndex = -1;

    public bool isKinematic => bodyType == RigidbodyType2D.Kinematic;

    /// <summary>World position of the body's object.</summary>
    public Vector2 position { get => transform.position; set => transform.position = value; }

    protected override void OnEnable() => Runtime.Current?.Physics.Register(this);
    protected override void OnDisable() => Runtime.Current?.Physics.Unregister(this);
}

/// <summary>A hit of a ray cast: the collider, the point, the distance along the ray and the surface normal.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance, Vector2 normal)
{
    public bool hit => collider is not null;
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public static implicit operator bool(RaycastHit2D h) => h.collider is not null;
}

/// <summary>
/// A contact as seen by the object it is reported to: <see cref="collider"/> is the incoming (other) collider,
/// <see cref="otherCollider"/> the receiver's own; <see cref="normal"/> points from the incoming collider towards
/// the receiver; <see cref="relativeVelocity"/> is the incoming side's velocity minus the receiver's, before the bounce.
/// </summary>
public sealed record Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
}
