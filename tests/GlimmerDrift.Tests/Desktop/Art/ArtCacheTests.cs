using GlimmerDrift.Desktop.Art;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), $"glimmer-art-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static byte[] SpriteBytes(ArtAtlas atlas, string name)
    {
        using var bmp = atlas.Extract(name)!;
        return bmp.GetPixelSpan().ToArray();
    }

    [Fact]
    public void Second_load_reads_the_cache_and_a_new_version_repaints()
    {
        byte[] painted, cachedPixels;
        using (var first = ArtAtlas.LoadOrPaint(root, version: 7))
        {
            Assert.False(first.LoadedFromCache);
            Assert.All(first.PagePaths, p => Assert.True(File.Exists(p)));
            Assert.True(File.Exists(Path.Combine(ArtAtlas.CacheDir(root, 7), "index.txt")));
            painted = SpriteBytes(first, "Bubble_Special_1_03_web");
        }
        using (var second = ArtAtlas.LoadOrPaint(root, version: 7))
        {
            Assert.True(second.LoadedFromCache);
            Assert.Equal(TimeSpan.Zero, second.PaintTime);
            cachedPixels = SpriteBytes(second, "Bubble_Special_1_03_web");
            Assert.Equal(SpriteCatalog.All.Count, second.Names.Count());
        }
        // The PNG round trip keeps every byte, including the bled colour of clear pixels.
        Assert.Equal(painted, cachedPixels);

        using (var bumped = ArtAtlas.LoadOrPaint(root, version: 8))
        {
            Assert.False(bumped.LoadedFromCache);
            Assert.False(Directory.Exists(ArtAtlas.CacheDir(root, 7)), "the stale version's cache stays on disk");
        }
        using var again = ArtAtlas.LoadOrPaint(root, version: 8);
        Assert.True(again.LoadedFromCache);
    }

    /// <summary>Put <paramref name="line"/> in place of the index line of the red bubble.</summary>
    static void ReplaceRedLine(string dir, string line)
    {
        string index = Path.Combine(dir, "index.txt");
        var lines = File.ReadAllLines(index);
        int i = Array.FindIndex(lines, l => l.StartsWith("Bubble_Default_red\t", StringComparison.Ordinal));
        Assert.True(i > 0, "the index has no line for the red bubble");
        lines[i] = line;
        File.WriteAllLines(index, lines);
    }

    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "page is not an image", dir => File.WriteAllText(Path.Combine(dir, "page_0.png"), "not a png") },
        { "page is missing", dir => File.Delete(Path.Combine(dir, "page_0.png")) },
        { "page is cut short", dir =>
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, "page_0.png"));
                File.WriteAllBytes(Path.Combine(dir, "page_0.png"), bytes[..(bytes.Length / 2)]);
            } },
        { "index line is cut", dir => File.AppendAllText(Path.Combine(dir, "index.txt"), "Bubble_Default_red\t0\t1\n") },
        { "a region lies off its page", dir => ReplaceRedLine(dir, "Bubble_Default_red\t0\t4000\t0\t128\t128") },
        { "a sprite is listed twice", dir => File.AppendAllText(Path.Combine(dir, "index.txt"), "Bubble_Default_red\t0\t0\t0\t8\t8\n") },
        { "index is garbage", dir => File.WriteAllBytes(Path.Combine(dir, "index.txt"), [0x89, 0x00, 0xFF, 0x0A, 0x41, 0x09, 0x0A]) },
        { "index is empty", dir => File.WriteAllText(Path.Combine(dir, "index.txt"), "") },
        { "page count is out of range", dir =>
            {
                var lines = File.ReadAllLines(Path.Combine(dir, "index.txt"));
                lines[3] = "pages\t99999999999";
                File.WriteAllLines(Path.Combine(dir, "index.txt"), lines);
            } },
    };

    /// <summary>The nasty index lines kept under Fixtures/fuzz: numbers past int, sums that wrap round, signs, zero sizes.</summary>
    public static TheoryData<string> FuzzedIndexLines()
    {
        var data = new TheoryData<string>();
        var fixture = Path.Combine(LevelFiles.FixturesDir, "fuzz", "art-cache-index-lines");
        foreach (var line in File.ReadAllLines(fixture))
            if (line.Length > 0) data.Add(line);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_is_set_aside_and_repainted_with_one_warning(string what, Action<string> damage) => RepaintsDamaged(what, damage);

    [Theory]
    [MemberData(nameof(FuzzedIndexLines))]
    public void An_index_line_out_of_range_is_a_cache_miss(string line) => RepaintsDamaged(line, dir => ReplaceRedLine(dir, line));

    void RepaintsDamaged(string what, Action<string> damage)
    {
        using (ArtAtlas.LoadOrPaint(root, version: 3)) { }
        string dir = ArtAtlas.CacheDir(root, 3);
        damage(dir);
        byte[] damagedIndex = File.ReadAllBytes(Path.Combine(dir, "index.txt"));
        var warnings = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            using var atlas = ArtAtlas.LoadOrPaint(root, version: 3);
            Assert.False(atlas.LoadedFromCache);
            Assert.NotNull(atlas.Find("Bubble_Default_red"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.True(warnings.Count == 1, $"{what}: expected one warning, got [{string.Join("; ", warnings)}]");
        Assert.Contains("painting the sprites again", warnings[0]);
        // The damaged cache is kept beside the new one under a name with the time, as it was.
        var aside = Assert.Single(Directory.GetDirectories(root, "v3.damaged-*"));
        Assert.Contains(aside, warnings[0]);
        Assert.Equal(damagedIndex, File.ReadAllBytes(Path.Combine(aside, "index.txt")));
        using var repaired = ArtAtlas.LoadOrPaint(root, version: 3);
        Assert.True(repaired.LoadedFromCache, $"{what}: the repaint did not rewrite the cache");
    }

    [Theory]
    [InlineData("another sprite list")]
    [InlineData("the earlier packing")]
    public void A_stale_cache_is_repainted_quietly(string made)
    {
        using (ArtAtlas.LoadOrPaint(root, version: 4)) { }
        string index = Path.Combine(ArtAtlas.CacheDir(root, 4), "index.txt");
        var lines = File.ReadAllLines(index).ToList();
        if (made == "another sprite list") lines[1] = "catalog\t0000000000000000";
        else lines.RemoveAt(2); // written before the layout line: pages packed in shelves
        File.WriteAllLines(index, lines);
        var warnings = new List<string>();
        void Listen(LogEntry e) { if (e.Level >= LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            using var atlas = ArtAtlas.LoadOrPaint(root, version: 4);
            Assert.False(atlas.LoadedFromCache);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.Empty(warnings);
        Assert.Empty(Directory.GetDirectories(root, "v4.damaged-*"));
    }

    [Fact]
    public void Pages_let_go_after_upload_keep_the_regions_and_refuse_pixel_reads()
    {
        using var atlas = ArtAtlas.LoadOrPaint(root, version: 5);
        var region = atlas.Find("Bubble_Default_red");
        atlas.ReleasePages();
        Assert.True(atlas.PagesReleased);
        Assert.Empty(atlas.Pages);
        Assert.Equal(region, atlas.Find("Bubble_Default_red"));
        Assert.NotNull(atlas.BuildSpriteAtlas(SpriteCatalog.All[0].atlas).GetSprite(SpriteCatalog.All[0].name));
        Assert.Throws<InvalidOperationException>(() => atlas.Extract("Bubble_Default_red"));
    }

    [Fact]
    public void An_unwritable_cache_still_gives_painted_sprites_and_a_warning()
    {
        Directory.CreateDirectory(root);
        string blocked = Path.Combine(root, "not-a-folder");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var warnings = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            using var atlas = ArtAtlas.LoadOrPaint(blocked, version: 1);
            Assert.False(atlas.LoadedFromCache);
            Assert.Empty(atlas.PagePaths);
            Assert.NotNull(atlas.Extract("Bubble_Special_0_04_cloud"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.Contains(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal("a file where the cache folder should be", File.ReadAllText(blocked));
    }
}
