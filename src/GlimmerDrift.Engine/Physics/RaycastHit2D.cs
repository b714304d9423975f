using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>A hit of a ray cast: the collider, the point, the distance along the ray and the surface normal.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance, Vector2 normal)
{
    public bool hit => collider is not null;
    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public static implicit operator bool(RaycastHit2D h) => h.collider is not null;
}
