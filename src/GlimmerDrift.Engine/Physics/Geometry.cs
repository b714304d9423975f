using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>World placement of a transform: an affine map for points, plus the summed z rotation and the product
/// of the local scales (what <see cref="Transform.rotation"/> and <see cref="Transform.lossyScale"/> give).</summary>
internal readonly struct WorldPlacement
{
    public readonly Matrix3x2 m;
    public readonly float rotation;
    public readonly Vector2 scale;

    public WorldPlacement(Matrix3x2 m, float rotation, Vector2 scale)
    {
        this.m = m;
        this.rotation = rotation;
        this.scale = scale;
    }

    public static readonly WorldPlacement Identity = new(Matrix3x2.Identity, 0f, Vector2.One);

    public Vector2 Apply(Vector2 local) => Vector2.Transform(local, m);

    /// <summary>This transform's local placement followed by its parent's world placement.</summary>
    public static WorldPlacement Compose(Transform t, in WorldPlacement parent)
    {
        var p = t.localPosition;
        var s = t.localScale;
        float deg = t.localRotation;
        float c = 1f, sn = 0f;
        if (deg != 0f)
        {
            float rad = deg * (MathF.PI / 180f);
            (sn, c) = MathF.SinCos(rad);
        }
        var local = new Matrix3x2(s.X * c, s.X * sn, -s.Y * sn, s.Y * c, p.X, p.Y);
        return new WorldPlacement(local * parent.m, deg + parent.rotation, new Vector2(s.X * parent.scale.X, s.Y * parent.scale.Y));
    }

    public static WorldPlacement Of(Transform? t)
    {
        if (t is null) return Identity;
        return Compose(t, Of(t.parent));
    }
}

internal enum ShapeKind : byte { Circle, Box }

/// <summary>A collider's shape in world space: a circle, or a box with half extents turned by the unit axis <see cref="ax"/>.</summary>
internal struct Shape
{
    public ShapeKind kind;
    public Vector2 c;
    public float r;
    public Vector2 h;
    public Vector2 ax;
    public Vector2 min, max;

    public static Shape Circle(Vector2 center, float radius)
    {
        radius = MathF.Abs(radius);
        var e = new Vector2(radius);
        return new Shape { kind = ShapeKind.Circle, c = center, r = radius, ax = Vector2.UnitX, min = center - e, max = center + e };
    }

    public static Shape Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        var h = Vector2.Abs(size) * 0.5f;
        var ax = Vector2.UnitX;
        if (angleDegrees != 0f)
        {
            var (s, c) = MathF.SinCos(angleDegrees * (MathF.PI / 180f));
            ax = new Vector2(c, s);
        }
        float ex = MathF.Abs(ax.X) * h.X + MathF.Abs(ax.Y) * h.Y;
        float ey = MathF.Abs(ax.Y) * h.X + MathF.Abs(ax.X) * h.Y;
        var e = new Vector2(ex, ey);
        return new Shape { kind = ShapeKind.Box, c = center, h = h, ax = ax, min = center - e, max = center + e };
    }

    /// <summary>A point into the box's frame.</summary>
    public readonly Vector2 ToLocal(Vector2 p)
    {
        var d = p - c;
        return new Vector2(d.X * ax.X + d.Y * ax.Y, -d.X * ax.Y + d.Y * ax.X);
    }

    public readonly Vector2 DirToLocal(Vector2 v) => new(v.X * ax.X + v.Y * ax.Y, -v.X * ax.Y + v.Y * ax.X);
    public readonly Vector2 DirToWorld(Vector2 v) => new(v.X * ax.X - v.Y * ax.Y, v.X * ax.Y + v.Y * ax.X);
    public readonly Vector2 Perp => new(-ax.Y, ax.X);

    /// <summary>Smallest feature size: the radius, or the smaller half extent.</summary>
    public readonly float MinExtent => kind == ShapeKind.Circle ? r : MathF.Min(h.X, h.Y);

    public readonly bool AabbOverlaps(in Shape o) => min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;
}

/// <summary>Exact tests between shapes. Touching shapes count as overlapping.</summary>
internal static class Geometry
{
    const float Parallel = 1e-12f;

    public static bool ContainsPoint(in Shape s, Vector2 p)
    {
        if (s.kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, s.c) <= s.r * s.r;
        var l = s.ToLocal(p);
        return MathF.Abs(l.X) <= s.h.X && MathF.Abs(l.Y) <= s.h.Y;
    }

