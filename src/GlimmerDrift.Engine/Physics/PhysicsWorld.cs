using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>The 2D physics of one runtime: registered colliders and bodies, queries and the per-frame step.</summary>
public sealed partial class PhysicsWorld
{
    public Vector2 gravity = new(0, -9.81f);
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> bodies = new();
    long nextSerial;

    internal void Register(Collider2D c)
    {
        if (c.worldIndex >= 0) return;
        c.serial = ++nextSerial;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.worldIndex < 0) return;
        colliders.Remove(c);
        c.worldIndex = -1;
        for (int i = 0; i < colliders.Count; i++) colliders[i].worldIndex = i;
    }

    internal void Register(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Unregister(Rigidbody2D b) => bodies.Remove(b);

    public int ColliderCount => colliders.Count;

    internal void Step(float dt)
    {
        foreach (var b in bodies.ToArray())
        {
            if (!b.simulated || b.bodyType != RigidbodyType2D.Dynamic) continue;
            b.velocity += gravity * b.gravityScale * dt;
            b.transform.position += b.velocity * dt;
        }
    }
}
