using System.Numerics;

namespace GlimmerDrift.Engine;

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
