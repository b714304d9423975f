/*
 * Checks PngRowWriter by writing RGB rows to memory and decoding the result with SkiaSharp, an
 * independent reader, then comparing each pixel. The writer is used in a fixed order: exactly as
 * many WriteRow calls as the image is high, then Finish. The second test breaks the row length and
 * the row count and expects an exception each time.
 */
using GlimmerDrift.Desktop.Hosting;
using SkiaSharp;

namespace GlimmerDrift.Tests.Desktop.Hosting;

public class PngRowWriterTests
{
    /// <summary>The colour of a pixel in each pattern, as red, green, blue.</summary>
    static (byte r, byte g, byte b) Pixel(string pattern, int x, int y, Random noise) => pattern switch
    {
        "gradient" => ((byte)(x * 7), (byte)(y * 5), (byte)(x + y)),
        // Neighbours 128 apart: a filtered byte of 0x80, the one value whose size a signed sum must take with care.
        "stripes" => ((x + y) % 2 == 0 ? ((byte)0, (byte)128, (byte)255) : ((byte)128, (byte)0, (byte)127)),
        _ => ((byte)noise.Next(256), (byte)noise.Next(256), (byte)noise.Next(256)),
    };

    // Noise does not compress, so 300 × 300 of it (270 kB) spans several image-data chunks.
    [Theory]
    [InlineData(1, 1, "gradient")]
    [InlineData(5, 3, "gradient")]
    [InlineData(37, 19, "stripes")]
    [InlineData(300, 300, "noise")]
    public void What_is_written_decodes_to_the_same_pixels(int w, int h, string pattern)
    {
        // Seeded so that a failure repeats. Noise pixels are drawn once and kept in the expected
        // array, since asking Pixel again would give other values.
        var noise = new Random(7);
        var expected = new (byte, byte, byte)[w * h];
        using var file = new MemoryStream();
        using (var png = new PngRowWriter(file, w, h))
        {
            // Three bytes a pixel, so pixel 1 fills bytes 3 to 5. The one buffer is refilled for
            // each row, so WriteRow must not rely on its contents after returning.
            var row = new byte[3 * w];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var p = expected[y * w + x] = Pixel(pattern, x, y, noise);
                    (row[3 * x], row[3 * x + 1], row[3 * x + 2]) = p;
                }
                png.WriteRow(row);
            }
            png.Finish();
        }
        // ToArray works on a MemoryStream even if disposing the writer has closed it.
        using var bmp = SKBitmap.Decode(file.ToArray());
        Assert.NotNull(bmp);
        Assert.Equal((w, h), (bmp.Width, bmp.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = bmp.GetPixel(x, y);
                Assert.True((c.Red, c.Green, c.Blue, c.Alpha) == (expected[y * w + x].Item1, expected[y * w + x].Item2, expected[y * w + x].Item3, 255),
                    $"pixel {x},{y} of {pattern}: {c} instead of {expected[y * w + x]}");
            }
    }

    [Fact]
    public void Rows_of_the_wrong_length_or_number_are_refused()
    {
        // Two pixels wide and one row high: a row is 6 bytes, and one is due.
        using var png = new PngRowWriter(new MemoryStream(), 2, 1);
        Assert.Throws<ArgumentException>(() => png.WriteRow(new byte[5]));
        // The refused row of 5 bytes did not count, so Finish still finds a row missing. It must
        // also leave the writer usable, as the next row is accepted.
        Assert.Throws<InvalidOperationException>(png.Finish);
        png.WriteRow(new byte[6]);
        Assert.Throws<InvalidOperationException>(() => png.WriteRow(new byte[6]));
    }
}
