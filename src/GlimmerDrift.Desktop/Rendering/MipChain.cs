using System.Numerics;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// The mipmap levels of an RGBA texture (4 bytes a pixel, straight alpha), built on the CPU in the layout the window
/// library uploads in one go: level 0, then each level half the size of the one before (rounded down, at least 1
/// pixel) down to 1 × 1, packed one after another.
/// </summary>
/// <remarks>
/// Letting the GL driver make the levels after the upload costs memory under software OpenGL: the driver keeps the
/// one-level texture beside the new full chain (two 2048-pixel pages held 58 MB instead of 34 MB). A texture
/// uploaded with all its levels is stored once. Each texel of a level is the rounded mean of the 2 × 2 texels under
/// it (a last odd row or column is left out), channel by channel, as the driver's own box filter does; the
/// clear pixels of the art carry their neighbours' colour, so straight-alpha averaging draws no dark fringes.
/// </remarks>
static unsafe class MipChain
{
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>The size of a level.</summary>
    public static (int width, int height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of the whole chain.</summary>
    public static long ByteCount(int width, int height)
    {
        long total = 0;
        for (int l = 0; l < LevelCount(width, height); l++)
        {
            var (w, h) = LevelSize(width, height, l);
            total += 4L * w * h;
        }
        return total;
    }

    /// <summary>Fill every level after the first; <paramref name="chain"/> holds level 0 and room for <see cref="ByteCount"/> bytes.</summary>
    public static void Build(byte* chain, int width, int height)
    {
        byte* src = chain;
        int sw = width, sh = height;
        for (int l = 1; l < LevelCount(width, height); l++)
        {
            byte* dst = src + 4L * sw * sh;
            var (dw, dh) = LevelSize(width, height, l);
            Halve(src, sw, sh, dst, dw, dh);
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        // A side of 1 pixel stays 1: its texels are then averaged along the other side only.
        int stepX = sw > 1 ? 4 : 0;
        long stepY = sh > 1 ? 4L * sw : 0;
        for (int y = 0; y < dh; y++)
        {
            byte* row0 = src + 4L * sw * (sh > 1 ? 2 * y : y);
            byte* row1 = row0 + stepY;
            byte* o = dst + 4L * dw * y;
            for (int x = 0; x < dw; x++)
            {
                byte* a = row0 + (sw > 1 ? 8 * x : 4 * x);
                byte* b = row1 + (a - row0);
                for (int c = 0; c < 4; c++)
                    o[c] = (byte)((a[c] + a[c + stepX] + b[c] + b[c + stepX] + 2) >> 2);
                o += 4;
            }
        }
    }
}
