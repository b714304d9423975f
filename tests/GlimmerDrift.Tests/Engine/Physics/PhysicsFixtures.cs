/*
 * Builds objects with a collider and optionally a body in one call, and records the callbacks they
 * receive. Circle and Box return the collider, which Body takes to put a rigidbody on the same
 * object; a PhysicsProbe is added to that object by the test. Names and Near turn query results
 * and float values into something an assertion can compare.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

/// <summary>Small builders for physics scenes.</summary>
static class Phys
{
    public static CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        // The parent is set first, so the position given next is relative to it, not to the world.
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.localPosition = new Vector2(x, y);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static BoxCollider2D Box(string name, float x, float y, float w, float h, float angle = 0f, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.localPosition = new Vector2(x, y);
        // The angle is in degrees and, like the position, relative to the parent.
        go.transform.localRotation = angle;
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(w, h);
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Gravity is off unless asked for, so that bodies keep a straight path and tests can work out
    /// positions by hand.
    /// </summary>
    public static Rigidbody2D Body(Collider2D c, float vx, float vy, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 0f)
    {
        var b = c.gameObject.AddComponent<Rigidbody2D>();
        b.bodyType = type;
        b.gravityScale = gravityScale;
        b.velocity = new Vector2(vx, vy);
        return b;
    }

    /// <summary>
    /// Keeps the order of the query, which many tests compare as well.
    /// </summary>
    public static string[] Names(IEnumerable<Collider2D> cs) => cs.Select(c => c.name).ToArray();

    /// <summary>
    /// The tolerance limits the distance between the points, not each coordinate. A NaN fails,
    /// because the comparison is then false.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes down the physics callbacks its object receives.</summary>
sealed class PhysicsProbe : Component
{
    /// <summary>
    /// Triggers and collisions share one list, so their order relative to each other can be
    /// checked.
    /// </summary>
    public readonly List<string> log = new();
    public readonly List<Collision2D> collisions = new();
    /// <summary>
    /// Lets a test act from inside the callback, for example to stop the body; it runs after the
    /// entry is logged.
    /// </summary>
    public Action<Collider2D>? onEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        log.Add("enter " + other.name);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // Names the object on the other side, not the probe's own.
        log.Add("hit " + collision.gameObject.name);
        collisions.Add(collision);
    }

    /// <summary>
    /// Entries start with enter, exit or hit, so such a word counts that kind of callback.
    /// </summary>
    public int Count(string prefix) => log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
