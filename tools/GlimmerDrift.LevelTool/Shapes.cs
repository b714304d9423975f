using static GlimmerDrift.LevelTool.Board;

namespace GlimmerDrift.LevelTool;

/// <summary>Shapes on the game grid as cell masks (row 0 at the roof; every shape hangs from it).</summary>
static class Shapes
{
    public delegate bool Mask(int r, int c);

    /// <summary>Full rows 0 .. rows − 1.</summary>
    public static Mask Band(int rows) => (r, c) => r < rows;

    /// <summary>A triangle hanging point down: 11 cells in row 0, one fewer each row.</summary>
    public static Mask Pyramid(int rows) => (r, c) => r < rows && Math.Abs(X(r, c) - MidX) <= 5.25 - r * 0.5;

    /// <summary>A diamond whose top point hangs from the roof, widest after <paramref name="half"/> rows.</summary>
    public static Mask Diamond(int half, int top = 0) => (r, c) =>
    {
        if (r < top || r > top + 2 * half) return false;
        int k = r - top;
        double hw = (k <= half ? k : 2 * half - k) * 0.5;
        return Math.Abs(X(r, c) - (top % 2 == 1 ? 0.5 : 0)) <= hw + 0.01;
    };

    /// <summary>A heart, lobes at the roof and point at the bottom, <paramref name="rows"/> rows tall.</summary>
    public static Mask Heart(int rows, double width = 5.6) => (r, c) =>
    {
        double u = (X(r, c) - MidX) / width * 1.3;
        double v = 1.2 - r * (2.35 / (rows - 1));
        double a = u * u + v * v - 1;
        return r < rows && a * a * a - u * u * v * v * v <= 0;
    };

    /// <summary>A round disc touching the roof.</summary>
    public static Mask Disc(double radius, double centreY) => (r, c) =>
        Sq(X(r, c) - MidX) + Sq(Y(r) - centreY) <= radius * radius;

    /// <summary>Hanging columns: each entry is (first column, width, length in rows).</summary>
    public static Mask Columns(params (int c, int w, int len)[] cols) => (r, c) =>
        cols.Any(k => c >= k.c && c < k.c + k.w && r < k.len);

    /// <summary>A V whose arms hang from the roof at both sides and meet low in the middle.</summary>
    public static Mask Chevron(double thickness, double slope) => (r, c) =>
    {
        double x = Math.Abs(X(r, c) - MidX);
        double armTop = (5.5 - x) * slope;
        double y = Y(r);
        return y <= armTop + thickness && (y >= armTop - 0.9 || r == 0);
    };

    /// <summary>Two wings hanging from the roof beside a body in the middle.</summary>
    public static Mask Butterfly() => (r, c) =>
    {
        double x = X(r, c) - MidX, y = Y(r);
        bool body = Math.Abs(x) <= 0.75 && y <= 7.5;
        bool upper = Sq((Math.Abs(x) - 3) / 2.6) + Sq((y - 2.2) / 3.0) <= 1;
        bool lower = Sq((Math.Abs(x) - 2.2) / 1.8) + Sq((y - 6.0) / 2.0) <= 1;
        return body || upper || lower;
    };

    /// <summary>A wall at the roof with three towers and battlements below.</summary>
    public static Mask Castle() => (r, c) =>
    {
        if (r < 2) return true;
        bool tower = c <= 1 || (c >= 4 && c <= 6) || c >= 9;
        if (r < 8) return tower;
        if (r == 8) return tower && c % 2 == 0;
        return false;
    };

    public static Mask Ragged(int rows, Random rng)
    {
        var depth = Enumerable.Range(0, Width).Select(_ => rows - rng.Next(0, 3)).ToArray();
        return (r, c) => r < depth[c];
    }

    static double Sq(double v) => v * v;
}
