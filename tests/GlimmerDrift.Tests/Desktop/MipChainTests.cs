/*
 * Checks the size arithmetic of MipChain and its averaging of pixels against values worked out by
 * hand. The chain is one buffer with the levels packed one after another, largest first, at four
 * bytes a texel. Build reads level 0 from the start of that buffer, so it has to be copied in
 * before the call.
 */
using GlimmerDrift.Desktop.Rendering;

namespace GlimmerDrift.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(2048, 2048, 12)]
    [InlineData(2048, 256, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void A_chain_runs_down_to_one_pixel_with_halved_sides(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal((1, 1), MipChain.LevelSize(w, h, levels - 1));
        long bytes = 0;
        for (int l = 0; l < levels; l++)
        {
            var (lw, lh) = MipChain.LevelSize(w, h, l);
            // The shorter side stops at one while the longer goes on halving: level 9 of 2048 x
            // 256 is 4 x 1.
            Assert.Equal((Math.Max(1, w >> l), Math.Max(1, h >> l)), (lw, lh));
            bytes += 4L * lw * lh;
        }
        Assert.Equal(bytes, MipChain.ByteCount(w, h));
    }

    [Fact]
    public unsafe void Each_texel_is_the_rounded_mean_of_the_four_under_it_and_an_odd_last_row_is_left_out()
    {
        // 4 x 3 texels: level 1 is 2 x 1 (the third row is left out), level 2 is 1 x 1.
        byte[] level0 =
        [
            0, 0, 0, 0,      10, 20, 30, 255,   100, 0, 0, 255,   200, 0, 0, 255,
            1, 2, 3, 4,      10, 20, 30, 255,   100, 0, 0, 255,   201, 0, 0, 255,
            9, 9, 9, 9,      9, 9, 9, 9,        9, 9, 9, 9,       9, 9, 9, 9,
        ];
        // The levels take 48 + 8 + 4 = 60 bytes, which gives the slices checked below.
        var chain = new byte[MipChain.ByteCount(4, 3)];
        level0.CopyTo(chain, 0);
        fixed (byte* p = chain) MipChain.Build(p, 4, 3);
        // (0+10+1+10+2)/4 = 5; (0+20+2+20+2)/4 = 11; (0+30+3+30+2)/4 = 16; (0+255+4+255+2)/4 = 129.
        Assert.Equal(new byte[] { 5, 11, 16, 129, 150, 0, 0, 255 }, chain[48..56]);
        // A side of one texel: the level below averages along the other side only, (5+150+1)/2 rounded.
        Assert.Equal(new byte[] { 78, 6, 8, 192 }, chain[56..60]);
    }
}
