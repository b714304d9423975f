using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

/// <summary>Pixel work on atlas pages: premultiplied to straight alpha, and colour bleeding into clear pixels.</summary>
static class PixelOps
{
    /// <summary>
    /// A straight-alpha copy of a premultiplied page. Fully clear pixels next to painted ones take the
    /// average colour of their painted neighbours (alpha stays 0), repeated outward <paramref name="passes"/>
    /// times, so filtered sampling at sprite edges blends toward the sprite's colour rather than black.
    /// Only the given regions and their padding are visited.
    /// </summary>
    public static SKBitmap ToUnpremulWithBleed(SKBitmap premul, IEnumerable<ArtRegion> regions, int passes)
    {
        int w = premul.Width, h = premul.Height;
        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var src = premul.GetPixelSpan();
        var dst = result.GetPixelSpan();
        var srcPx = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst);
        px.Clear();
        var known = new bool[w * h];
        var rects = regions.Select(r => (x0: Math.Max(0, r.X - passes), y0: Math.Max(0, r.Y - passes),
            x1: Math.Min(w, r.X + r.Width + passes), y1: Math.Min(h, r.Y + r.Height + passes))).ToArray();

        foreach (var (x0, y0, x1, y1) in rects)
        {
            for (int y = y0; y < y1; y++)
            {
                int row = y * w;
                for (int x = x0; x < x1; x++)
                {
                    uint v = srcPx[row + x];
                    uint a = v >> 24;
                    if (a == 0) continue;
                    known[row + x] = true;
                    if (a == 255) { px[row + x] = v; continue; }
                    uint r = v & 0xFF, g = (v >> 8) & 0xFF, b = (v >> 16) & 0xFF;
                    r = Math.Min(255u, (r * 255 + a / 2) / a);
                    g = Math.Min(255u, (g * 255 + a / 2) / a);
                    b = Math.Min(255u, (b * 255 + a / 2) / a);
                    px[row + x] = r | (g << 8) | (b << 16) | (a << 24);
                }
            }
        }

        var newlyKnown = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            newlyKnown.Clear();
            foreach (var (x0, y0, x1, y1) in rects)
            {
                for (int y = y0; y < y1; y++)
                {
                    for (int x = x0; x < x1; x++)
                    {
                        int i = y * w + x;
                        if (known[i]) continue;
                        uint sr = 0, sg = 0, sb = 0, n = 0;
                        for (int dy = -1; dy <= 1; dy++)
                        {
                            int yy = y + dy;
                            if (yy < 0 || yy >= h) continue;
                            for (int dx = -1; dx <= 1; dx++)
                            {
                                int xx = x + dx;
                                if (xx < 0 || xx >= w || (dx == 0 && dy == 0)) continue;
                                int j = yy * w + xx;
                                if (!known[j]) continue;
                                uint v = px[j];
                                sr += v & 0xFF; sg += (v >> 8) & 0xFF; sb += (v >> 16) & 0xFF; n++;
                            }
                        }
                        if (n == 0) continue;
                        px[i] = (sr / n) | ((sg / n) << 8) | ((sb / n) << 16);
                        newlyKnown.Add(i);
                    }
                }
            }
            foreach (int i in newlyKnown) known[i] = true;
        }
        return result;
    }
}
