using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace GlimmerDrift.Desktop.Text;

/// <summary>One typeface with its HarfBuzz shaper, created once per face and style and reused.</summary>
internal sealed class FontFace : IDisposable
{
    readonly SKShaper shaper;
    readonly HarfBuzzSharp.Buffer buffer = new();
    readonly Dictionary<float, (float ascent, float descent)> metrics = new();

    public FontFace(SKTypeface typeface, bool syntheticBold)
    {
        Typeface = typeface;
        SyntheticBold = syntheticBold;
        shaper = new SKShaper(typeface);
    }

    public SKTypeface Typeface { get; }
    public string Family => Typeface.FamilyName;
    /// <summary>Bold was asked for but the family has no bold face: Skia thickens the outlines.</summary>
    public bool SyntheticBold { get; }

    public bool Covers(int codepoint) => Typeface.ContainsGlyph(codepoint);

    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
        Embolden = SyntheticBold,
    };

    /// <summary>Ascent (positive, above the baseline) and descent (positive, below) at a pixel size.</summary>
    public (float ascent, float descent) Metrics(float size)
    {
        if (metrics.TryGetValue(size, out var m)) return m;
        using var font = CreateFont(size);
        var fm = font.Metrics;
        m = (-fm.Ascent, fm.Descent);
        metrics[size] = m;
        return m;
    }

    /// <summary>
    /// Shapes text[start, start+length) of a line in the given direction. The rest of the line is handed to
    /// HarfBuzz as context, so that joining and contextual forms at the run's edges see their neighbours.
    /// Glyphs come back in visual order (left to right) with positions relative to the run's left edge;
    /// clusters are UTF-16 indices into <paramref name="text"/>.
    /// </summary>
    public ShapedRun Shape(string text, int start, int length, bool rtl, float size, string? language)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        if (!string.IsNullOrEmpty(language)) buffer.Language = new Language(language);
        buffer.GuessSegmentProperties();
        using var font = CreateFont(size);
        var result = shaper.Shape(buffer, 0, 0, font);
        var glyphs = new ushort[result.Codepoints.Length];
        var clusters = new int[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
            clusters[i] = (int)result.Clusters[i];
        }
        return new ShapedRun(this, glyphs, result.Points, clusters, result.Width, rtl, start, length);
    }

    /// <summary>
    /// Releases the shaper. The typeface is left alone: the font manager hands the same typeface object to
    /// every caller that asks for the same face, so it is not this face's to dispose.
    /// </summary>
    public void Dispose()
    {
        shaper.Dispose();
        buffer.Dispose();
    }
}

/// <summary>A run of glyphs of one face and one direction, in visual order.</summary>
internal sealed record ShapedRun(FontFace Face, ushort[] Glyphs, SKPoint[] Positions, int[] Clusters, float Width,
    bool Rtl, int Start, int Length)
{
    /// <summary>Left edge of the run inside its line, set when the line is laid out.</summary>
    public float X { get; set; }
}
