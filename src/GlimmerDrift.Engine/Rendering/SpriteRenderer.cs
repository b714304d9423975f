using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>Draws a sprite at its object's world placement, sorted by sorting layer, then order, then creation.</summary>
public class SpriteRenderer : Component
{
    static long nextSerial;
    public Sprite? sprite;
    public Color color = Color.white;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool flipX, flipY;
    /// <summary>When set, the sprite is stretched to this size in world units instead of its natural size.</summary>
    public Vector2? size;
    long serial = Interlocked.Increment(ref nextSerial);
    /// <summary>Order of making; ties in sorting draw the later one on top.</summary>
    public long creationOrder => serial;

    protected override void Awake() => serial = Interlocked.Increment(ref nextSerial);

    public Vector2 drawSize => size ?? (sprite is null ? Vector2.Zero : new Vector2(sprite.worldWidth, sprite.worldHeight));
}

/// <summary>A line of text drawn in the world (a counter's number on a bubble), centred on its object.</summary>
public class WorldText : Component
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float fontSize = 0.5f;
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    public float outlineWidth;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool bold = true;
}

/// <summary>An orthographic camera: half-height <see cref="orthographicSize"/> world units, centred on its object.</summary>
public class Camera : Component
{
    public static Camera? main { get; private set; }
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.15f);
    public int depth;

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
