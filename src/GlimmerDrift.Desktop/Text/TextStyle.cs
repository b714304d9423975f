using SkiaSharp;

namespace GlimmerDrift.Desktop.Text;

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
/// <param name="Font">A font family tried first for every character, before the primary family ("Noto Looped
/// Thai"); null or a family that is not installed leaves the usual choice.</param>
public sealed record TextStyle(
    float Size,
    SKColor Colour,
    bool Bold = false,
    SKColor OutlineColour = default,
    float OutlineWidth = 0f,
    TextAlign Align = TextAlign.Left,
    float MaxWidth = 0f,
    float LineSpacing = 1f,
    string? Language = null,
    string? Font = null);
