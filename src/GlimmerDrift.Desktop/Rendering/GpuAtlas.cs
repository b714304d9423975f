using GlimmerDrift.Desktop.Art;
using GlimmerDrift.Engine;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>The painted atlas pages on the GPU; resolves a sprite's <see cref="ArtRegion"/> to its texture.</summary>
sealed unsafe class GpuAtlas : ITextureResolver, IDisposable
{
    readonly List<Texture2D> pages = new();

    /// <summary>Upload the prepared pages in order (page numbers as in the atlas); each page's native copy goes as it is uploaded.</summary>
    public GpuAtlas(IReadOnlyList<PreparedPage> prepared)
    {
        foreach (var page in prepared) pages.Add(page.Upload());
    }

    /// <summary>
    /// Read (or paint) the art and make its pages ready for the GPU, then let go of the atlas's own page bitmaps:
    /// everything the window needs but the GL calls, so it can run while the window opens. The cache is kept
    /// under <paramref name="cacheRoot"/> (the data folder's when null).
    /// </summary>
    public static (ArtAtlas atlas, List<PreparedPage> pages) PrepareArt(string? cacheRoot = null)
    {
        var atlas = ArtAtlas.LoadOrPaint(cacheRoot);
        try
        {
            var prepared = atlas.Pages.Select(PreparedPage.From).ToList();
            atlas.ReleasePages();
            return (atlas, prepared);
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
    }

    /// <summary>Upload an Rgba8888 straight-alpha bitmap (a text) as a texture of one level, with bilinear filtering.</summary>
    public static Texture2D Upload(SKBitmap bmp)
    {
        if (bmp.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"bitmap must be Rgba8888, not {bmp.ColorType}", nameof(bmp));
        var image = new Image { Data = (void*)bmp.GetPixels(), Width = bmp.Width, Height = bmp.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = RL.LoadTextureFromImage(image);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public bool TryResolve(Sprite sprite, out TextureRegion region)
    {
        if (sprite.Texture is ArtRegion r && r.Page < pages.Count)
        {
            region = new TextureRegion(pages[r.Page], new Rectangle(r.X, r.Y, r.Width, r.Height));
            return true;
        }
        region = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in pages) RL.UnloadTexture(t);
        pages.Clear();
    }
}
