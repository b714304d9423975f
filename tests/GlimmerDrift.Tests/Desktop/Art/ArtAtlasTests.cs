/*
 * Checks the painted sprite catalogue by its pixels and by where each sprite lies on the atlas
 * pages. One atlas is painted by the class fixture and shared by the tests, which read it either
 * through `Pixels`, as a straight-alpha copy of one sprite, or straight from a page at the
 * rectangle `Find` returns. The picture checks count pixels against thresholds instead of
 * comparing with stored images, so artwork may change within those limits. The last two tests
 * follow the atlas into the engine's resource manager and into a contact sheet written to a
 * temporary file.
 */
using GlimmerDrift.Desktop.Art;
using GlimmerDrift.Engine;
using SkiaSharp;

namespace GlimmerDrift.Tests.Art;

/// <summary>The catalogue painted once for all tests of this class.</summary>
public sealed class PaintedCatalog : IDisposable
{
    public ArtAtlas Atlas { get; } = ArtAtlas.Paint(SpriteCatalog.All);
    public void Dispose() => Atlas.Dispose();
}

/// <summary>
/// xUnit makes a new instance of this class for each test but passes in the same fixture, so a test
/// must not dispose or alter the atlas.
/// </summary>
public class ArtAtlasTests(PaintedCatalog painted) : IClassFixture<PaintedCatalog>
{
    readonly ArtAtlas atlas = painted.Atlas;

    /// <summary>The straight-alpha pixels of a sprite as (r, g, b, a) bytes, row by row.</summary>
    byte[] Pixels(string name)
    {
        using var bmp = atlas.Extract(name) ?? throw new InvalidOperationException($"{name} was not painted");
        // The colour checks depend on straight alpha: in premultiplied form a half-transparent
        // white pixel would read as about 128 instead of 255.
        Assert.Equal(SKAlphaType.Unpremul, bmp.AlphaType);
        // Copied because the span points into the bitmap, which is disposed on return.
        return bmp.GetPixelSpan().ToArray();
    }

