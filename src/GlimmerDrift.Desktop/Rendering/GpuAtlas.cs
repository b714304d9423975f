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

    public GpuAtlas(ArtAtlas atlas)
    {
        foreach (var bmp in atlas.Pages) pages.Add(Upload(bmp, mipmaps: true));
    }

    /// <summary>Upload an Rgba8888 straight-alpha bitmap as a texture.</summary>
    public static Texture2D Upload(SKBitmap bmp, bool mipmaps)
    {
        if (bmp.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"bitmap must be Rgba8888, not {bmp.ColorType}", nameof(bmp));
        var image = new Image
        {
            Data = (void*)bmp.GetPixels(),
            Width = bmp.Width,
            Height = bmp.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = RL.LoadTextureFromImage(image);
        if (mipmaps)
        {
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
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
