using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// A uniform grid hash over the colliders' bounding boxes. Each collider sits in every cell its box touches;
/// colliders that would cover more than <see cref="LargeCellLimit"/> cells (long walls, floors) are kept in one
/// side list that every query looks at. Cells over the area the colliders covered when the grid was last
/// rebuilt live in a flat array; cells outside it are found through a dictionary keyed by the cell
/// coordinates, so the world has no fixed bounds.
/// </summary>
internal sealed class SpatialGrid
{
    public const int LargeCellLimit = 256;

    readonly Dictionary<long, List<Collider2D>> cells = new();
    readonly Stack<List<Collider2D>> spare = new();
    public readonly List<Collider2D> large = new();

    public float cellSize { get; private set; } = 1f;
    float inv = 1f;
    /// <summary>Cell coordinates that ever held a collider since the last clear (ray casts stay inside them).</summary>
    public int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;

    List<Collider2D>?[]? dense;
    int dx0, dy0, dw, dh;

    /// <summary>Empty the grid and choose its cell size; the flat part covers the box given (with a margin)
    /// unless that would take more than a few cells per collider.</summary>
    public void Clear(float newCellSize, Vector2 min, Vector2 max, int colliderCount)
    {
        foreach (var l in cells.Values) { l.Clear(); spare.Push(l); }
        cells.Clear();
        large.Clear();
        cellSize = newCellSize;
        inv = 1f / newCellSize;
        minX = minY = int.MaxValue;
        maxX = maxY = int.MinValue;
        dense = null;
        if (!(min.X <= max.X && min.Y <= max.Y)) return;
        var margin = (max - min) * 0.25f + new Vector2(newCellSize);
        int x0 = Cell(min.X - margin.X), y0 = Cell(min.Y - margin.Y), x1 = Cell(max.X + margin.X), y1 = Cell(max.Y + margin.Y);
        long area = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (area > Math.Max(4096L, colliderCount * 8L)) return;
        dx0 = x0; dy0 = y0; dw = x1 - x0 + 1; dh = y1 - y0 + 1;
        dense = new List<Collider2D>?[area];
    }

    List<Collider2D>? Get(int x, int y)
    {
        if (dense is not null)
        {
            uint ix = (uint)(x - dx0), iy = (uint)(y - dy0);
            if (ix < (uint)dw && iy < (uint)dh) return dense[iy * dw + ix];
        }
        return cells.TryGetValue(Key(x, y), out var l) ? l : null;
    }

    List<Collider2D> GetOrAdd(int x, int y)
    {
        if (dense is not null)
        {
            uint ix = (uint)(x - dx0), iy = (uint)(y - dy0);
            if (ix < (uint)dw && iy < (uint)dh) return dense[iy * dw + ix] ??= new List<Collider2D>(4);
        }
        long k = Key(x, y);
        if (!cells.TryGetValue(k, out var l))
        {
            l = spare.Count > 0 ? spare.Pop() : new List<Collider2D>(4);
            cells[k] = l;
        }
        return l;
    }

    void RemoveAt(int x, int y, Collider2D c)
    {
        if (dense is not null)
        {
            uint ix = (uint)(x - dx0), iy = (uint)(y - dy0);
            if (ix < (uint)dw && iy < (uint)dh)
            {
                dense[iy * dw + ix]?.Remove(c);
                return;
            }
        }
        long k = Key(x, y);
        if (!cells.TryGetValue(k, out var l)) return;
        l.Remove(c);
        if (l.Count == 0)
        {
            cells.Remove(k);
            spare.Push(l);
        }
    }

    static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * inv, -1e9f, 1e9f));

    public void Range(in Shape s, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(s.min.X); y0 = Cell(s.min.Y);
        x1 = Cell(s.max.X); y1 = Cell(s.max.Y);
    }

    public List<Collider2D>? CellAt(int x, int y) => Get(x, y);

    /// <summary>Put the collider where its current shape says, moving it only if its cell range changed.</summary>
    public void Place(Collider2D c)
    {
        Range(c.shape, out int x0, out int y0, out int x1, out int y1);
        if (c.inGrid && x0 == c.cx0 && y0 == c.cy0 && x1 == c.cx1 && y1 == c.cy1) return;
        if (c.inGrid) Remove(c);
        c.cx0 = x0; c.cy0 = y0; c.cx1 = x1; c.cy1 = y1;
        c.inGrid = true;
        long count = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (count > LargeCellLimit)
        {
            c.inLarge = true;
            large.Add(c);
            return;
        }
        c.inLarge = false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                GetOrAdd(x, y).Add(c);
        if (x0 < minX) minX = x0;
        if (y0 < minY) minY = y0;
        if (x1 > maxX) maxX = x1;
        if (y1 > maxY) maxY = y1;
    }

    public void Remove(Collider2D c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.inLarge)
        {
            large.Remove(c);
            c.inLarge = false;
            return;
        }
        for (int x = c.cx0; x <= c.cx1; x++)
            for (int y = c.cy0; y <= c.cy1; y++)
                RemoveAt(x, y, c);
    }

    /// <summary>Every collider whose cells meet the box, once each (by stamping <see cref="Collider2D.mark"/>), appended to <paramref name="into"/>.</summary>
    public void Gather(Vector2 min, Vector2 max, int stamp, List<Collider2D> into)
    {
        foreach (var c in large)
            if (c.mark != stamp) { c.mark = stamp; into.Add(c); }
        if (minX > maxX) return;
        int x0 = Math.Max(Cell(min.X), minX), y0 = Math.Max(Cell(min.Y), minY);
        int x1 = Math.Min(Cell(max.X), maxX), y1 = Math.Min(Cell(max.Y), maxY);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                var l = Get(x, y);
                if (l is null) continue;
                foreach (var c in l)
                    if (c.mark != stamp) { c.mark = stamp; into.Add(c); }
            }
    }
}
