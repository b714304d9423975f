using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// An atlas page made ready for the GPU: its pixels with every mipmap level (<see cref="MipChain"/>) in native
/// memory. Made on any thread (start-up makes them while the window opens); uploaded on the window's thread, after
/// which the memory goes.
/// </summary>
sealed unsafe class PreparedPage : IDisposable
{
    byte* chain;
    public int Width { get; }
    public int Height { get; }

    PreparedPage(byte* chain, int width, int height)
    {
        this.chain = chain;
        Width = width;
        Height = height;
    }

    /// <summary>Copy an Rgba8888 straight-alpha page and build its levels.</summary>
    public static PreparedPage From(SKBitmap page)
    {
        if (page.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"an atlas page must be Rgba8888, not {page.ColorType}", nameof(page));
        int w = page.Width, h = page.Height;
        long bytes = MipChain.ByteCount(w, h);
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        Buffer.MemoryCopy((void*)page.GetPixels(), chain, bytes, 4L * w * h);
        MipChain.Build(chain, w, h);
        return new PreparedPage(chain, w, h);
    }

    /// <summary>The texture, with trilinear filtering and clamped edges; the native copy is let go.</summary>
    public Texture2D Upload()
    {
        ObjectDisposedException.ThrowIf(chain is null, this);
        var tex = GlTextureUpload.Upload(chain, Width, Height)
            ?? RL.LoadTextureFromImage(new Image { Data = chain, Width = Width, Height = Height, Mipmaps = MipChain.LevelCount(Width, Height), Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        Dispose();
        return tex;
    }

    public void Dispose()
    {
        if (chain is null) return;
        NativeMemory.Free(chain);
        chain = null;
    }
}
