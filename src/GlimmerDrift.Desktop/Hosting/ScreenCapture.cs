using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Writes the window's back buffer as a PNG with one copy of its pixels: read in the buffer's own byte order (blue,
/// green, red, alpha under Mesa's software renderer, so the driver converts nothing), turned top side up in place,
/// made opaque, and encoded straight into the file. The window library's capture held three copies of the window
/// and the whole encoded image in memory at once (some 6 MB for 540 × 960, the run's peak when a capture ends it).
/// </summary>
static unsafe class ScreenCapture
{
    const string Gl = "libGL.so.1";
    const int Bgra = 0x80E1, UnsignedByte = 0x1401, PackAlignment = 0x0D05;

    [DllImport(Gl)] static extern void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
    [DllImport(Gl)] static extern void glPixelStorei(int name, int value);

    static bool glUnavailable;

    /// <summary>Encode the back buffer into <paramref name="file"/>; false when the encoder failed.</summary>
    public static bool WritePng(SKWStream file)
    {
        Rlgl.DrawRenderBatchActive(); // drawing is batched: flush it before reading the pixels back
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (!glUnavailable && OperatingSystem.IsLinux())
        {
            var pixels = (byte*)NativeMemory.Alloc((nuint)(4L * w * h));
            try
            {
                glPixelStorei(PackAlignment, 1);
                glReadPixels(0, 0, w, h, Bgra, UnsignedByte, pixels);
                FlipAndMakeOpaque(pixels, w, h);
                return Encode(file, pixels, w, h, SKColorType.Bgra8888);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                glUnavailable = true;
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }
        byte* read = Rlgl.ReadScreenPixels(w, h); // top row first, opaque
        try
        {
            return Encode(file, read, w, h, SKColorType.Rgba8888);
        }
        finally
        {
            RL.MemFree(read);
        }
    }

    static bool Encode(SKWStream file, byte* pixels, int w, int h, SKColorType type)
    {
        using var pixmap = new SKPixmap(new SKImageInfo(w, h, type, SKAlphaType.Unpremul), (IntPtr)pixels, 4 * w);
        return pixmap.Encode(file, new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6));
    }

    /// <summary>GL reads bottom row first: swap rows top for bottom, and set every alpha to opaque on the way.</summary>
    static void FlipAndMakeOpaque(byte* pixels, int w, int h)
    {
        int stride = 4 * w;
        for (int top = 0, bottom = h - 1; top <= bottom; top++, bottom--)
        {
            uint* a = (uint*)(pixels + (long)top * stride), b = (uint*)(pixels + (long)bottom * stride);
            for (int x = 0; x < w; x++)
            {
                uint t = a[x] | 0xFF000000u;
                a[x] = b[x] | 0xFF000000u;
                b[x] = t;
            }
        }
    }
}
