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

    public static SKColor ToSk(EColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    /// <summary>Sizes are kept to half pixels so that a text scaled a little does not fill the cache.</summary>
    static float Quantise(float px) => MathF.Max(1f, MathF.Round(px * 2f) / 2f);

    /// <summary>Render (or take from the cache) and upload; returns the image and its texture.</summary>
    public (TextImage image, Texture2D texture) Get(string text, TextStyle style)
    {
        style = style with { Size = Quantise(style.Size), OutlineWidth = MathF.Round(style.OutlineWidth * 2f) / 2f, MaxWidth = MathF.Round(style.MaxWidth) };
        var img = Rasterizer.Render(text, style);
        if (!textures.TryGetValue(img, out var tex))
        {
            tex = GpuAtlas.Upload(img.Bitmap, mipmaps: false);
            textures[img] = tex;
        }
        return (img, tex);
    }

    /// <summary>Draw a text with its box's top-left corner at <paramref name="boxTopLeft"/> (window pixels).</summary>
    public void DrawAt(string text, TextStyle style, Vector2 boxTopLeft, EColor tint)
    {
        var (img, tex) = Get(text, style);
        if (img.IsEmpty) return;
        RL.DrawTexture(tex, (int)MathF.Round(boxTopLeft.X - img.Origin.X), (int)MathF.Round(boxTopLeft.Y - img.Origin.Y), WorldRenderer.ToRaylib(tint));
    }

    public void DrawCentered(string text, float sizePx, EColor color, bool bold, EColor outline, float outlinePx, Vector2 centre)
    {
        var style = new TextStyle(sizePx, ToSk(color), bold, ToSk(outline), outlinePx, TextAlign.Centre);
        var (img, tex) = Get(text, style);
        if (img.IsEmpty) return;
        var topLeft = centre - img.Size / 2f;
        RL.DrawTexture(tex, (int)MathF.Round(topLeft.X - img.Origin.X), (int)MathF.Round(topLeft.Y - img.Origin.Y), Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
    }
}
