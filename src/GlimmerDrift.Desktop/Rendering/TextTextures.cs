using System.Numerics;
using GlimmerDrift.Desktop.Text;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;
using EColor = GlimmerDrift.Engine.Color;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// Shaped text on the GPU: each rendered text bitmap is uploaded once and kept while the rasteriser's cache
/// keeps the bitmap; when the cache evicts it, its texture goes too.
/// </summary>
/// <remarks>
/// A text drawn every frame is found by its plain values (text, size, colours, …) in a table of its own, so that
/// an unchanged frame makes no style object and does not go through the rasteriser at all. The table follows
/// the rasteriser's evictions. A text found here does not refresh its place in the rasteriser's least-recently-used
/// order; should the cache ever drop such a text, the next frame paints it again.
/// </remarks>
sealed class TextTextures : ITextDrawer, IDisposable
{
    readonly record struct DrawKey(string Text, float Size, SKColor Colour, bool Bold, SKColor Outline, float OutlineWidth,
        TextAlign Align, float MaxWidth, float LineSpacing, string Language, string? Font);

    readonly Dictionary<TextImage, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<DrawKey, (TextImage image, Texture2D texture)> drawn = new();
    readonly Dictionary<TextImage, DrawKey> keyOf = new(ReferenceEqualityComparer.Instance);
    public TextRasterizer Rasterizer { get; }

    /// <summary>Text textures on the GPU now.</summary>
    public int Count => textures.Count;

    /// <summary>Their bytes (four a pixel, one level each).</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var t in textures.Values) bytes += 4L * t.Width * t.Height;
            return bytes;
        }
    }

    public TextTextures(TextRasterizer rasterizer)
    {
        Rasterizer = rasterizer;
        Rasterizer.Evicted += img =>
        {
            if (keyOf.Remove(img, out var key)) drawn.Remove(key);
            if (textures.Remove(img, out var t)) RL.UnloadTexture(t);
        };
    }

    public static SKColor ToSk(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new(r, g, b, a);
    }

    /// <summary>Sizes are kept to half pixels so that a text scaled a little does not fill the cache.</summary>
    static float Quantise(float px) => MathF.Max(1f, MathF.Round(px * 2f) / 2f);

    /// <summary>Render (or take from the cache) and upload; returns the image and its texture.</summary>
    public (TextImage image, Texture2D texture) Get(string text, TextStyle style) =>
        Get(text, style.Size, style.Colour, style.Bold, style.OutlineColour, style.OutlineWidth, style.Align, style.MaxWidth, style.LineSpacing, style.Language, style.Font);

    /// <summary>The same as <see cref="Get(string, TextStyle)"/> from the style's values; makes no object when the text was drawn before.</summary>
    public (TextImage image, Texture2D texture) Get(string text, float size, SKColor colour, bool bold, SKColor outline, float outlineWidth,
        TextAlign align, float maxWidth = 0f, float lineSpacing = 1f, string? language = null, string? font = null)
    {
        size = Quantise(size);
        outlineWidth = MathF.Round(outlineWidth * 2f) / 2f;
        maxWidth = MathF.Round(maxWidth);
        var key = new DrawKey(text, size, colour, bold, outline, outlineWidth, align, maxWidth, lineSpacing, language ?? Rasterizer.DefaultLanguage, font);
        if (drawn.TryGetValue(key, out var found)) return found;

        var img = Rasterizer.Render(text, new TextStyle(size, colour, bold, outline, outlineWidth, align, maxWidth, lineSpacing, key.Language, font));
        if (!textures.TryGetValue(img, out var tex))
        {
            tex = GpuAtlas.Upload(img.Bitmap);
            textures[img] = tex;
        }
        // One entry per image: a second key that lands on an image already listed (the shared empty text) is not kept.
        if (keyOf.TryAdd(img, key)) drawn[key] = (img, tex);
        return (img, tex);
    }

    /// <summary>Draw a rendered text with its box's top-left corner at <paramref name="boxTopLeft"/> (window pixels).</summary>
    public static void Draw(TextImage img, Texture2D tex, Vector2 boxTopLeft)
    {
        if (img.IsEmpty) return;
        RL.DrawTexture(tex, (int)MathF.Round(boxTopLeft.X - img.Origin.X), (int)MathF.Round(boxTopLeft.Y - img.Origin.Y), Raylib_cs.Color.White);
    }

    public void DrawCentered(string text, float sizePx, EColor color, bool bold, EColor outline, float outlinePx, Vector2 centre)
    {
        var (img, tex) = Get(text, sizePx, ToSk(color), bold, ToSk(outline), outlinePx, TextAlign.Centre);
        Draw(img, tex, centre - img.Size / 2f);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
        drawn.Clear();
        keyOf.Clear();
    }
}
