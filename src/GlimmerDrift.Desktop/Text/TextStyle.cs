using System.Numerics;
using SkiaSharp;

namespace GlimmerDrift.Desktop.Text;

/// <summary>Horizontal placement of each line inside the text box.</summary>
public enum TextAlign { Left, Centre, Right }

/// <summary>
/// Everything that decides how a text looks. Two equal styles (record equality) give the same bitmap,
/// which is what the bitmap cache keys on.
/// </summary>
/// <param name="Size">Font size in pixels (the em size); must be positive.</param>
/// <param name="Colour">Fill colour (straight, not premultiplied, alpha).</param>
/// <param name="Bold">Bold face; a family without a bold face is emboldened synthetically.</param>
/// <param name="OutlineColour">Colour of the outline drawn under the fill.</param>
/// <param name="OutlineWidth">How far, in pixels, the outline reaches beyond the glyph edge; 0 for none.</param>
/// <param name="Align">Placement of each line inside the box (the width of the widest line).</param>
/// <param name="MaxWidth">Wrap lines at word boundaries to fit this many pixels; 0 or less for no wrapping.</param>
/// <param name="LineSpacing">Multiplier on the line advance; 1 is the font's own line height.</param>
/// <param name="Language">BCP-47 tag ("ja", "ko", "zh-Hans", "zh-Hant", "ar" …) that picks the regional
/// face of shared characters such as Han ideographs; null uses <see cref="TextRasterizer.DefaultLanguage"/>.</param>
public sealed record TextStyle(
    float Size,
    SKColor Colour,
    bool Bold = false,
    SKColor OutlineColour = default,
    float OutlineWidth = 0f,
    TextAlign Align = TextAlign.Left,
    float MaxWidth = 0f,
    float LineSpacing = 1f,
    string? Language = null);

/// <summary>
/// A rendered text: an Rgba8888 bitmap with unpremultiplied alpha, ready to be uploaded as a texture.
/// The bitmap holds the text box (<see cref="Size"/>, the size <see cref="TextRasterizer.Measure(string, TextStyle)"/>
/// gives, used for layout) plus a margin for the ink outside it: the outline, marks and tails that reach
/// past the line box, glyphs that overhang their advance. The box's top-left corner is at
/// <see cref="Origin"/> in the bitmap (pixels, y down): draw the bitmap at (box left − Origin.X, box top − Origin.Y).
/// Fully transparent pixels carry the colour of the nearest ink (outline or fill) so that linear
/// texture filtering does not pull dark fringes into the edges.
/// </summary>
public sealed class TextImage
{
    internal TextImage(SKBitmap bitmap, SKPointI origin, Vector2 size, int lineCount)
    {
        Bitmap = bitmap;
        Origin = origin;
        Size = size;
        LineCount = lineCount;
    }

    /// <summary>Owned by the rasterizer's cache: do not dispose it; it is disposed when evicted.</summary>
    public SKBitmap Bitmap { get; }
    /// <summary>Where the text box's top-left corner lies in the bitmap (pixels from its top-left, y down).</summary>
    public SKPointI Origin { get; }
    /// <summary>The text box in whole pixels: the same value <see cref="TextRasterizer.Measure(string, TextStyle)"/> gives.</summary>
    public Vector2 Size { get; }
    /// <summary>Number of laid-out lines (after wrapping); 0 for an empty text.</summary>
    public int LineCount { get; }
    /// <summary>True for the empty text: a 1×1 transparent bitmap, origin (0, 0).</summary>
    public bool IsEmpty => LineCount == 0;
}
