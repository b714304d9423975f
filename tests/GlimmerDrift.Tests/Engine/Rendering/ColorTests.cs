/*
 * Checks that hex colours, with or without "#" and with alpha full when left out, survive
 * conversion to bytes, and that malformed text throws.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class ColorTests
{
    [Theory]
    [InlineData("#EC46EB", 236, 70, 235, 255)]
    [InlineData("#00000080", 0, 0, 0, 128)]
    [InlineData("FFFFFF", 255, 255, 255, 255)]
    public void Hex_colours_come_back_as_the_same_bytes(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToBytes());
    }

    [Fact]
    public void Bytes_round_and_clamp()
    {
        // 0.5 * 255 = 127.5 rounds up to 128.
        Assert.Equal(((byte)128, (byte)0, (byte)255, (byte)255), new Color(0.5f, -1f, 2f).ToBytes());
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
    }
}