    static IEnumerable<(int r, int g, int b, int a)> Rgba(byte[] px)
    {
        // Four bytes make one pixel, so pixel k starts at byte 4k. The sequence is lazy and is
        // walked again for each query made on it, hence the `ToArray` and `ToList` calls in the
        // callers.
        for (int i = 0; i < px.Length; i += 4) yield return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void Every_catalogue_sprite_is_painted_at_its_size_with_visible_pixels()
    {
        Assert.Equal(SpriteCatalog.All.Count, atlas.Names.Count());
        var blank = new List<string>();
        foreach (var spec in SpriteCatalog.All)
        {
            var r = atlas.Find(spec.name);
            Assert.True(r.HasValue, $"{spec.name} is missing from the atlas");
            Assert.Equal((spec.width, spec.height), (r.Value.Width, r.Value.Height));
            int visible = Rgba(Pixels(spec.name)).Count(p => p.a >= 32);
            // At least a fiftieth of the area must be visible: 327 pixels for a 128 x 128 sprite.
            // Names are collected so that one failure lists all the blank sprites.
            if (visible < spec.width * spec.height / 50) blank.Add($"{spec.name} ({visible} visible pixels)");
        }
        Assert.Empty(blank);
        Assert.Null(atlas.Find("Empty"));
    }

    // The full-screen backgrounds and the map's sky each have a page of their own, just their size (the window
    // uploads such a page when it is first drawn); every other sprite is packed on the shared pages before them.
    [Fact]
    public void The_large_sprites_have_pages_of_their_own_and_the_others_share()
    {
        // Widened to `long` before multiplying so that the area cannot overflow an `int`.
        var own = SpriteCatalog.All.Where(s => (long)s.width * s.height >= ArtAtlas.OwnPagePixels).Select(s => s.name).ToList();
        // The backgrounds, the map's sky and the fortune wheel's disc (512 x 512) are the pictures that large.
        Assert.Equal(GlobalDefine.atlasBackInGame_BGImage.Append("UI_Map_Sky").Append("UI_Wheel_Disc").Order(StringComparer.Ordinal), own.Order(StringComparer.Ordinal));
        var ownPages = own.Select(n => atlas.Find(n)!.Value.Page).ToList();
        Assert.Equal(own.Count, ownPages.Distinct().Count());
        int shared = atlas.Pages.Count - own.Count;
        // Shared pages come first and own pages last: with 12 pages and 10 large sprites, pages 0
        // and 1 are shared and 2 to 11 are not.
        for (int p = 0; p < atlas.Pages.Count; p++) Assert.Equal(p >= shared, atlas.IsOwnPage(p));
        foreach (var name in own)
        {
            var r = atlas.Find(name)!.Value;
            Assert.Equal((r.Width + 2 * ArtAtlas.Padding, r.Height + 2 * ArtAtlas.Padding), (atlas.Pages[r.Page].Width, atlas.Pages[r.Page].Height));
        }
        foreach (var spec in SpriteCatalog.All.Where(s => !own.Contains(s.name)))
            Assert.True(atlas.Find(spec.name)!.Value.Page < shared, $"{spec.name} is not on a shared page");
    }

    static (double r, double g, double b) MeanOpaqueColour(byte[] px)
    {
        // Soft edges are left out of the mean. `Average` throws on an empty list, so a sprite
        // passed here needs at least one pixel with alpha above 200.
        var opaque = Rgba(px).Where(p => p.a > 200).ToList();
        return (opaque.Average(p => p.r), opaque.Average(p => p.g), opaque.Average(p => p.b));
    }

    [Fact]
    public void The_six_bubbles_differ_clearly_in_mean_colour()
    {
        var means = Enumerable.Range(0, 6).Select(c => MeanOpaqueColour(Pixels(SpriteCatalog.BubbleName(c)))).ToArray();
        for (int i = 0; i < 6; i++)
            for (int j = i + 1; j < 6; j++)
            {
                // Straight-line distance in RGB. Means that differ by 35 in each channel are about
                // 60.6 apart and just pass.
                double d = Math.Sqrt(Math.Pow(means[i].r - means[j].r, 2) + Math.Pow(means[i].g - means[j].g, 2) + Math.Pow(means[i].b - means[j].b, 2));
                Assert.True(d > 60, $"{SpriteCatalog.ColorNames[i]} and {SpriteCatalog.ColorNames[j]} are only {d:F0} apart");
            }
    }

    [Fact]
    public void Colour_blind_bubbles_keep_their_colour_and_each_carries_a_different_symbol()
    {
        // The symbol is the near-white area; each pair of symbols must cover clearly different pixels.
        bool[][] symbols = new bool[6][];
        var plains = Enumerable.Range(0, 6).Select(c => MeanOpaqueColour(Pixels(SpriteCatalog.BubbleName(c)))).ToArray();
        static double Dist((double r, double g, double b) x, (double r, double g, double b) y) =>
            Math.Sqrt(Math.Pow(x.r - y.r, 2) + Math.Pow(x.g - y.g, 2) + Math.Pow(x.b - y.b, 2));
        for (int c = 0; c < 6; c++)
        {
            var blindPx = Pixels(SpriteCatalog.BlindName(c));
            var blind = MeanOpaqueColour(blindPx);
            // The white symbol pulls the mean towards white, so the test asks which plain bubble
            // is nearest instead of setting a fixed distance.
            int nearest = Enumerable.Range(0, 6).MinBy(k => Dist(blind, plains[k]));
            Assert.True(nearest == c, $"the blind {SpriteCatalog.ColorNames[c]} bubble looks closest to {SpriteCatalog.ColorNames[nearest]}");
            var plainPx = Pixels(SpriteCatalog.BubbleName(c));
            // Pixels are paired by position, and those already near-white in the plain bubble are
            // dropped, so a highlight found in both pictures is not taken for part of the symbol.
            symbols[c] = Rgba(blindPx).Zip(Rgba(plainPx), (b, p) => b.r > 235 && b.g > 235 && b.b > 235 && !(p.r > 235 && p.g > 235 && p.b > 235)).ToArray();
            Assert.True(symbols[c].Count(x => x) > 300, $"the blind {SpriteCatalog.ColorNames[c]} bubble shows no symbol");
        }
        for (int i = 0; i < 6; i++)
            for (int j = i + 1; j < 6; j++)
            {
                // Counts pixels covered by just one of the two symbols; those in both or in
                // neither add nothing.
                int differ = symbols[i].Zip(symbols[j], (a, b) => a != b).Count(x => x);
                Assert.True(differ > 150, $"the symbols of {SpriteCatalog.ColorNames[i]} and {SpriteCatalog.ColorNames[j]} look alike ({differ} pixels differ)");
            }
    }

    [Theory]
    [InlineData("Bubble_Special_1_00_chain")]
    [InlineData("Bubble_Special_1_01_chainLock")]
    [InlineData("Bubble_Special_1_03_web")]
    [InlineData("Bubble_Special_1_14_light")]
    [InlineData("Bubble_Special_1_25_morph")]
    [InlineData("Bubble_Special_1_27_gluebomb")]
    [InlineData("Bubble_Special_1_29_ufo")]
    [InlineData("Bubble_Duet_red")]
    public void Overlays_leave_much_of_the_bubble_below_visible(string name)
    {
        var px = Rgba(Pixels(name)).ToArray();
        int disc = 0, clear = 0;
        for (int i = 0; i < px.Length; i++)
        {
            // Takes the sprite to be 128 pixels wide and high: the remainder is the column, the
            // whole quotient the row, and 63.5 the centre. Pixel 0 lands at (-63.5, -63.5).
            float x = i % 128 - 63.5f, y = i / 128 - 63.5f;
            // The corners outside the disc are clear anyway and would make an overlay seem more
            // open than it is.
            if (x * x + y * y > 58 * 58) continue;
            disc++;
            if (px[i].a < 128) clear++;
        }
        Assert.True(clear > disc / 4, $"{name} hides {100 - clear * 100 / disc}% of the bubble");
    }

    [Fact]
    public void Ice_is_a_translucent_shell()
    {
        var px = Rgba(Pixels("Bubble_Special_1_04_ice")).ToArray();
        // Row 64, column 70: a pixel just right of the middle. The range below rejects both an
        // invisible centre and an opaque one.
        var centre = px[64 * 128 + 70];
        Assert.InRange(centre.a, 20, 190);
    }

    [Fact]
    public void Combined_overlays_show_both_pictures()
    {
        // `CombinedOverlays` gives its two layers as indexes into this array, so the order of the
        // names must match those numbers.
        string[] kindNames = new string[5];
        kindNames[0] = "Bubble_Special_1_00_chain";
        kindNames[1] = "Bubble_Special_1_01_chainLock";
        kindNames[2] = "Bubble_Special_1_02_glue";
        kindNames[3] = "Bubble_Special_1_03_web";
        kindNames[4] = "Bubble_Special_1_04_ice";
        foreach (var (name, lower, upper) in SpriteCatalog.CombinedOverlays)
        {
            var both = Rgba(Pixels(name)).ToArray();
            var lo = Rgba(Pixels(kindNames[lower])).ToArray();
            var up = Rgba(Pixels(kindNames[upper])).ToArray();
            int missing = 0;
            // Laying one picture over another cannot lower the alpha below the stronger of the
            // two, give or take 8 for rounding: alphas 200 and 120 must give at least 192.
            for (int i = 0; i < both.Length; i++)
                if (both[i].a + 8 < Math.Max(lo[i].a, up[i].a)) missing++;
            Assert.True(missing < 40, $"{name} lacks {missing} pixels of its two pictures");
            // A combined sprite that merely repeated one layer could pass the alpha check, so it
            // must also differ from both.
            Assert.NotEqual(lo, both);
            Assert.NotEqual(up, both);
        }
    }

    [Fact]
    public void Soft_edges_keep_their_colour_in_straight_alpha_and_clear_borders_are_bled()
    {
        // A white glow fading out: in straight alpha every visible pixel stays white.
        Assert.All(Rgba(Pixels("FX_Glow")).Where(p => p.a > 0), p => Assert.True(p.r > 235 && p.g > 235 && p.b > 235, $"fringe pixel {p}"));

        // Clear pixels touching a painted bubble carry the edge colour, not black.
        var r = atlas.Find("Bubble_Default_yellow")!.Value;
        var page = atlas.Pages[r.Page];
        int touched = 0, dark = 0;
        // The scan covers the sprite's rectangle and a one-pixel ring around it; the neighbour
        // reads inside reach one pixel further.
        for (int y = r.Y - 1; y <= r.Y + r.Height; y++)
            for (int x = r.X - 1; x <= r.X + r.Width; x++)
            {
                var c = page.GetPixel(x, y);
                if (c.Alpha != 0) continue;
                bool nearPainted = false;
                // Both loops stop at the first painted neighbour. The middle pixel is known to be
                // clear and cannot match itself.
                for (int dy = -1; dy <= 1 && !nearPainted; dy++)
                    for (int dx = -1; dx <= 1 && !nearPainted; dx++)
                        nearPainted = page.GetPixel(x + dx, y + dy).Alpha > 0;
                if (!nearPainted) continue;
                touched++;
                if (c.Red + c.Green + c.Blue < 60) dark++;
            }
        // Makes sure enough border pixels were found for the share below to mean something.
        Assert.True(touched > 100);
        // Fewer than one in twenty may be dark: of 400 touched pixels, at most 19.
        Assert.True(dark < touched / 20, $"{dark} of {touched} clear border pixels are black");
    }

    [Fact]
    public void Engine_atlases_carry_regions_and_feed_the_resource_manager()
    {
        // The host puts the default provider back when it is done.
        using var host = new HeadlessHost();
        // Installed before `Initialize`, so that the sprites the resource manager loads come from
        // this atlas.
        atlas.InstallAsProvider();
        var rm = new GameObject("GameManager").AddComponent<ResourceManager>();
        rm.Initialize();
        var stone = rm.cellTexCurrent_Special_0[0]!;
        Assert.Equal("Bubble_Special_0_00_stone", stone.name);
        var region = Assert.IsType<ArtRegion>(stone.Texture);
        // The engine's sprite must carry the very region `Find` reports, page and position
        // included, not just a texture of the right type.
        Assert.Equal(atlas.Find(stone.name), region);
        Assert.IsType<ArtRegion>(rm.cellTexCurrent_Item[3]!.Texture);
        var bg = rm.Background(3)!;
        Assert.Equal((540, 960), (bg.width, bg.height));
        Assert.Equal(SpriteCatalog.InAtlas(SpriteCatalog.AtlasUI).Count(), rm.atlasUI!.spriteCount);
        Assert.Equal((52, 52, 52, 52), rm.atlasUI.GetSprite("UI_Button_Green")!.border);
    }

    [Fact]
    public void Contact_sheet_shows_each_sprite_in_its_cell()
    {
        string path = Path.Combine(Path.GetTempPath(), $"glimmer-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Write(path, atlas);
            using var sheet = SKBitmap.Decode(path);
            Assert.NotNull(sheet);
            foreach (var name in new[] { "Bubble_Default_red", "Bubble_Default_sky", "UI_Panel_Blue" })
            {
                // A sprite's cell follows from its place in the catalogue, so the index must be
                // taken from the full list.
                int index = SpriteCatalog.All.ToList().FindIndex(s => s.name == name);
                var (x, y) = ContactSheet.CellCentre(index);
                var r = atlas.Find(name)!.Value;
                var expected = atlas.Pages[r.Page].GetPixel(r.X + r.Width / 2, r.Y + r.Height / 2);
                var shown = sheet.GetPixel(x, y);
                // The three channel differences are summed: 12 off in each gives 36 and passes, 14
                // in each gives 42 and fails.
                Assert.True(Math.Abs(shown.Red - expected.Red) + Math.Abs(shown.Green - expected.Green) + Math.Abs(shown.Blue - expected.Blue) < 40,
                    $"{name}: the sheet shows {shown} where the sprite has {expected}");
            }
        }
        finally
        {
            // The decoded sheet is disposed on leaving the `try` block, before this runs. Deleting
            // a file that was never written does not throw, so a failed write still shows its own
            // error.
            File.Delete(path);
        }
    }
}
