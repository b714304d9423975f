using System.Numerics;
using SkiaSharp;

namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// Turns texts in any of the game's scripts into bitmaps for textures, and measures them for layout.
/// <para>
/// Every text is shaped by HarfBuzz. Faces come from the system's font manager: the family the style names
/// (<see cref="TextStyle.Font"/>), if any, then the primary family
/// (Noto Sans, else DejaVu Sans), then the script families (Arabic, Hebrew, Devanagari, Thai), then the
/// font manager's match for each remaining character, hinted by the text's language. Paragraphs whose
/// first strong character is right to left read right to left; Arabic and Hebrew runs are shaped right
/// to left and placed in visual order, numbers inside them left to right. A character that no installed
/// font has is logged once and drawn as the missing-glyph box.
/// </para>
/// <para>
/// Layouts and bitmaps are cached (bitmaps in an LRU bounded by bytes), so a text drawn every frame is
/// shaped and painted once. The cache owns the bitmaps: upload a bitmap before the next call that may
/// evict it, and drop the texture when <see cref="Evicted"/> reports it. Safe to call from several
/// threads (calls are serialised).
/// </para>
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    public const long DefaultCacheBytes = 64L * 1024 * 1024;
    /// <summary>Largest width or height of a rendered bitmap.</summary>
    public const int MaxBitmapSide = 8192;
    public static readonly IReadOnlyList<string> DefaultPrimaryFamilies = ["Noto Sans", "DejaVu Sans"];
    public static readonly IReadOnlyList<string> DefaultFallbackFamilies =
        ["Noto Sans Arabic", "Noto Sans Hebrew", "Noto Sans Devanagari", "Noto Sans Thai"];

    readonly object gate = new();
    readonly FontChain fonts;
    readonly TextLayoutBuilder builder;
    readonly LruCache<LayoutKey, TextLayout> layouts;
    readonly LruCache<RenderKey, TextImage> images;
    readonly List<TextImage> pendingEvictions = new();
    bool disposed;

    readonly record struct LayoutKey(string Text, float Size, bool Bold, float MaxWidth, float LineSpacing, string Language, string? Font);
    readonly record struct RenderKey(string Text, TextStyle Style);

    /// <param name="cacheBytes">Bound on the bytes of cached bitmaps.</param>
    /// <param name="primaryFamilies">Families tried in order for the primary face; the first installed one is used.</param>
    /// <param name="fallbackFamilies">Families tried, in order, for characters the primary face lacks, before
    /// asking the font manager for any face that has the character.</param>
    /// <param name="fontManager">The font manager; the system's by default.</param>
    public TextRasterizer(long cacheBytes = DefaultCacheBytes, IEnumerable<string>? primaryFamilies = null,
        IEnumerable<string>? fallbackFamilies = null, SKFontManager? fontManager = null)
    {
        fonts = new FontChain(fontManager ?? SKFontManager.Default, primaryFamilies ?? DefaultPrimaryFamilies,
            fallbackFamilies ?? DefaultFallbackFamilies);
        builder = new TextLayoutBuilder(fonts);
        layouts = new LruCache<LayoutKey, TextLayout>(Math.Max(1, cacheBytes / 8));
        images = new LruCache<RenderKey, TextImage>(cacheBytes, pendingEvictions.Add);
    }

    /// <summary>
    /// A rasteriser with the primary faces already opened and shaped once (the font manager's first look-up and
    /// the faces' loading take tens of milliseconds), so that the first frame with a text does not pay for it.
    /// </summary>
    public static TextRasterizer OpenWarm()
    {
        var rasterizer = new TextRasterizer();
        rasterizer.Measure("Level 0123456789", 32f, bold: true, 0f);
        rasterizer.Measure("Level 0123456789", 32f, bold: false, 0f);
        return rasterizer;
    }

    /// <summary>
    /// BCP-47 language used when a style names none, and by the four-argument <see cref="Measure(string, float, bool, float)"/>.
    /// Set it to the game's current language so that Han characters take the right regional face.
    /// </summary>
    public string DefaultLanguage
    {
        get => defaultLanguage;
        set => defaultLanguage = value ?? "";
    }
    string defaultLanguage = "";

    /// <summary>Raised (outside the rasterizer's lock) for each bitmap dropped from the cache, before it is disposed.</summary>
    public event Action<TextImage>? Evicted;

    /// <summary>Bytes of the bitmaps now in the cache.</summary>
    public long CachedBytes { get { lock (gate) return images.Cost; } }

    /// <summary>
    /// The text's bitmap: Rgba8888, unpremultiplied alpha, holding the text box (<see cref="TextImage.Size"/>,
    /// its top-left corner at <see cref="TextImage.Origin"/>) and all the ink around it. Lines are separated
    /// by '\n'. Empty text (or null) gives a 1×1 transparent bitmap. Equal text and style return the same
    /// cached instance.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A size, outline width or line spacing that is not a positive
    /// finite number (outline: not negative), or a text whose bitmap would exceed <see cref="MaxBitmapSide"/>.</exception>
    public TextImage Render(string? text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        Validate(style.Size, style.MaxWidth, style.LineSpacing);
        if (!float.IsFinite(style.OutlineWidth) || style.OutlineWidth < 0)
            throw new ArgumentOutOfRangeException(nameof(style), style.OutlineWidth, "The outline width must be a finite number of pixels, 0 or more.");
        text ??= "";
        TextImage image;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var resolved = style with { Language = style.Language ?? DefaultLanguage, MaxWidth = Math.Max(0, style.MaxWidth) };
            var key = new RenderKey(text, resolved);
            if (images.TryGet(key, out image)) return image;
            var layout = LayoutLocked(text, resolved.Size, resolved.Bold, resolved.MaxWidth, resolved.LineSpacing, resolved.Language!, resolved.Font);
            image = Paint(layout, resolved);
            images.Add(key, image, image.Bitmap.ByteCount);
        }
        FlushEvictions();
        return image;
    }

    /// <summary>
    /// The size in whole pixels of the box the text takes at this size, bold or not, wrapped at
    /// <paramref name="maxWidth"/> (0 or less: no wrapping), with line spacing 1 and <see cref="DefaultLanguage"/>.
    /// The same as <see cref="TextImage.Size"/> of the rendered text. Empty text measures (0, 0).
    /// This is the shape of the UI toolkit's text measurer.
    /// </summary>
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth)
    {
        Validate(fontSize, maxWidth, 1f);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return BoxSize(LayoutLocked(text ?? "", fontSize, bold, Math.Max(0, maxWidth), 1f, DefaultLanguage));
        }
    }

    /// <summary>
    /// The size in whole pixels of the box the text takes at this size, bold or not, wrapped at
    /// <paramref name="maxWidth"/>, with line spacing 1, drawn in font family <paramref name="font"/> (null: the
    /// usual choice) for <paramref name="language"/> (null: <see cref="DefaultLanguage"/>): the text measurer's
    /// form for a text that names its font or language.
    /// </summary>
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, string? font, string? language)
    {
        Validate(fontSize, maxWidth, 1f);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return BoxSize(LayoutLocked(text ?? "", fontSize, bold, Math.Max(0, maxWidth), 1f, language ?? DefaultLanguage, font));
        }
    }

    /// <summary>
    /// The size in whole pixels of the box of the text in this style; ink outside the box (the outline,
    /// marks reaching past the line) is not counted.
    /// </summary>
    public Vector2 Measure(string text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        Validate(style.Size, style.MaxWidth, style.LineSpacing);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return BoxSize(LayoutLocked(text ?? "", style.Size, style.Bold, Math.Max(0, style.MaxWidth), style.LineSpacing,
                style.Language ?? DefaultLanguage, style.Font));
        }
    }

    /// <summary>The shaped layout behind a text (for tests and diagnostics).</summary>
    internal TextLayout Layout(string text, float size, bool bold = false, float maxWidth = 0, float lineSpacing = 1, string? language = null, string? font = null)
    {
        Validate(size, maxWidth, lineSpacing);
        lock (gate) return LayoutLocked(text, size, bold, Math.Max(0, maxWidth), lineSpacing, language ?? DefaultLanguage, font);
    }

    static void Validate(float size, float maxWidth, float lineSpacing)
    {
        if (!float.IsFinite(size) || size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The font size must be a positive finite number of pixels.");
        if (float.IsNaN(maxWidth))
            throw new ArgumentOutOfRangeException(nameof(maxWidth), maxWidth, "The maximum width must be a number (0 or less for no wrapping).");
        if (!float.IsFinite(lineSpacing) || lineSpacing <= 0)
            throw new ArgumentOutOfRangeException(nameof(lineSpacing), lineSpacing, "The line spacing must be a positive finite number.");
    }

    static Vector2 BoxSize(TextLayout layout) => new(MathF.Ceiling(layout.Width), MathF.Ceiling(layout.Height));

    TextLayout LayoutLocked(string text, float size, bool bold, float maxWidth, float lineSpacing, string language, string? font = null)
    {
        if (float.IsPositiveInfinity(maxWidth)) maxWidth = 0;
        if (string.IsNullOrEmpty(font)) font = null;
        var key = new LayoutKey(text, size, bold, maxWidth, lineSpacing, language, font);
        if (layouts.TryGet(key, out var layout)) return layout;
        layout = builder.Build(text, size, bold, maxWidth, lineSpacing, language, font);
        long cost = 256 + text.Length * 2 + layout.Lines.Sum(l => l.Runs.Sum(r => 64 + r.Glyphs.Length * 14L));
        layouts.Add(key, layout, cost);
        return layout;
    }

    static TextImage Paint(TextLayout layout, TextStyle style)
    {
        if (layout.Lines.Count == 0)
        {
            var empty = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            empty.Erase(SKColors.Transparent);
            return new TextImage(empty, default, Vector2.Zero, 0);
        }
        var box = BoxSize(layout);
        var placed = Place(layout, style, box.X, out var ink);
        // The bitmap holds the box and all the ink (glyphs may reach past the line box: Arabic and Thai marks,
        // tails below the descent), grown by the outline and a pixel for anti-aliasing.
        ink.Inflate(style.OutlineWidth + 1, style.OutlineWidth + 1);
        int left = (int)MathF.Floor(Math.Min(0, ink.Left)), top = (int)MathF.Floor(Math.Min(0, ink.Top));
        int right = (int)MathF.Ceiling(Math.Max(box.X, ink.Right)), bottom = (int)MathF.Ceiling(Math.Max(box.Y, ink.Bottom));
        int width = right - left, height = bottom - top;
        if (width > MaxBitmapSide || height > MaxBitmapSide)
            throw new ArgumentOutOfRangeException(nameof(style), $"The text would need a {width}×{height} bitmap, more than {MaxBitmapSide} pixels a side; use a smaller size or wrap it.");
        var origin = new SKPointI(-left, -top);

        // Coverage of the fill and of the outline are drawn as separate masks and composed here in straight
        // alpha: the colour of every pixel is then exact, where unpremultiplying a premultiplied drawing
        // would lose most of the colour of faint edge pixels.
        bool outline = style.OutlineWidth > 0 && style.OutlineColour.Alpha > 0;
        var maskInfo = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var fillMask = new SKBitmap(maskInfo);
        using var outlineMask = outline ? new SKBitmap(maskInfo) : null;
        using (var blob = BuildBlob(placed, style.Size, origin))
        {
            if (blob != null)
            {
                Draw(fillMask, blob, new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.Black });
                if (outlineMask != null)
                    Draw(outlineMask, blob, new SKPaint
                    {
                        IsAntialias = true,
                        Style = SKPaintStyle.Stroke,
                        StrokeWidth = style.OutlineWidth * 2,
                        StrokeJoin = SKStrokeJoin.Round,
                        StrokeCap = SKStrokeCap.Round,
                        Color = SKColors.Black,
                    });
            }
        }
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Compose(bitmap, fillMask, style.Colour, outlineMask, style.OutlineColour);
        return new TextImage(bitmap, origin, box, layout.Lines.Count);
    }

    static void Draw(SKBitmap mask, SKTextBlob blob, SKPaint paint)
    {
        using (paint)
        using (var canvas = new SKCanvas(mask))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(blob, 0, 0, paint);
        }
    }

    /// <summary>
    /// The fill over the outline, in straight alpha. Fully transparent pixels take the colour of the ink
    /// that borders them (the outline, else the fill), so that linear filtering at the edges blends toward
    /// that colour instead of black.
    /// </summary>
    static unsafe void Compose(SKBitmap target, SKBitmap fillMask, SKColor fill, SKBitmap? outlineMask, SKColor outline)
    {
        var bleed = outlineMask != null ? outline : fill;
        float fillAlpha = fill.Alpha / 255f, outlineAlpha = outline.Alpha / 255f;
        for (int y = 0; y < target.Height; y++)
        {
            var dst = new Span<byte>((byte*)target.GetPixels() + y * target.RowBytes, target.Width * 4);
            var fm = new ReadOnlySpan<byte>((byte*)fillMask.GetPixels() + y * fillMask.RowBytes, target.Width);
            var om = outlineMask is null ? default
                : new ReadOnlySpan<byte>((byte*)outlineMask.GetPixels() + y * outlineMask.RowBytes, target.Width);
            for (int x = 0; x < target.Width; x++)
            {
                float f = fm[x] / 255f * fillAlpha;
                float o = om.IsEmpty ? 0 : om[x] / 255f * outlineAlpha * (1 - f);
                float a = f + o;
                int i = x * 4;
                if (a <= 0)
                {
                    dst[i] = bleed.Red; dst[i + 1] = bleed.Green; dst[i + 2] = bleed.Blue; dst[i + 3] = 0;
                    continue;
                }
                dst[i] = (byte)MathF.Round((fill.Red * f + outline.Red * o) / a);
                dst[i + 1] = (byte)MathF.Round((fill.Green * f + outline.Green * o) / a);
                dst[i + 2] = (byte)MathF.Round((fill.Blue * f + outline.Blue * o) / a);
                dst[i + 3] = (byte)MathF.Round(a * 255);
            }
        }
    }

    /// <summary>
    /// Glyph positions of every run in box coordinates (top-left of the text box at 0, 0, y down), and the
    /// union of the glyphs' ink bounds.
    /// </summary>
    static List<(FontFace face, ushort[] glyphs, SKPoint[] positions)> Place(TextLayout layout, TextStyle style, float boxWidth, out SKRect ink)
    {
        var placed = new List<(FontFace, ushort[], SKPoint[])>();
        float align = style.Align switch { TextAlign.Centre => 0.5f, TextAlign.Right => 1f, _ => 0f };
        ink = SKRect.Empty;
        bool any = false;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float baseline = MathF.Round(layout.Ascent + i * layout.LineAdvance);
            float left = (boxWidth - line.Width) * align;
            foreach (var run in line.Runs)
            {
                if (run.Glyphs.Length == 0) continue;
                var positions = new SKPoint[run.Positions.Length];
                var bounds = new SKRect[run.Glyphs.Length];
                using (var font = run.Face.CreateFont(style.Size))
                    font.GetGlyphWidths(run.Glyphs, new float[run.Glyphs.Length], bounds, null);
                for (int g = 0; g < positions.Length; g++)
                {
                    positions[g] = new SKPoint(left + run.X + run.Positions[g].X, baseline + run.Positions[g].Y);
                    if (bounds[g].IsEmpty) continue;
                    var glyphInk = bounds[g];
                    glyphInk.Offset(positions[g]);
                    ink = any ? SKRect.Union(ink, glyphInk) : glyphInk;
                    any = true;
                }
                placed.Add((run.Face, run.Glyphs, positions));
            }
        }
        return placed;
    }

    static SKTextBlob? BuildBlob(List<(FontFace face, ushort[] glyphs, SKPoint[] positions)> placed, float size, SKPointI origin)
    {
        using var builder = new SKTextBlobBuilder();
        foreach (var (face, glyphs, positions) in placed)
        {
            var shifted = new SKPoint[positions.Length];
            for (int g = 0; g < positions.Length; g++) shifted[g] = new SKPoint(positions[g].X + origin.X, positions[g].Y + origin.Y);
            using var font = face.CreateFont(size);
            builder.AddPositionedRun(glyphs, font, shifted);
        }
        return builder.Build();
    }

    void FlushEvictions()
    {
        List<TextImage> dropped;
        lock (gate)
        {
            if (pendingEvictions.Count == 0) return;
            dropped = [.. pendingEvictions];
            pendingEvictions.Clear();
        }
        foreach (var image in dropped)
        {
            Evicted?.Invoke(image);
            image.Bitmap.Dispose();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            images.Clear();
            layouts.Clear();
        }
        FlushEvictions();
        fonts.Dispose();
    }
}
