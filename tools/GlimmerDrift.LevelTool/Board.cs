namespace GlimmerDrift.LevelTool;

/// <summary>The colours by name, as the game numbers them.</summary>
static class C
{
    public const int Red = 0, Yellow = 1, Green = 2, Sky = 3, Blue = 4, Pink = 5;
}

/// <summary>
/// A level being drawn: the 11 × 90 game grid, with the grid's geometry (odd rows half a cell to the right)
/// for drawing shapes, and painters that colour a region in small same-colour clusters.
/// </summary>
sealed class Board
{
    public const int Width = 11, Height = 90;
    /// <summary>The horizontal middle of the grid (even rows span −5..5, odd rows −4.5..5.5).</summary>
    public const double MidX = 0.25;
    public const double RowPitch = 0.866;

    readonly CellCode[] cells = Enumerable.Repeat(CellCode.Empty, Width * Height).ToArray();
    readonly Random rng;

    public Board(Random rng) => this.rng = rng;

    public Random Rng => rng;

    public static double X(int r, int c) => c - 5 + (r % 2 == 1 ? 0.5 : 0);
    public static double Y(int r) => r * RowPitch;

    public CellCode this[int r, int c]
    {
        get => cells[r * Width + c];
        set => cells[r * Width + c] = value;
    }

    public bool Occupied(int r, int c) => cells[r * Width + c].BubbleOn;

    public IEnumerable<(int r, int c)> Neighbours(int r, int c)
    {
        foreach (int n in LevelData.Neighbours(r * Width + c, Width, cells.Length))
            yield return (n / Width, n % Width);
    }

    public List<CellCode> Cells => cells.ToList();

    /// <summary>
    /// Colour every cell for which <paramref name="palette"/> gives colours, in clusters of
    /// <paramref name="minSize"/>..<paramref name="maxSize"/> cells of one colour. A cluster's colour is drawn
    /// from the cell's palette (weighted by repetition), avoiding the colours already next to it, and a
    /// cluster grows only into cells whose palette has its colour and that touch no other cluster of it, so
    /// the clusters stay the size they were drawn. A palette of one colour paints that colour whatever touches it.
    /// </summary>
    public void Paint(Func<int, int, int[]?> palette, int minSize = 2, int maxSize = 3, int rows = 16)
    {
        var done = new bool[Width * Height];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < Width; c++)
            {
                if (done[r * Width + c]) continue;
                var colors = palette(r, c);
                if (colors is null || colors.Length == 0) continue;
                var touching = Neighbours(r, c).Where(n => done[n.r * Width + n.c]).Select(n => this[n.r, n.c].color0).ToHashSet();
                var choices = colors.Where(k => !touching.Contains(k)).ToArray();
                if (choices.Length == 0) choices = colors;
                int color = choices[rng.Next(choices.Length)];
                int size = rng.Next(minSize, maxSize + 1);
                var cluster = new List<(int r, int c)> { (r, c) };
                done[r * Width + c] = true;
                this[r, c] = CellCode.Plain(color);
                while (cluster.Count < size)
                {
                    var frontier = cluster.SelectMany(p => Neighbours(p.r, p.c))
                        .Distinct()
                        .Where(n => n.r < rows && !done[n.r * Width + n.c])
                        .Where(n => palette(n.r, n.c) is { } p && p.Contains(color))
                        .Where(n => colors.Length == 1 || !Neighbours(n.r, n.c).Any(m => done[m.r * Width + m.c] && !cluster.Contains(m) && this[m.r, m.c].color0 == color))
                        .ToList();
                    if (frontier.Count == 0) break;
                    var next = frontier[rng.Next(frontier.Count)];
                    done[next.r * Width + next.c] = true;
                    this[next.r, next.c] = CellCode.Plain(color);
                    cluster.Add(next);
                }
            }
    }

    /// <summary>Put a stone or iron block on each of the given cells.</summary>
    public void Blocks(int kind, params (int r, int c)[] at)
    {
        foreach (var (r, c) in at) this[r, c] = CellCode.Block(kind);
    }

    /// <summary>
    /// Turn <paramref name="count"/> plain bubbles into two-colour bubbles, preferring cells on the bottom
    /// half of the shape; the second colour is one of a neighbour's, so a duet links two groups.
    /// </summary>
    public void Duets(int count, int[] levelColors)
    {
        var plain = new List<(int r, int c)>();
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (this[r, c] is { BubbleOn: true, special0: -1 }) plain.Add((r, c));
        if (plain.Count == 0) return;
        int lastRow = plain.Max(p => p.r);
        var pool = plain.Where(p => p.r >= lastRow / 3).ToList();
        for (int made = 0; made < count && pool.Count > 0; made++)
        {
            var at = pool[rng.Next(pool.Count)];
            pool.RemoveAll(p => Math.Abs(p.r - at.r) <= 1 && Math.Abs(p.c - at.c) <= 1);
            int own = this[at.r, at.c].color0;
            var others = Neighbours(at.r, at.c).Select(n => this[n.r, n.c])
                .Where(n => n.BubbleOn && n.special0 == -1 && n.color0 != own).Select(n => n.color0).Distinct().ToArray();
            if (others.Length == 0) others = levelColors.Where(k => k != own).ToArray();
            this[at.r, at.c] = CellCode.Duet(own, others[rng.Next(others.Length)]);
        }
    }

    /// <summary>The lowest row holding a bubble, −1 when there is none.</summary>
    public int LastRow()
    {
        int last = -1;
        for (int i = 0; i < cells.Length; i++) if (cells[i].BubbleOn) last = i / Width;
        return last;
    }

    /// <summary>
    /// Opening shot colours: the colours of the lowest bubbles, nearest the middle first, at most
    /// <paramref name="count"/> and each once.
    /// </summary>
    public List<int> OpeningColors(int count)
    {
        var seq = new List<int>();
        for (int r = LastRow(); r >= 0 && seq.Count < count; r--)
        {
            var row = Enumerable.Range(0, Width).Select(c => (c, cell: this[r, c]))
                .Where(t => t.cell.Countable)
                .OrderBy(t => Math.Abs(X(r, t.c) - MidX))
                .Select(t => t.cell.color0);
            foreach (var k in row)
                if (!seq.Contains(k) && seq.Count < count) seq.Add(k);
        }
        return seq;
    }
}
