using System.Numerics;
using SkiaSharp;

namespace GlimmerDrift.Desktop.Text;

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
