using System.Diagnostics;
using System.Globalization;
using GlimmerDrift.Engine;
using SkiaSharp;

namespace GlimmerDrift.Desktop.Art;

/// <summary>Where a sprite's pixels are: page number and the pixel rectangle on that page (origin top-left).</summary>
public readonly record struct ArtRegion(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// The painted sprites packed onto atlas pages (RGBA, unpremultiplied alpha, ready for upload). Pages are
/// cached as PNG files with an index in "art-cache/v{version}/" under the user data folder; a cache made by
/// another generator version or for another sprite list is repainted.
/// <para>
/// A sprite of <see cref="OwnPagePixels"/> pixels or more (the full-screen backgrounds and the map's sky) is not
/// packed with the others but gets a page of its own, just its size. Only one of them is on the screen at a time,
/// so the window uploads such a page when it is first drawn (<see cref="IsOwnPage"/>), instead of keeping all five
/// (some 13 MB with their mipmaps) on the GPU from the start.
/// </para>
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int PageSize = 2048, Padding = 2;
    /// <summary>
    /// From this many pixels on, a sprite has a page of its own: the 540 × 960 backgrounds and sky have 518,400 each
    /// and the fortune wheel's 512 × 512 disc 262,144, none of which is on the screen with the others; the largest
    /// packed sprite has some 50,000.
    /// </summary>
    public const int OwnPagePixels = 250_000;
    public const string Layout = SkylinePacker.Layout + "+own-pages-250000";
    const string IndexFile = "index.txt", IndexHeader = "glimmer-art";

    readonly Dictionary<string, ArtRegion> regions;
    readonly List<SKBitmap> pages;

    /// <summary>The page bitmaps (Rgba8888, unpremultiplied); empty once <see cref="ReleasePages"/> let them go.</summary>
    public IReadOnlyList<SKBitmap> Pages => pages;
    /// <summary>True once the page bitmaps were let go: the regions stay, the pixels are gone.</summary>
    public bool PagesReleased { get; private set; }
    /// <summary>The cached PNG of each page; empty for an atlas that was painted without a cache.</summary>
    public IReadOnlyList<string> PagePaths { get; }
    /// <summary>True when the pages were read from the disk cache instead of painted.</summary>
    public bool LoadedFromCache { get; }
    /// <summary>Time spent painting and packing (zero when loaded from the cache).</summary>
    public TimeSpan PaintTime { get; }
    public IEnumerable<string> Names => regions.Keys;

    /// <summary>Whether page <paramref name="page"/> holds one large sprite alone (see <see cref="OwnPagePixels"/>).</summary>
    public bool IsOwnPage(int page) => ownPages.Contains(page);

    readonly HashSet<int> ownPages = new();

    ArtAtlas(Dictionary<string, ArtRegion> regions, List<SKBitmap> pages, IReadOnlyList<string> paths, bool fromCache, TimeSpan paintTime)
    {
        var perPage = regions.Values.GroupBy(r => r.Page);
        foreach (var page in perPage)
            if (page.Count() == 1 && (long)page.First().Width * page.First().Height >= OwnPagePixels) ownPages.Add(page.Key);
        this.regions = regions;
        this.pages = pages;
        PagePaths = paths;
        LoadedFromCache = fromCache;
        PaintTime = paintTime;
    }

    /// <summary>The page and rectangle of a sprite; null for a name that was not painted.</summary>
    public ArtRegion? Find(string name) => regions.TryGetValue(name, out var r) ? r : null;

    /// <summary>A copy of one sprite's pixels (unpremultiplied), or null for an unknown name.</summary>
    public SKBitmap? Extract(string name)
    {
        if (PagesReleased) throw new InvalidOperationException("The atlas pages were let go after they were uploaded; their pixels are no longer here.");
        if (Find(name) is not { } r) return null;
        var bmp = new SKBitmap(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        return pages[r.Page].ExtractSubset(bmp, new SKRectI(r.X, r.Y, r.X + r.Width, r.Y + r.Height)) ? bmp.Copy() : null;
    }

    /// <summary>
    /// An engine atlas holding every catalogue sprite of the named atlas that was painted, each carrying its
    /// <see cref="ArtRegion"/> in <see cref="Sprite.Texture"/>.
    /// </summary>
    public SpriteAtlas BuildSpriteAtlas(string atlasName)
    {
        var atlas = new SpriteAtlas(atlasName);
        foreach (var spec in SpriteCatalog.InAtlas(atlasName))
            if (Find(spec.name) is { } r) atlas.Add(SpriteCatalog.ToSprite(spec, r));
        return atlas;
    }

    /// <summary>Make the game's resource manager take its atlases from these pages.</summary>
    public void InstallAsProvider() => ResourceManager.SpriteAtlasProvider = BuildSpriteAtlas;

    /// <summary>
    /// Let go of the page bitmaps once they are on the GPU: the window draws from its textures and never reads
    /// them again, and two pages of 2048 pixels hold about 25 MB. The regions stay, so sprites still resolve.
    /// </summary>
    public void ReleasePages()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
        PagesReleased = true;
    }

    public void Dispose() => ReleasePages();

    /// <summary>Paint the given sprites and pack them (no disk cache).</summary>
    public static ArtAtlas Paint(IReadOnlyList<SpriteSpec> specs)
    {
        var sw = Stopwatch.StartNew();
        var painted = ArtPainter.PaintAll(specs);
        try
        {
            // The large sprites go on pages of their own after the packed ones, in catalogue order.
            bool Own(SpriteSpec s) => (long)s.width * s.height >= OwnPagePixels;
            var packed = Enumerable.Range(0, specs.Count).Where(i => !Own(specs[i])).ToArray();
            var (packedPlaces, packedPages) = packed.Length == 0 ? ([], 0)
                : new SkylinePacker(PageSize, Padding).Pack(packed.Select(i => (specs[i].width, specs[i].height)).ToArray());
            var places = new ArtRegion[specs.Count];
            for (int k = 0; k < packed.Length; k++) places[packed[k]] = packedPlaces[k];
            int pageCount = packedPages;
            var pageBitmaps = new List<SKBitmap>();
            for (int p = 0; p < packedPages; p++)
            {
                // The last packed page is trimmed to the height it uses (rounded up to 64 rows).
                int height = PageSize;
                if (p == packedPages - 1)
                    height = RoundUp(packedPlaces.Where(r => r.Page == p).Max(r => r.Y + r.Height + Padding), 64);
                var premul = new SKBitmap(new SKImageInfo(PageSize, Math.Min(height, PageSize), SKColorType.Rgba8888, SKAlphaType.Premul));
                premul.Erase(SKColors.Transparent);
                pageBitmaps.Add(premul);
            }
            for (int i = 0; i < specs.Count; i++)
            {
                if (!Own(specs[i])) continue;
                if (specs[i].width + 2 * Padding > PageSize || specs[i].height + 2 * Padding > PageSize)
                    throw new ArgumentException($"A sprite of {specs[i].width}x{specs[i].height} does not fit on a page of {PageSize}x{PageSize}.");
                places[i] = new ArtRegion(pageCount++, Padding, Padding, specs[i].width, specs[i].height);
                var own = new SKBitmap(new SKImageInfo(specs[i].width + 2 * Padding, specs[i].height + 2 * Padding, SKColorType.Rgba8888, SKAlphaType.Premul));
                own.Erase(SKColors.Transparent);
                pageBitmaps.Add(own);
            }
            for (int i = 0; i < specs.Count; i++)
            {
                var r = places[i];
                using var canvas = new SKCanvas(pageBitmaps[r.Page]);
                using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
                canvas.DrawBitmap(painted[i], r.X, r.Y, paint);
            }
            var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
            for (int i = 0; i < specs.Count; i++) regions[specs[i].name] = places[i];
            var pagesOut = new List<SKBitmap>();
            for (int p = 0; p < pageBitmaps.Count; p++)
            {
                pagesOut.Add(PixelOps.ToUnpremulWithBleed(pageBitmaps[p], places.Where(r => r.Page == p), Padding));
                pageBitmaps[p].Dispose();
            }
            return new ArtAtlas(regions, pagesOut, [], false, sw.Elapsed);
        }
        finally
        {
            foreach (var b in painted) b.Dispose();
        }
    }

    /// <summary>The cache folder of a generator version under a cache root.</summary>
    public static string CacheDir(string cacheRoot, int version) => Path.Combine(cacheRoot, "v" + version.ToString(CultureInfo.InvariantCulture));

    public static string DefaultCacheRoot => Path.Combine(GameFiles.UserDataDir, "art-cache");

    /// <summary>
    /// Load the catalogue's pages from the cache, or paint them and write the cache. A cache that is missing, of
    /// another version, made for another sprite list or packed another way is repainted quietly. A cache that
    /// cannot be read or does not hold together (a cut or garbled index, a number out of range, a region off its
    /// page, a page file that is cut short or is no image) is a cache miss too: its folder is set aside under a
    /// name with the time (kept, not deleted, so that it can be looked at), the sprites are painted again, and one
    /// warning says so. Cache folders of other versions are removed.
    /// </summary>
    public static ArtAtlas LoadOrPaint(string? cacheRoot = null, int version = ArtPainter.GeneratorVersion)
    {
        cacheRoot ??= DefaultCacheRoot;
        string dir = CacheDir(cacheRoot, version);
        string fingerprint = SpriteCatalog.Fingerprint();
        if (File.Exists(Path.Combine(dir, IndexFile)))
        {
            try
            {
                var cached = ReadCache(dir, version, fingerprint);
                if (cached is not null) return cached;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"[Art] The sprite cache in {dir} cannot be read ({e.Message}); {SetAside(dir)}; painting the sprites again.");
            }
        }
        var atlas = Paint(SpriteCatalog.All);
        try
        {
            var paths = WriteCache(atlas, dir, version, fingerprint);
            RemoveOtherVersions(cacheRoot, dir);
            return new ArtAtlas(atlas.regions, atlas.pages, paths, false, atlas.PaintTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Art] The sprite cache cannot be written to {dir} ({e.Message}); the sprites will be painted again next time.");
            return atlas;
        }
    }

    /// <summary>Move a damaged cache folder out of the way beside itself, named with the time; says where it went.</summary>
    static string SetAside(string dir)
    {
        string stem = $"{dir}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}", target = stem;
        for (int n = 2; Directory.Exists(target) || File.Exists(target); n++) target = $"{stem}-{n}";
        try
        {
            Directory.Move(dir, target);
            return $"it was set aside as {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be set aside ({e.Message}) and is painted over";
        }
    }

    /// <summary>An index larger than this is not one this program wrote (about 130 lines of some 40 characters).</summary>
    const long MaxIndexBytes = 1 << 20;
    /// <summary>More pages than this is not an index this program wrote.</summary>
    const int MaxPages = 64;

    /// <summary>
    /// The cached atlas; null for a cache that is sound but stale (another sprite list, another packing). Throws
    /// <see cref="InvalidDataException"/> for a cache that does not hold together, and I/O errors as they come.
    /// </summary>
    static ArtAtlas? ReadCache(string dir, int version, string fingerprint)
    {
        string indexPath = Path.Combine(dir, IndexFile);
        if (new FileInfo(indexPath).Length > MaxIndexBytes) throw new InvalidDataException($"the index is larger than {MaxIndexBytes} bytes");
        var lines = File.ReadAllLines(indexPath);
        if (lines.Length == 0 || lines[0] != $"{IndexHeader}\t{version}") throw new InvalidDataException("the index does not start with its header");
        if (lines.Length < 2 || !lines[1].StartsWith("catalog\t", StringComparison.Ordinal)) throw new InvalidDataException("the index has no sprite list line");
        if (lines[1] != $"catalog\t{fingerprint}") return null;
        // A cache written before the layout line was kept holds pages of another packing: stale, not damaged.
        if (lines.Length < 3 || lines[2].StartsWith("pages\t", StringComparison.Ordinal)) return null;
        if (!lines[2].StartsWith("layout\t", StringComparison.Ordinal)) throw new InvalidDataException("the index has no layout line");
        if (lines[2] != $"layout\t{Layout}") return null;
        var pageField = lines.Length > 3 ? lines[3].Split('\t') : [];
        if (pageField.Length != 2 || pageField[0] != "pages" || !TryCount(pageField[1], out int pageCount) || pageCount is < 1 or > MaxPages)
            throw new InvalidDataException("the page count is unreadable");
        var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
        Span<int> n = stackalloc int[5];
        for (int i = 4; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 6 || f[0].Length == 0) throw new InvalidDataException($"index line {i + 1} is not a sprite's name and five numbers");
            for (int k = 0; k < 5; k++)
                if (!TryCount(f[k + 1], out n[k])) throw new InvalidDataException($"index line {i + 1} ('{f[0]}') has '{Shorten(f[k + 1])}' where a number is due");
            if (n[0] >= pageCount || n[3] < 1 || n[4] < 1) throw new InvalidDataException($"the sprite '{f[0]}' has no page or no size");
            if (!regions.TryAdd(f[0], new ArtRegion(n[0], n[1], n[2], n[3], n[4]))) throw new InvalidDataException($"the sprite '{f[0]}' is listed twice");
        }
        foreach (var spec in SpriteCatalog.All)
            if (!regions.ContainsKey(spec.name)) throw new InvalidDataException($"the sprite '{spec.name}' of the sprite list is missing");

        var pages = new List<SKBitmap>();
        var paths = new List<string>();
        try
        {
            for (int p = 0; p < pageCount; p++)
            {
                string path = Path.Combine(dir, PageFileName(p));
                pages.Add(DecodeUnpremul(path));
                paths.Add(path);
            }
            // Sums in 64 bits: offsets and sizes near int.MaxValue must not wrap round into the page.
            foreach (var (name, r) in regions)
                if ((long)r.X + r.Width > pages[r.Page].Width || (long)r.Y + r.Height > pages[r.Page].Height)
                    throw new InvalidDataException($"the sprite '{name}' lies outside its page");
        }
        catch
        {
            foreach (var b in pages) b.Dispose();
            throw;
        }
        return new ArtAtlas(regions, pages, paths, true, TimeSpan.Zero);
    }

    /// <summary>A count or offset in pixels: plain digits that fit an int (no sign, no spaces), else false.</summary>
    static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    /// <summary>Page <paramref name="page"/> read again from its cached file (after <see cref="ReleasePages"/>); the caller disposes it.</summary>
    public SKBitmap ReadPage(int page) => DecodeUnpremul(PagePaths[page]);

    static SKBitmap DecodeUnpremul(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not a PNG image");
        var (w, h) = (codec.Info.Width, codec.Info.Height);
        // A page is at most one page size each way: a header claiming more is not believed (nor allocated).
        if (w < 1 || h < 1 || w > PageSize || h > PageSize) throw new InvalidDataException($"{Path.GetFileName(path)} claims {w} x {h} pixels, not a page");
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bmp = new SKBitmap(info);
        var result = codec.GetPixels(info, bmp.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bmp.Dispose();
            throw new InvalidDataException($"{Path.GetFileName(path)} could not be decoded ({result})");
        }
        return bmp;
    }

    static List<string> WriteCache(ArtAtlas atlas, string dir, int version, string fingerprint)
    {
        Directory.CreateDirectory(dir);
        var paths = Enumerable.Range(0, atlas.pages.Count).Select(p => Path.Combine(dir, PageFileName(p))).ToList();
        try
        {
            Parallel.For(0, paths.Count, p => WritePng(atlas.pages[p], paths[p]));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is IOException or UnauthorizedAccessException))
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        // The index goes last: its presence marks a complete cache.
        var lines = new List<string> { $"{IndexHeader}\t{version}", $"catalog\t{fingerprint}", $"layout\t{Layout}", $"pages\t{atlas.pages.Count}" };
        foreach (var (name, r) in atlas.regions.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            lines.Add(string.Join('\t', name, r.Page, r.X, r.Y, r.Width, r.Height));
        string tmp = Path.Combine(dir, IndexFile + ".tmp");
        File.WriteAllLines(tmp, lines);
        File.Move(tmp, Path.Combine(dir, IndexFile), overwrite: true);
        return paths;
    }

    internal static void WritePng(SKBitmap bmp, string path)
    {
        using var pixmap = bmp.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new IOException($"could not encode {Path.GetFileName(path)}");
        string tmp = path + ".tmp";
        using (var fs = File.Create(tmp)) data.SaveTo(fs);
        File.Move(tmp, path, overwrite: true);
    }

    static void RemoveOtherVersions(string cacheRoot, string keep)
    {
        foreach (var d in Directory.EnumerateDirectories(cacheRoot, "v*"))
        {
            if (Path.GetFullPath(d) == Path.GetFullPath(keep)) continue;
            if (!int.TryParse(Path.GetFileName(d).AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out _)) continue;
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    static string PageFileName(int page) => $"page_{page}.png";

    static int RoundUp(int v, int step) => (v + step - 1) / step * step;
}
