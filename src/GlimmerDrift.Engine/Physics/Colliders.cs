using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>Base of the 2D colliders. A collider takes its object's layer and tag and its world placement.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push bodies.</summary>
    public bool isTrigger;
    public Vector2 offset;
    internal int worldIndex = -1;
    internal long serial;

    public int layer => gameObject.layer;
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();

    protected override void OnEnable() => Runtime.Current?.Physics.Register(this);
    protected override void OnDisable() => Runtime.Current?.Physics.Unregister(this);

    /// <summary>World centre of the shape.</summary>
    public Vector2 worldCenter => transform.TransformPoint(offset);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    /// <summary>Radius in world units (the larger axis of the object's scale).</summary>
    public float worldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public Vector2 worldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        }
    }
    public float worldAngle => transform.rotation;
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>Moves its object by a velocity each physics step, with gravity scaled by <see cref="gravityScale"/>.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity;
    public float gravityScale = 1f;
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    /// <summary>Speed kept after bouncing off a solid collider: 1 is perfectly elastic.</summary>
    public float bounciness = 1f;
    public bool simulated = true;

    protected override void OnEnable() => Runtime.Current?.Physics.Register(this);
    protected override void OnDisable() => Runtime.Current?.Physics.Unregister(this);
}

/// <summary>A hit of a ray cast: the collider, the point, the distance along the ray and the surface normal.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance, Vector2 normal)
{
    public bool hit => collider is not null;
    public Transform? transform => collider?.transform;
    public static implicit operator bool(RaycastHit2D h) => h.collider is not null;
}

/// <summary>A contact between a solid body and another solid collider.</summary>
public sealed record Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
{
    public GameObject gameObject => collider.gameObject;
}
