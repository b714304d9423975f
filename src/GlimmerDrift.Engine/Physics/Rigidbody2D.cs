using System.Numerics;

namespace GlimmerDrift.Engine;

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
