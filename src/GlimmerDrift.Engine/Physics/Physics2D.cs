using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>Queries against the running world's colliders.</summary>
public static class Physics2D
{
    static PhysicsWorld World => Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime is running.");
    public static Vector2 gravity { get => World.gravity; set => World.gravity = value; }
}
