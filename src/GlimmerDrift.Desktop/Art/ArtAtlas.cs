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
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int PageSize = 2048, Padding = 2;
    const string IndexFile = "index.txt", IndexHeader = "glimmer-art";

    readonly Dictionary<string, ArtRegion> regions;
    readonly List<SKBitmap> pages;

    /// <summary>The page bitmaps (Rgba8888, unpremultiplied).</summary>
    public IReadOnlyList<SKBitmap> Pages => pages;
    /// <summary>The cached PNG of each page; empty for an atlas that was painted without a cache.</summary>
    public IReadOnlyList<string> PagePaths { get; }
    /// <summary>True when the pages were read from the disk cache instead of painted.</summary>
    public bool LoadedFromCache { get; }
    /// <summary>Time spent painting and packing (zero when loaded from the cache).</summary>
    public TimeSpan PaintTime { get; }
    public IEnumerable<string> Names => regions.Keys;

    ArtAtlas(Dictionary<string, ArtRegion> regions, List<SKBitmap> pages, IReadOnlyList<string> paths, bool fromCache, TimeSpan paintTime)
    {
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

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }

    /// <summary>Paint the given sprites and pack them (no disk cache).</summary>
    public static ArtAtlas Paint(IReadOnlyList<SpriteSpec> specs)
    {
        var sw = Stopwatch.StartNew();
        var painted = ArtPainter.PaintAll(specs);
        try
        {
            var (places, pageCount) = new ShelfPacker(PageSize, Padding).Pack(specs.Select(s => (s.width, s.height)).ToArray());
            var pageBitmaps = new List<SKBitmap>();
            for (int p = 0; p < pageCount; p++)
            {
                // The last page is trimmed to the height it uses (rounded up to 64 rows).
                int height = PageSize;
                if (p == pageCount - 1)
                    height = RoundUp(places.Where(r => r.Page == p).Max(r => r.Y + r.Height + Padding), 64);
                var premul = new SKBitmap(new SKImageInfo(PageSize, Math.Min(height, PageSize), SKColorType.Rgba8888, SKAlphaType.Premul));
                premul.Erase(SKColors.Transparent);
                pageBitmaps.Add(premul);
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
    /// Load the catalogue's pages from the cache, or paint them and write the cache. A cache that is
    /// missing, damaged, of another version or made for another sprite list is repainted (with a warning
    /// when it was damaged). Cache folders of other versions are removed.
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
            catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"[Art] The sprite cache in {dir} cannot be read ({e.Message}); painting the sprites again.");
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

    static ArtAtlas? ReadCache(string dir, int version, string fingerprint)
    {
        var lines = File.ReadAllLines(Path.Combine(dir, IndexFile));
        if (lines.Length < 3 || lines[0] != $"{IndexHeader}\t{version}" || lines[1] != $"catalog\t{fingerprint}") return null;
        var pageField = lines[2].Split('\t');
        if (pageField.Length != 2 || pageField[0] != "pages" || !int.TryParse(pageField[1], CultureInfo.InvariantCulture, out int pageCount) || pageCount < 1)
            throw new FormatException("the page count is unreadable");
        var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(3))
        {
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 6) throw new FormatException($"bad index line '{line}'");
            int[] n = f.Skip(1).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            regions[f[0]] = new ArtRegion(n[0], n[1], n[2], n[3], n[4]);
        }
        foreach (var spec in SpriteCatalog.All)
            if (!regions.ContainsKey(spec.name)) return null;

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
            foreach (var (name, r) in regions)
                if (r.Page < 0 || r.Page >= pageCount || r.X < 0 || r.Y < 0 || r.X + r.Width > pages[r.Page].Width || r.Y + r.Height > pages[r.Page].Height)
                    throw new InvalidDataException($"the sprite '{name}' lies outside its page");
        }
        catch
        {
            foreach (var b in pages) b.Dispose();
            throw;
        }
        return new ArtAtlas(regions, pages, paths, true, TimeSpan.Zero);
    }

    static SKBitmap DecodeUnpremul(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not a PNG image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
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
        var lines = new List<string> { $"{IndexHeader}\t{version}", $"catalog\t{fingerprint}", $"pages\t{atlas.pages.Count}" };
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
