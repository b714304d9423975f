using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Writes the window's back buffer as a PNG a band of rows at a time: each band is read in the buffer's own byte
/// order (blue, green, red, alpha under Mesa's software renderer, so the driver converts nothing), its rows turned
/// into opaque RGB top row first and handed to <see cref="PngRowWriter"/>, which compresses them as they come.
/// Neither the window's pixels nor the encoded image are ever held whole: a capture of the whole window and an
/// encoder of whole images held some 4 MB at once (540 × 960), the run's peak when a capture ended it.
/// </summary>
static unsafe class ScreenCapture
{
    const string Gl = "libGL.so.1";
    const int Bgra = 0x80E1, UnsignedByte = 0x1401, PackAlignment = 0x0D05;
    /// <summary>Rows read back at once: few enough to stay small (32 rows of 540 pixels are 69 kB), enough that the reads cost little.</summary>
    const int BandRows = 32;

    [DllImport(Gl)] static extern void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
    [DllImport(Gl)] static extern void glPixelStorei(int name, int value);

    static bool glUnavailable;

    /// <summary>Encode the back buffer into <paramref name="file"/>; I/O errors of the stream are thrown on.</summary>
    public static void WritePng(Stream file)
    {
        Rlgl.DrawRenderBatchActive(); // drawing is batched: flush it before reading the pixels back
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        using var png = new PngRowWriter(file, w, h);
        var rgb = new byte[3 * w];
        if (!glUnavailable && OperatingSystem.IsLinux() && TryWriteBands(png, rgb, w, h))
        {
            png.Finish();
            return;
        }
        byte* read = Rlgl.ReadScreenPixels(w, h); // top row first, opaque RGBA
        try
        {
            for (int y = 0; y < h; y++)
            {
                ToRgb(read + 4L * w * y, rgb, w, red: 0, blue: 2);
                png.WriteRow(rgb);
            }
        }
        finally
        {
            RL.MemFree(read);
        }
        png.Finish();
    }

    /// <summary>Every row read with GL in bands, top band first; false when GL cannot be called here (before any row went out).</summary>
    static bool TryWriteBands(PngRowWriter png, byte[] rgb, int w, int h)
    {
        int bandRows = Math.Min(BandRows, h);
        var band = (byte*)NativeMemory.Alloc((nuint)(4L * w * bandRows));
        try
        {
            try
            {
                glPixelStorei(PackAlignment, 1);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                glUnavailable = true;
                return false;
            }
            for (int top = 0; top < h; top += bandRows)
            {
                int n = Math.Min(bandRows, h - top);
                // GL counts rows from the bottom: this band's lowest row is h - top - n, and it comes first.
                glReadPixels(0, h - top - n, w, n, Bgra, UnsignedByte, band);
                for (int i = n - 1; i >= 0; i--)
                {
                    ToRgb(band + 4L * w * i, rgb, w, red: 2, blue: 0);
                    png.WriteRow(rgb);
                }
            }
            return true;
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    /// <summary>One row of four-byte pixels into RGB, the alpha dropped (the window is opaque).</summary>
    static void ToRgb(byte* pixels, byte[] rgb, int w, int red, int blue)
    {
        for (int x = 0; x < w; x++)
        {
            byte* p = pixels + 4 * x;
            rgb[3 * x] = p[red];
            rgb[3 * x + 1] = p[1];
            rgb[3 * x + 2] = p[blue];
        }
    }
}
