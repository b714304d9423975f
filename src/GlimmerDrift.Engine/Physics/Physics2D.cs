using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// Queries against the running world's colliders, all answered through its spatial index.
/// <para>
/// Report order. Overlap queries report colliders in registration order: the order in which the colliders
/// were last enabled (a collider that is disabled and enabled again moves to the end). The single-answer
/// overlaps (<see cref="OverlapPoint"/>, <see cref="OverlapCircle(Vector2, float, int)"/>,
/// <see cref="OverlapBox(Vector2, Vector2, float, int)"/>) give the first collider of that order. Ray casts
/// report hits by distance along the ray, nearest first; equal distances go in registration order.
/// </para>
/// <para>
/// Shapes that only touch count as overlapping. A ray that starts inside a collider hits it at distance 0, at
/// the origin, with the normal facing back along the ray (unless <see cref="queriesStartInColliders"/> is
/// false). Triggers are included unless <see cref="queriesHitTriggers"/> is false. Colliders of a body that is
/// not simulated are never reported. A zero direction or a negative distance finds nothing.
/// </para>
/// </summary>
public static class Physics2D
{
    public const int AllLayers = Layers.AllLayers;

    static PhysicsWorld World => Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime is running.");

    public static Vector2 gravity { get => World.gravity; set => World.gravity = value; }
    public static bool queriesHitTriggers { get => World.queriesHitTriggers; set => World.queriesHitTriggers = value; }
    public static bool queriesStartInColliders { get => World.queriesStartInColliders; set => World.queriesStartInColliders = value; }

    /// <summary>Stop (or allow again) contacts and trigger callbacks between two layers. Queries are unaffected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    // ---- Points ----

    /// <summary>The first collider (registration order) containing the point, edges included.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        World.OverlapFirst(Shape.Circle(point, 0f), layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => All(Shape.Circle(point, 0f), layerMask);

    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        World.Overlap(Shape.Circle(point, 0f), layerMask, results);

    // ---- Circles ----

    /// <summary>The first collider (registration order) meeting the circle.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        World.OverlapFirst(Shape.Circle(point, radius), layerMask);

    /// <summary>Every collider meeting the circle, in registration order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) => All(Shape.Circle(point, radius), layerMask);

    /// <summary>Every collider meeting the circle, in registration order, into <paramref name="results"/> (cleared first);
    /// returns the count. Allocates nothing once the list has grown.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.Overlap(Shape.Circle(point, radius), layerMask, results);

    // ---- Boxes ----

    /// <summary>The first collider (registration order) meeting the box of <paramref name="size"/> centred on
    /// <paramref name="point"/> and turned by <paramref name="angle"/> degrees counter-clockwise.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) =>
        World.OverlapFirst(Shape.Box(point, size, angle), layerMask);

    /// <summary>Every collider meeting the turned box, in registration order.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers) =>
        All(Shape.Box(point, size, angle), layerMask);

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) =>
        World.Overlap(Shape.Box(point, size, angle), layerMask, results);

    // ---- Rays ----

    /// <summary>The nearest hit along the ray within <paramref name="distance"/> (ties: earliest registered);
    /// no collider when nothing is hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask, null);

    /// <summary>Every hit along the ray within <paramref name="distance"/>, nearest first, then registration order.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        World.Raycast(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Every hit along the ray, as <see cref="RaycastAll"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int Raycast(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        World.Raycast(origin, direction, distance, layerMask, results);
        return results.Count;
    }

    static Collider2D[] All(in Shape q, int mask)
    {
        var list = new List<Collider2D>();
        World.Overlap(q, mask, list);
        return list.ToArray();
    }
}
