/*
 * Checks the rules ShelfPacker keeps, on seeded random sizes: places come back in input order with
 * their sizes unchanged, inside their page and padded from each other. A second test covers a
 * sprite too large for a page and an empty list.
 */
using GlimmerDrift.Desktop.Art;

namespace GlimmerDrift.Tests.Art;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 256, 300)]
    [InlineData(2, 512, 60)]
    [InlineData(3, 2048, 400)]
    public void Places_stay_on_their_page_and_keep_their_padding_apart(int seed, int pageSize, int count)
    {
        var rnd = new Random(seed);
        // The upper bound is exclusive: a page of 256 gives sides of 1 to 84, so each sprite fits
        // a page with its padding.
        var sizes = Enumerable.Range(0, count).Select(_ => (rnd.Next(1, pageSize / 3), rnd.Next(1, pageSize / 3))).ToArray();
        const int pad = 2;
        var (places, pages) = new ShelfPacker(pageSize, pad).Pack(sizes);
        Assert.Equal(count, places.Length);
        for (int i = 0; i < count; i++)
        {
            var p = places[i];
            Assert.Equal(sizes[i], (p.Width, p.Height));
            Assert.InRange(p.Page, 0, pages - 1);
            Assert.True(p.X >= pad && p.Y >= pad && p.X + p.Width + pad <= pageSize && p.Y + p.Height + pad <= pageSize, $"{p} leaves its page");
            for (int j = 0; j < i; j++)
            {
                var q = places[j];
                if (q.Page != p.Page) continue;
                // One axis with a gap of 2 * pad is enough. With pad 2, a sprite at x 2 and 10
                // wide needs its right neighbour at x 16 or beyond.
                bool apart = p.X + p.Width + 2 * pad <= q.X || q.X + q.Width + 2 * pad <= p.X
                          || p.Y + p.Height + 2 * pad <= q.Y || q.Y + q.Height + 2 * pad <= p.Y;
                Assert.True(apart, $"{p} and {q} are closer than twice the padding");
            }
        }
    }

    [Fact]
    public void A_sprite_larger_than_a_page_is_refused_by_size()
    {
        // 126 is less than 128, but with 2 of padding on both sides it needs 130. The first sprite
        // fits, so the message has to name the second.
        var e = Assert.Throws<ArgumentException>(() => new ShelfPacker(128, 2).Pack([(10, 10), (126, 20)]));
        Assert.Contains("126x20", e.Message);
        Assert.Equal(0, new ShelfPacker(128, 2).Pack([]).pages);
    }
}
