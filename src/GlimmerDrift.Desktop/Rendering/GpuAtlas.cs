using GlimmerDrift.Desktop.Art;
using GlimmerDrift.Engine;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Rendering;

/// <summary>
/// The painted atlas pages on the GPU; resolves a sprite's <see cref="ArtRegion"/> to its texture. A page the
/// start-up left unprepared (a large sprite's page of its own, <see cref="ArtAtlas.IsOwnPage"/>) is read from
/// the art cache, given its mipmaps and uploaded when a sprite on it is first drawn: a level run draws one of the
/// five backgrounds, not all of them. That first draw costs the reading (some milliseconds for a 540 × 960 page);
/// the game sets a level's background behind the loading bar. Such a page that has not been drawn for
/// <see cref="LateUnusedFrames"/> frames is let go again (the map's sky while a level is played, a level's
/// background on the map) and read again when it is next drawn.
/// </summary>
sealed unsafe class GpuAtlas : ITextureResolver, IDisposable
{
    readonly List<Texture2D> pages = new();
    readonly List<bool> uploaded = new();
    /// <summary>The frame (of <see cref="EndFrame"/>'s count) each page was last drawn in.</summary>
    readonly List<long> lastDrawn = new();
    readonly ArtAtlas? source;
    long frame;

    /// <summary>
    /// Frames a page read on its first use may go undrawn before it is let go: one second at 60 frames a second.
    /// The map's sky is drawn under the loading bar of a level opened from the start; let go within a second, it is
    /// gone before the level's first tutorial window, the next highest moment of the run.
    /// </summary>
    public const int LateUnusedFrames = 60;

    /// <summary>
    /// Upload the prepared pages in order (page numbers as in the atlas); each page's native copy goes as it is
    /// uploaded. A null entry is a page to read from <paramref name="atlas"/>'s cache on its first use.
    /// </summary>
    public GpuAtlas(IReadOnlyList<PreparedPage?> prepared, ArtAtlas? atlas = null)
    {
        source = atlas;
        foreach (var page in prepared)
        {
            if (page is null && atlas is null) throw new ArgumentException("A page left for later needs the atlas to read it from.", nameof(prepared));
            pages.Add(page?.Upload() ?? default);
            uploaded.Add(page is not null);
            lastDrawn.Add(0);
        }
    }

    /// <summary>Pages on the GPU now.</summary>
    public int UploadedPages => uploaded.Count(u => u);

    /// <summary>After a frame's drawing: the pages read on first use that have gone undrawn too long are let go.</summary>
    public void EndFrame()
    {
        frame++;
        if (source is null) return;
        for (int p = 0; p < pages.Count; p++)
        {
            // A page that could not be read stays as it is: it is not tried again every two seconds.
            if (!uploaded[p] || pages[p].Id == 0 || frame - lastDrawn[p] <= LateUnusedFrames || !source.IsOwnPage(p) || source.PagePaths.Count <= p) continue;
            RL.UnloadTexture(pages[p]);
            pages[p] = default;
            uploaded[p] = false;
            // The driver keeps a texture in the C library's heap: hand the freed pages back to the system.
            Hosting.NativeHeap.ReturnFreedMemory();
            Log.Info($"[GpuAtlas.EndFrame] Page {p} let go after {LateUnusedFrames} frames undrawn");
        }
    }

    /// <summary>Read, prepare and upload a page left for its first use.</summary>
    void UploadLate(int page)
    {
        uploaded[page] = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            PreparedPage prepared;
            using (var bitmap = source!.ReadPage(page)) prepared = PreparedPage.From(bitmap);
            pages[page] = prepared.Upload();
            // The page's passing buffers (its pixels and mipmaps, some 5 MB) go back to the system, not to the C library's free lists.
            Hosting.NativeHeap.ReturnFreedMemory();
            Log.Info($"[GpuAtlas.UploadLate] Page {page} ({prepared.Width} x {prepared.Height}) uploaded on its use in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Its sprites draw nothing (as a sprite without pixels does); the next start paints the cache again if it is damaged.
            Log.Warning($"[GpuAtlas.UploadLate] Page {page} of the art cache cannot be read ({e.Message}); its sprite is not drawn.");
        }
    }

    /// <summary>
    /// Read (or paint) the art and make its pages ready for the GPU, then let go of the atlas's own page bitmaps:
    /// everything the window needs but the GL calls, so it can run while the window opens. The cache is kept
    /// under <paramref name="cacheRoot"/> (the data folder's when null).
    /// </summary>
    public static (ArtAtlas atlas, List<PreparedPage?> pages) PrepareArt(string? cacheRoot = null)
    {
        var atlas = ArtAtlas.LoadOrPaint(cacheRoot);
        try
        {
            // A large sprite's page of its own waits for its first draw, when it can be read again from the cache.
            bool cached = atlas.PagePaths.Count == atlas.Pages.Count;
            var prepared = atlas.Pages.Select((page, p) => cached && atlas.IsOwnPage(p) ? null : PreparedPage.From(page)).ToList();
            atlas.ReleasePages();
            return (atlas, prepared);
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
    }

    /// <summary>Upload an Rgba8888 straight-alpha bitmap (a text) as a texture of one level, with bilinear filtering.</summary>
    public static Texture2D Upload(SKBitmap bmp)
    {
        if (bmp.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"bitmap must be Rgba8888, not {bmp.ColorType}", nameof(bmp));
        var image = new Image { Data = (void*)bmp.GetPixels(), Width = bmp.Width, Height = bmp.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = RL.LoadTextureFromImage(image);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public bool TryResolve(Sprite sprite, out TextureRegion region)
    {
        if (sprite.Texture is ArtRegion r && r.Page < pages.Count)
        {
            if (!uploaded[r.Page]) UploadLate(r.Page);
            lastDrawn[r.Page] = frame;
            if (pages[r.Page].Id == 0)
            {
                region = default;
                return false;
            }
            region = new TextureRegion(pages[r.Page], new Rectangle(r.X, r.Y, r.Width, r.Height));
            return true;
        }
        region = default;
        return false;
    }

    public void Dispose()
    {
        for (int p = 0; p < pages.Count; p++)
            if (pages[p].Id != 0) RL.UnloadTexture(pages[p]);
        pages.Clear();
        uploaded.Clear();
        lastDrawn.Clear();
    }
}
