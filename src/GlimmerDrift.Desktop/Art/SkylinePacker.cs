namespace GlimmerDrift.Desktop.Art;

/// <summary>
/// Packs rectangles onto square pages, tallest first, each at the lowest place on the page's skyline where it fits
/// (the leftmost of equals), and a new page when none is left. Unlike rows of shelves this fills the room beside a
/// tall picture with small ones: the game's four 540 × 960 backgrounds leave half a page free next to them, which
/// shelves wasted and a skyline fills with the bubbles. Every rectangle keeps <see cref="Padding"/> free pixels on
/// each side.
/// </summary>
public sealed class SkylinePacker(int pageSize, int padding)
{
    /// <summary>Names the layout this packer makes; a cache of pages packed another way is packed again.</summary>
    public const string Layout = "skyline-1";

    public int PageSize { get; } = pageSize;
    public int Padding { get; } = padding;

    /// <summary>The top edge of what is placed, left to right: from <c>X</c>, <c>Width</c> pixels wide, filled up to <c>Y</c>.</summary>
    readonly List<(int X, int Y, int Width)> skyline = new();

    /// <summary>Places each (width, height) and returns the places in input order, and the number of pages.</summary>
    public (ArtRegion[] places, int pages) Pack(IReadOnlyList<(int width, int height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].height).ThenByDescending(i => sizes[i].width).ThenBy(i => i).ToArray();
        var places = new ArtRegion[sizes.Count];
        int page = 0;
        skyline.Clear();
        skyline.Add((0, 0, PageSize));
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            int pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (pw > PageSize || ph > PageSize)
                throw new ArgumentException($"A sprite of {w}x{h} does not fit on a page of {PageSize}x{PageSize}.");
            if (Lowest(pw, ph) is not { } spot)
            {
                page++;
                skyline.Clear();
                skyline.Add((0, 0, PageSize));
                spot = Lowest(pw, ph)!.Value;
            }
            Raise(spot.index, spot.x, spot.y + ph, pw);
            places[i] = new ArtRegion(page, spot.x + Padding, spot.y + Padding, w, h);
        }
        return (places, sizes.Count == 0 ? 0 : page + 1);
    }

    /// <summary>The lowest place (then the leftmost) where a box fits: the skyline segment it starts on, x and y.</summary>
    (int index, int x, int y)? Lowest(int width, int height)
    {
        (int index, int x, int y)? best = null;
        for (int i = 0; i < skyline.Count; i++)
        {
            int x = skyline[i].X;
            if (x + width > PageSize) break;
            // The box rests on the highest segment under it.
            int y = 0;
            for (int j = i, covered = 0; covered < width; covered += skyline[j].Width, j++) y = Math.Max(y, skyline[j].Y);
            if (y + height <= PageSize && (best is null || y < best.Value.y)) best = (i, x, y);
        }
        return best;
    }

    /// <summary>The skyline after a box of <paramref name="width"/> whose top is at <paramref name="top"/> was put at x on segment i.</summary>
    void Raise(int i, int x, int top, int width)
    {
        skyline.Insert(i, (x, top, width));
        int end = x + width;
        // The segments under the box are cut back to what is right of it.
        for (int j = i + 1; j < skyline.Count;)
        {
            var s = skyline[j];
            if (s.X >= end) break;
            int right = s.X + s.Width;
            if (right <= end) skyline.RemoveAt(j);
            else
            {
                skyline[j] = (end, s.Y, right - end);
                break;
            }
        }
        // Neighbours at one height become one segment.
        for (int j = 0; j + 1 < skyline.Count;)
        {
            if (skyline[j].Y == skyline[j + 1].Y)
            {
                skyline[j] = (skyline[j].X, skyline[j].Y, skyline[j].Width + skyline[j + 1].Width);
                skyline.RemoveAt(j + 1);
            }
            else j++;
        }
    }
}
