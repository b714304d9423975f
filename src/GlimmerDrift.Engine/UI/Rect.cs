using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower-left corner (x, y) and its size, y up.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
    public static Rect MinMax(Vector2 min, Vector2 max) => MinMax(min.X, min.Y, max.X, max.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 position => new(x, y);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    /// <summary>The common part of two rectangles; zero size when they do not meet.</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The smallest rectangle holding all the points.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var lo = points[0];
        var hi = points[0];
        foreach (var p in points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        return MinMax(lo, hi);
    }

    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})";
}