    public static bool Overlaps(in Shape a, in Shape b)
    {
        if (!a.AabbOverlaps(b)) return false;
        if (a.kind == ShapeKind.Circle)
        {
            if (b.kind == ShapeKind.Circle)
            {
                float rr = a.r + b.r;
                return Vector2.DistanceSquared(a.c, b.c) <= rr * rr;
            }
            return CircleBoxDistanceSq(a.c, b) <= a.r * a.r;
        }
        if (b.kind == ShapeKind.Circle) return CircleBoxDistanceSq(b.c, a) <= b.r * b.r;
        return BoxBoxSeparation(a, b, out _, out _) <= 0f;
    }

    /// <summary>
    /// A lower bound of the distance between two shapes (exact for a circle against a circle or a box; for two
    /// boxes the gap along the first separating axis found): neither can move this far towards the other without
    /// the two still being apart. Zero or less when they overlap.
    /// </summary>
    public static float Gap(in Shape a, in Shape b)
    {
        if (a.kind == ShapeKind.Circle)
        {
            if (b.kind == ShapeKind.Circle) return Vector2.Distance(a.c, b.c) - a.r - b.r;
            return MathF.Sqrt(CircleBoxDistanceSq(a.c, b)) - a.r;
        }
        if (b.kind == ShapeKind.Circle) return MathF.Sqrt(CircleBoxDistanceSq(b.c, a)) - b.r;
        return BoxBoxSeparation(a, b, out _, out _);
    }

    /// <summary>
    /// A lower bound of how far shape a can move along the unit direction <paramref name="d"/> before it touches
    /// shape b (<see cref="float.PositiveInfinity"/> when a circle's path misses b). A circle is cast as its centre
    /// against b grown by its radius (a box grown into a larger box, which only brings the meeting nearer); a box
    /// falls back to <see cref="Gap"/>. Zero or less when they overlap.
    /// </summary>
    public static float SweepGap(in Shape a, Vector2 d, in Shape b)
    {
        float gap = Gap(a, b);
        if (gap <= 0f || a.kind != ShapeKind.Circle) return gap;
        if (b.kind == ShapeKind.Circle)
        {
            var m = a.c - b.c;
            float rr = a.r + b.r;
            float along = Vector2.Dot(m, d);
            if (along >= 0f) return float.PositiveInfinity; // moving away
            float disc = along * along - (m.LengthSquared() - rr * rr);
            if (disc < 0f) return float.PositiveInfinity;
            return MathF.Max(gap, -along - MathF.Sqrt(disc));
        }
        // Slabs of the box grown by the radius, in its frame.
        var o = b.ToLocal(a.c);
        var dl = b.DirToLocal(d);
        var e = b.h + new Vector2(a.r);
        float tin = 0f, tout = float.PositiveInfinity;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? dl.X : dl.Y, ea = axis == 0 ? e.X : e.Y;
            if (MathF.Abs(da) < Parallel)
            {
                if (oa < -ea || oa > ea) return float.PositiveInfinity;
                continue;
            }
            float t0 = (-ea - oa) / da, t1 = (ea - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tin = MathF.Max(tin, t0);
            tout = MathF.Min(tout, t1);
            if (tin > tout) return float.PositiveInfinity;
        }
        return MathF.Max(gap, tin);
    }

    static float CircleBoxDistanceSq(Vector2 p, in Shape box)
    {
        var l = box.ToLocal(p);
        var q = Vector2.Clamp(l, -box.h, box.h);
        return Vector2.DistanceSquared(l, q);
    }

