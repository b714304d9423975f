using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// Where an element hangs in its parent's rectangle: the two anchor points of a <see cref="RectTransform"/>, as
/// fractions (0..1) of the parent's size from its lower-left corner. Equal on an axis, the element keeps its own
/// size on that axis; different, it stretches with the parent between them. The presets name the usual nine
/// points and the strips and box that stretch.
/// </summary>
public readonly record struct Anchor(Vector2 min, Vector2 max)
{
    public static readonly Anchor Center = At(0.5f, 0.5f), Top = At(0.5f, 1f), Bottom = At(0.5f, 0f),
        Left = At(0f, 0.5f), Right = At(1f, 0.5f),
        TopLeft = At(0f, 1f), TopRight = At(1f, 1f), BottomLeft = At(0f, 0f), BottomRight = At(1f, 0f);

    /// <summary>Strips across the parent's width (at its top, middle or bottom) or along its height (left, centre, right).</summary>
    public static readonly Anchor TopStretch = new(new(0f, 1f), new(1f, 1f)), MiddleStretch = new(new(0f, 0.5f), new(1f, 0.5f)),
        BottomStretch = new(new(0f, 0f), new(1f, 0f)),
        LeftStretch = new(new(0f, 0f), new(0f, 1f)), CenterStretch = new(new(0.5f, 0f), new(0.5f, 1f)),
        RightStretch = new(new(1f, 0f), new(1f, 1f));

    /// <summary>The whole of the parent.</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One);

    /// <summary>A point anchor at a fraction of the parent's width and height.</summary>
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    /// <summary>
    /// The pivot that goes with this anchor: on an axis where the anchor is a point, that same fraction (so an
    /// element anchored at the top hangs down from it, one anchored at the left reaches right); on an axis where it
    /// stretches, the middle.
    /// </summary>
    public Vector2 pivot => new(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
}
