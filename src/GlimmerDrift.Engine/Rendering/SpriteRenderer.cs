using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>Draws a sprite at its object's world placement, sorted by sorting layer, then order, then creation.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>When set, the sprite is stretched to this size in world units instead of its natural size.</summary>
    public Vector2? size;

    public Vector2 drawSize => size ?? (sprite is null ? Vector2.Zero : new Vector2(sprite.worldWidth, sprite.worldHeight));

    internal override bool HasContent => sprite is not null && color.a > 0f;

    // Three quarters of the larger side is more than half the diagonal of any box, so a turned sprite is covered too.
    internal override float Reach(Vector2 scale)
    {
        var s = drawSize;
        return MathF.Max(MathF.Abs(s.X * scale.X), MathF.Abs(s.Y * scale.Y)) * 0.75f;
    }
}
