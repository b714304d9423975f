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
