using System.Numerics;
using System.Runtime.InteropServices;

namespace GlimmerDrift.Engine;

public sealed partial class PhysicsWorld
{
    // Candidates of the query in progress; queries never call game code, so one buffer serves them all.
    readonly List<Collider2D> scratch = new();

    long[] sortKeys = new long[64];

    /// <summary>Sort colliders into registration order (by serial keys: no comparer calls, no allocation).</summary>
    void SortBySerial(List<Collider2D> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        bool sorted = true;
        for (int i = 1; i < items.Length && sorted; i++) sorted = items[i - 1].serial <= items[i].serial;
        if (sorted) return;
        if (sortKeys.Length < items.Length) sortKeys = new long[Math.Max(items.Length, sortKeys.Length * 2)];
        var keys = sortKeys.AsSpan(0, items.Length);
        for (int i = 0; i < items.Length; i++) keys[i] = items[i].serial;
        keys.Sort(items);
    }

    // A cached delegate: sorting through an IComparer would make a new delegate on every call.
    static readonly Comparison<RaycastHit2D> ByDistanceThenSerial = (a, b) =>
    {
        int c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.collider!.serial.CompareTo(b.collider!.serial);
    };

    bool Accept(Collider2D c, int mask) =>
        (mask & (1 << (c.gameObject.layer & 31))) != 0
        && (queriesHitTriggers || !c.isTrigger)
        && (c.body is null || c.body.simulated);

    /// <summary>Every collider meeting the shape, in registration order, into <paramref name="results"/> (cleared first).</summary>
    internal int Overlap(in Shape q, int mask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        results.Clear();
        if (UseIndex)
        {
            scratch.Clear();
            grid.Gather(q.min, q.max, ++markStamp, scratch);
            foreach (var c in scratch)
                if (Accept(c, mask) && Geometry.Overlaps(q, c.shape)) results.Add(c);
            scratch.Clear();
            if (results.Count > 1) SortBySerial(results);
        }
        else
        {
            foreach (var c in colliders)
                if (c is not null && Accept(c, mask) && Geometry.Overlaps(q, c.shape)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The earliest registered collider meeting the shape.</summary>
    internal Collider2D? OverlapFirst(in Shape q, int mask)
    {
        Sync();
        if (!UseIndex)
        {
            foreach (var c in colliders)
                if (c is not null && Accept(c, mask) && Geometry.Overlaps(q, c.shape)) return c;
            return null;
        }
        scratch.Clear();
        grid.Gather(q.min, q.max, ++markStamp, scratch);
        Collider2D? best = null;
        foreach (var c in scratch)
            if ((best is null || c.serial < best.serial) && Accept(c, mask) && Geometry.Overlaps(q, c.shape)) best = c;
        scratch.Clear();
        return best;
    }

    struct RayState
    {
        public Vector2 o, d;
        public float distance;
        public int mask;
        public List<RaycastHit2D>? all;
        public RaycastHit2D best;
        public long bestSerial;
    }

    /// <summary>
    /// Cast a ray. With <paramref name="all"/> every hit within the distance goes there, sorted by distance and
    /// then registration order; the nearest hit (ties: earliest registered) is returned either way.
    /// </summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit2D>? all)
    {
        all?.Clear();
        Sync();
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(distance) || distance < 0f || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        var s = new RayState { o = origin, d = direction / len, distance = distance, mask = mask, all = all, bestSerial = long.MaxValue };
        if (!UseIndex || !TryWalkCells(ref s))
        {
            foreach (var c in colliders)
                if (c is not null) TestRay(c, ref s);
        }
        if (all is { Count: > 1 }) all.Sort(ByDistanceThenSerial);
        return s.best;
    }

    void TestRay(Collider2D c, ref RayState s)
    {
        if (!Accept(c, s.mask) || !Geometry.Raycast(c.shape, s.o, s.d, out float t, out var n, out bool inside)) return;
        if (t > s.distance || (inside && !queriesStartInColliders)) return;
        var hit = new RaycastHit2D(c, s.o + s.d * t, t, n);
        s.all?.Add(hit);
        if (s.best.collider is null || t < s.best.distance || (t == s.best.distance && c.serial < s.bestSerial))
        {
            s.best = hit;
            s.bestSerial = c.serial;
        }
    }

    /// <summary>Walk the grid cells the ray crosses, nearest first (a 2D DDA), testing each collider once.
    /// False (having tested nothing) when the walk would visit more cells than there are colliders: a plain
    /// scan is cheaper then.</summary>
    bool TryWalkCells(ref RayState s)
    {
        var o = s.o;
        var d = s.d;
        bool walkGrid = grid.minX <= grid.maxX;
        float cs = grid.cellSize;
        float t0 = 0f, t1 = s.distance;
        if (walkGrid)
        {
            var bmin = new Vector2(grid.minX * cs, grid.minY * cs);
            var bmax = new Vector2((grid.maxX + 1) * cs, (grid.maxY + 1) * cs);
            for (int i = 0; i < 2 && walkGrid; i++)
            {
                float oi = i == 0 ? o.X : o.Y, di = i == 0 ? d.X : d.Y;
                float lo = i == 0 ? bmin.X : bmin.Y, hi = i == 0 ? bmax.X : bmax.Y;
                if (di == 0f)
                {
                    if (oi < lo || oi > hi) walkGrid = false;
                    continue;
                }
                float ta = (lo - oi) / di, tb = (hi - oi) / di;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
            }
            if (t0 > t1) walkGrid = false;
        }
        if (walkGrid && (t1 - t0) * (MathF.Abs(d.X) + MathF.Abs(d.Y)) / cs + 2f > liveColliders + 16) return false;

        int stamp = ++markStamp;
        foreach (var c in grid.large)
        {
            c.mark = stamp;
            TestRay(c, ref s);
        }
        if (!walkGrid) return true;

        var p = o + d * t0;
        int cx = Math.Clamp(grid.Cell(p.X), grid.minX, grid.maxX);
        int cy = Math.Clamp(grid.Cell(p.Y), grid.minY, grid.maxY);
        int sx = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int sy = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        float tMaxX = sx > 0 ? ((cx + 1) * cs - o.X) / d.X : sx < 0 ? (cx * cs - o.X) / d.X : float.PositiveInfinity;
        float tMaxY = sy > 0 ? ((cy + 1) * cs - o.Y) / d.Y : sy < 0 ? (cy * cs - o.Y) / d.Y : float.PositiveInfinity;
        float tdx = sx != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        float tdy = sy != 0 ? cs / MathF.Abs(d.Y) : float.PositiveInfinity;
        bool nearestOnly = s.all is null;
        while (true)
        {
            if (grid.CellAt(cx, cy) is { } list)
                foreach (var c in list)
                    if (c.mark != stamp)
                    {
                        c.mark = stamp;
                        TestRay(c, ref s);
                    }
            float exit = MathF.Min(tMaxX, tMaxY);
            // Anything not yet tested lies wholly beyond this cell, so no nearer hit can come later; a hit right on
            // the cell's edge may still tie with one in the next cell that was registered earlier.
            if (nearestOnly && s.best.collider is not null && s.best.distance < exit) break;
            if (exit > t1) break;
            if (tMaxX < tMaxY)
            {
                cx += sx;
                tMaxX += tdx;
                if (cx < grid.minX || cx > grid.maxX) break;
            }
            else
            {
                cy += sy;
                tMaxY += tdy;
                if (cy < grid.minY || cy > grid.maxY) break;
            }
        }
        return true;
    }
}
