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
sealed class TextTextures : ITextDrawer, IDisposable
{
    readonly Dictionary<TextImage, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    public TextRasterizer Rasterizer { get; }

    public TextTextures(TextRasterizer rasterizer)
    {
        Rasterizer = rasterizer;
        Rasterizer.Evicted += img =>
        {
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
    public (TextImage image, Texture2D texture) Get(string text, TextStyle style)
    {
        float size = Quantise(style.Size), outline = MathF.Round(style.OutlineWidth * 2f) / 2f, width = MathF.Round(style.MaxWidth);
        if (size != style.Size || outline != style.OutlineWidth || width != style.MaxWidth)
            style = style with { Size = size, OutlineWidth = outline, MaxWidth = width };
        var img = Rasterizer.Render(text, style);
        if (!textures.TryGetValue(img, out var tex))
        {
            tex = GpuAtlas.Upload(img.Bitmap, mipmaps: false);
            textures[img] = tex;
        }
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
        var (img, tex) = Get(text, new TextStyle(sizePx, ToSk(color), bold, ToSk(outline), outlinePx, TextAlign.Centre));
        Draw(img, tex, centre - img.Size / 2f);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
    }
}
