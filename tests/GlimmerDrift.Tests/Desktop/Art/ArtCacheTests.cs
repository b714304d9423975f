/*
 * Checks that ArtAtlas.LoadOrPaint stores painted sprites in a folder per version, reads them back
 * on the next load, and paints again when that cache is stale, damaged, made for another catalog
 * or impossible to write. The tests share a pattern: load once to fill the cache, change the
 * version or the files, load again and look at LoadedFromCache. Each atlas of the filling step is
 * disposed before its files are touched. Tests that count warnings subscribe to the static
 * Log.MessageLogged and must unsubscribe in a finally block, or later tests would still feed their
 * lists.
 */
using GlimmerDrift.Desktop.Art;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// empty cache. The folder is not created here; the load or the test does that.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), $"glimmer-art-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before anything was written.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static byte[] SpriteBytes(ArtAtlas atlas, string name)
    {
        // The pixels are copied out with ToArray because the span points into the bitmap, which is
        // freed when this method returns.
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
            // A cache hit must report no painting at all, so the time is compared with exactly
            // zero.
            Assert.Equal(TimeSpan.Zero, second.PaintTime);
            cachedPixels = SpriteBytes(second, "Bubble_Special_1_03_web");
            Assert.Equal(SpriteCatalog.All.Count, second.Names.Count());
        }
        // The PNG round trip keeps every byte, including the bled colour of clear pixels.
        Assert.Equal(painted, cachedPixels);

        // Raising the version from 7 to 8 must do two things in one load: paint afresh and remove
        // the folder of version 7.
        using (var bumped = ArtAtlas.LoadOrPaint(root, version: 8))
        {
            Assert.False(bumped.LoadedFromCache);
            Assert.False(Directory.Exists(ArtAtlas.CacheDir(root, 7)), "the stale version's cache stays on disk");
        }
        // One more load at version 8 shows that the repaint was itself stored.
        using var again = ArtAtlas.LoadOrPaint(root, version: 8);
        Assert.True(again.LoadedFromCache);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with an action on the cache folder. Two rows
    /// spoil the page image; two append to the index, one with three fields where the other has
    /// six, one with a region starting at x 4000.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "page is not an image", dir => File.WriteAllText(Path.Combine(dir, "page_0.png"), "not a png") },
        { "page is missing", dir => File.Delete(Path.Combine(dir, "page_0.png")) },
        { "index line is cut", dir => File.AppendAllText(Path.Combine(dir, "index.txt"), "Bubble_Default_red\t0\t1\n") },
        { "a region lies off its page", dir => File.AppendAllText(Path.Combine(dir, "index.txt"), "Bubble_Default_red\t0\t4000\t0\t128\t128\n") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_is_repainted_with_a_warning(string what, Action<string> damage)
    {
        using (ArtAtlas.LoadOrPaint(root, version: 3)) { }
        damage(ArtAtlas.CacheDir(root, 3));
        var warnings = new List<string>();
        // A named local function, so that the same handler can be removed again below.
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
        // Exactly one: a load that reports the same damage twice fails too, and the joined text
        // shows what was logged.
        Assert.True(warnings.Count == 1, $"{what}: expected one warning, got [{string.Join("; ", warnings)}]");
        Assert.Contains("painting the sprites again", warnings[0]);
        using var repaired = ArtAtlas.LoadOrPaint(root, version: 3);
        Assert.True(repaired.LoadedFromCache, $"{what}: the repaint did not rewrite the cache");
    }

    [Fact]
    public void A_cache_made_for_another_sprite_list_is_repainted_quietly()
    {
        using (ArtAtlas.LoadOrPaint(root, version: 4)) { }
        string index = Path.Combine(ArtAtlas.CacheDir(root, 4), "index.txt");
        var lines = File.ReadAllLines(index);
        // Only the catalog line changes; the version, the pages and the regions stay valid, so
        // nothing else can cause the repaint.
        lines[1] = "catalog\t0000000000000000";
        File.WriteAllLines(index, lines);
        using var atlas = ArtAtlas.LoadOrPaint(root, version: 4);
        Assert.False(atlas.LoadedFromCache);
    }

    [Fact]
    public void An_unwritable_cache_still_gives_painted_sprites_and_a_warning()
    {
        Directory.CreateDirectory(root);
        string blocked = Path.Combine(root, "not-a-folder");
        // A file in the folder's place makes creating the cache fail whatever rights the user has,
        // which a read-only folder would not do for an administrator.
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var warnings = new List<string>();
        void Listen(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        Log.MessageLogged += Listen;
        try
        {
            using var atlas = ArtAtlas.LoadOrPaint(blocked, version: 1);
            Assert.False(atlas.LoadedFromCache);
            // No pages reached the disk, so the sprite extracted next has to come from memory.
            Assert.Empty(atlas.PagePaths);
            Assert.NotNull(atlas.Extract("Bubble_Special_0_04_cloud"));
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
        Assert.Contains(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
        // The failed write must leave the blocking file as it was, not replace it with a folder.
        Assert.Equal("a file where the cache folder should be", File.ReadAllText(blocked));
    }
}
