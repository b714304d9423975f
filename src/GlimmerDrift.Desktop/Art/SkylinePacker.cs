namespace GlimmerDrift.Desktop.Art;

/// <summary>
/// Packs rectangles onto square pages in shelves: tallest first, left to right, a new shelf when a row is
/// full and a new page when a page is full. Every rectangle keeps <see cref="Padding"/> free pixels on each side.
/// </summary>
public sealed class ShelfPacker(int pageSize, int padding)
{
    public int PageSize { get; } = pageSize;
    public int Padding { get; } = padding;

    /// <summary>Places each (width, height) and returns the places in input order, and the number of pages.</summary>
    public (ArtRegion[] places, int pages) Pack(IReadOnlyList<(int width, int height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].height).ThenByDescending(i => sizes[i].width).ThenBy(i => i).ToArray();
        var places = new ArtRegion[sizes.Count];
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            int pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (pw > PageSize || ph > PageSize)
                throw new ArgumentException($"A sprite of {w}x{h} does not fit on a page of {PageSize}x{PageSize}.");
            if (x + pw > PageSize)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + ph > PageSize)
            {
                page++;
                x = y = shelf = 0;
            }
            places[i] = new ArtRegion(page, x + Padding, y + Padding, w, h);
            x += pw;
            shelf = Math.Max(shelf, ph);
        }
        return (places, sizes.Count == 0 ? 0 : page + 1);
    }
}