    /// <summary>Separating-axis test of two boxes: the smallest overlap along the four axes as a negative number
    /// (positive when a gap separates them), and that axis oriented from b towards a.</summary>
    static float BoxBoxSeparation(in Shape a, in Shape b, out Vector2 axis, out float depth)
    {
        depth = float.MaxValue;
        axis = Vector2.UnitY;
        var d = a.c - b.c;
        Span<Vector2> axes = [a.ax, a.Perp, b.ax, b.Perp];
        foreach (var u in axes)
        {
            float ra = a.h.X * MathF.Abs(Vector2.Dot(a.ax, u)) + a.h.Y * MathF.Abs(Vector2.Dot(a.Perp, u));
            float rb = b.h.X * MathF.Abs(Vector2.Dot(b.ax, u)) + b.h.Y * MathF.Abs(Vector2.Dot(b.Perp, u));
            float dist = Vector2.Dot(d, u);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f) { depth = overlap; axis = u; return -overlap; }
            if (overlap < depth)
            {
                depth = overlap;
                axis = dist < 0f ? -u : u;
            }
        }
        return -depth;
    }

    /// <summary>
    /// A ray from <paramref name="o"/> along the unit direction <paramref name="d"/> against a shape: the distance
    /// to the first surface point and the outward normal there. A ray that starts inside hits at distance 0 with
    /// the normal facing back along the ray (<paramref name="inside"/> is then true).
    /// </summary>
    public static bool Raycast(in Shape s, Vector2 o, Vector2 d, out float t, out Vector2 normal, out bool inside)
    {
        t = 0f;
        normal = default;
        inside = false;
        if (s.kind == ShapeKind.Circle)
        {
            var m = o - s.c;
            float rr = s.r * s.r;
            if (Vector2.Dot(m, m) <= rr) { inside = true; normal = -d; return true; }
            float b = Vector2.Dot(m, d);
            if (b > 0f) return false;
            // Through the perpendicular from the centre: no cancellation far from the origin.
            var q = m - b * d;
            float disc = rr - Vector2.Dot(q, q);
            if (disc < 0f) return false;
            t = MathF.Max(0f, -b - MathF.Sqrt(disc));
            var p = o + d * t - s.c;
            float len = p.Length();
            normal = len > 0f ? p / len : -d;
            return true;
        }

        var lo = s.ToLocal(o);
        var ld = s.DirToLocal(d);
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        Vector2 nLocal = default;
        for (int i = 0; i < 2; i++)
        {
            float oi = i == 0 ? lo.X : lo.Y, di = i == 0 ? ld.X : ld.Y, hi = i == 0 ? s.h.X : s.h.Y;
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                nLocal = i == 0 ? new Vector2(di > 0 ? -1 : 1, 0) : new Vector2(0, di > 0 ? -1 : 1);
            }
            if (t2 < tmax) tmax = t2;
        }
        if (tmin > tmax || tmax < 0f) return false;
        if (tmin <= 0f) { inside = true; normal = -d; return true; }
        t = tmin;
        normal = s.DirToWorld(nLocal);
        return true;
    }

    /// <summary>
    /// Penetration of shape <paramref name="a"/> into <paramref name="b"/>: the unit normal that pushes a out of b,
    /// the depth to push and a contact point. False when they do not overlap.
    /// </summary>
    public static bool Contact(in Shape a, in Shape b, out Vector2 normal, out float depth, out Vector2 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        if (!a.AabbOverlaps(b)) return false;
        if (a.kind == ShapeKind.Circle)
        {
            if (b.kind == ShapeKind.Circle)
            {
                var d = a.c - b.c;
                float dist = d.Length();
                depth = a.r + b.r - dist;
                if (depth < 0f) return false;
                normal = dist > 1e-9f ? d / dist : Vector2.UnitY;
                point = b.c + normal * b.r;
                return true;
            }
            return CircleBox(a.c, a.r, b, out normal, out depth, out point);
        }
        if (b.kind == ShapeKind.Circle)
        {
            if (!CircleBox(b.c, b.r, a, out var n, out depth, out point)) return false;
            normal = -n;
            return true;
        }
        if (BoxBoxSeparation(a, b, out normal, out depth) > 0f) return false;
        // The vertices of a that reach furthest into b, averaged.
        var corners = Corners(a);
        float best = float.MaxValue;
        foreach (var v in corners) best = MathF.Min(best, Vector2.Dot(v, normal));
        var sum = Vector2.Zero;
        int n2 = 0;
        foreach (var v in corners)
            if (Vector2.Dot(v, normal) <= best + 1e-4f) { sum += v; n2++; }
        point = sum / n2;
        return true;
    }

    static bool CircleBox(Vector2 p, float r, in Shape box, out Vector2 normal, out float depth, out Vector2 point)
    {
        var l = box.ToLocal(p);
        var q = Vector2.Clamp(l, -box.h, box.h);
        Vector2 nLocal;
        if (q != l)
        {
            var diff = l - q;
            float dist = diff.Length();
            depth = r - dist;
            if (depth < 0f) { normal = default; point = default; return false; }
            nLocal = diff / dist;
        }
        else
        {
            float dx = box.h.X - MathF.Abs(l.X), dy = box.h.Y - MathF.Abs(l.Y);
            if (dx <= dy)
            {
                float sx = l.X < 0 ? -1 : 1;
                nLocal = new Vector2(sx, 0);
                q = new Vector2(sx * box.h.X, l.Y);
                depth = r + dx;
            }
            else
            {
                float sy = l.Y < 0 ? -1 : 1;
                nLocal = new Vector2(0, sy);
                q = new Vector2(l.X, sy * box.h.Y);
                depth = r + dy;
            }
        }
        normal = box.DirToWorld(nLocal);
        point = box.c + box.DirToWorld(q);
        return true;
    }

    static Vector2[] Corners(in Shape b)
    {
        var x = b.ax * b.h.X;
        var y = b.Perp * b.h.Y;
        return [b.c + x + y, b.c - x + y, b.c - x - y, b.c + x - y];
    }
}
