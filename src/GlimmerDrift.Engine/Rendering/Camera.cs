/*
 * Converts between screen pixels and world units and tracks the current main camera. Both
 * conversions read Screen's size and the transform's position on every call, ignore the object's
 * rotation and scale, and are inverses of each other.
 */
using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>An orthographic camera: half-height <see cref="orthographicSize"/> world units, centred on its object.</summary>
public class Camera : Component
{
    public static Camera? main { get; private set; }
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.15f);
    public int depth;

    /// <summary>
    /// An equal depth also takes over, so the camera enabled last wins a tie; a lower depth wins
    /// only when the current main is missing, destroyed or inactive.
    /// </summary>
    protected override void OnEnable() { if (main is null || main.IsDestroyed || !main.isActiveAndEnabled || depth >= main.depth) main = this; }
    protected override void OnDisable()
    {
        if (main == this) main = GameObject.FindObjectOfType<Camera>();
    }

    public float aspect => Screen.width / (float)Screen.height;
    public float halfWidth => orthographicSize * aspect;

    /// <summary>Screen pixels (origin bottom left) to world units.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var c = transform.position;
        // At 1080x1920 and size 5, halfWidth is 2.8125, so screen.X = 1080 lands 2.8125 units
        // right of the centre.
        float x = (screen.X / Screen.width - 0.5f) * 2f * halfWidth;
        float y = (screen.Y / Screen.height - 0.5f) * 2f * orthographicSize;
        return new Vector2(c.X + x, c.Y + y);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var c = transform.position;
        float x = ((world.X - c.X) / (2f * halfWidth) + 0.5f) * Screen.width;
        float y = ((world.Y - c.Y) / (2f * orthographicSize) + 0.5f) * Screen.height;
        return new Vector2(x, y);
    }

    internal static void ResetMain() => main = null;
}
