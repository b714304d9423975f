using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>A line of text drawn in the world (a counter's number on a bubble), centred on its object. At equal sorting
/// layer and order it is drawn over sprites.</summary>
public class WorldText : Renderer
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float fontSize = 0.5f;
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    public float outlineWidth;
    public bool bold = true;

    internal override bool HasContent => text.Length > 0;

    // The line is not measured here: no glyph is wider than its height, so half the characters times the height
    // (plus the outline and a line's height of slack) covers it.
    internal override float Reach(Vector2 scale)
    {
        float h = fontSize * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return h * (0.5f * text.Length + 1f) + outlineWidth;
    }

    internal override int KindRank => 1;
}
