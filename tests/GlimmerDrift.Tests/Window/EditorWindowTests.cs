using System.Globalization;

namespace GlimmerDrift.Tests.Window;

/// <summary>The level editor in the real window: a stroke painted and one erased with real X mouse events, then saved.</summary>
[Trait("Category", "Window")]
public class EditorWindowTests
{
    /// <summary>Window pixels of cell (row, column) of the 11 × 90 grid in a 1280 × 720 window at the top of the view:
    /// the camera's half-height of 10 units is 360 pixels, its centre (−4.5, 2).</summary>
    static (int x, int y) CellPixel(int row, int column)
    {
        float wx = -0.25f + (column - 5) + (row % 2 == 1 ? 0.5f : 0f);
        float wy = 9.5f - 0.866f * row;
        return ((int)MathF.Round(640 + (wx + 4.5f) * 36f), (int)MathF.Round(360 - (wy - 2f) * 36f));
    }

    [Fact]
    public void A_stroke_painted_and_erased_with_the_mouse_is_saved_to_the_level_file()
    {
        using var x = new XSession();
        var shipped = WindowRunner.TempDir();
        Directory.CreateDirectory(Path.Combine(shipped, "LevelData"));
        var original = Path.Combine(AppContext.BaseDirectory, "data", "LevelData", "LevelData_1.csv");
        var level = Path.Combine(shipped, "LevelData", "LevelData_1.csv");
        File.Copy(original, level);
        try
        {
            x.StartGame("editor", "--shipped-dir", shipped, "--window", "1280x720");
            Assert.True(x.WaitForLog("레벨 1 로드 성공!", TimeSpan.FromSeconds(60)), x.LogText());

            // Left button dragged along row 10, columns 0 … 6; then the right button along columns 2 … 3.
            Stroke(x, "1", 10, 0, 6);
            Stroke(x, "3", 10, 2, 3);
            var (sx, sy) = (327, 25); // the Save button of the tool bar (canvas 430 … 550 at two thirds)
            Assert.True(x.ClickUntilLogged(sx, sy, "레벨1 저장 완료!", TimeSpan.FromSeconds(30)), x.LogText());

            var lines = File.ReadAllText(level).Split('\n');
            var header = lines[0].Split(',');
            var cells = lines[1].Split(',')[Array.IndexOf(header, "CELL")].Split(';');
            var row10 = cells.Skip(110).Take(11).ToArray();
            Assert.Equal(["O-1-10x", "O-1-10x", "X-1-10x", "X-1-10x", "O-1-10x", "O-1-10x", "O-1-10x", "X-1-10x", "X-1-10x", "X-1-10x", "X-1-10x"], row10);
            // Nothing else changed: the rest of the file is the original's.
            var before = File.ReadAllText(original).Split('\n')[1].Split(',')[Array.IndexOf(header, "CELL")].Split(';');
            Assert.Equal(before.Take(110).Concat(before.Skip(121)), cells.Take(110).Concat(cells.Skip(121)));
        }
        finally
        {
            Directory.Delete(shipped, true);
        }
    }

    /// <summary>Press <paramref name="button"/> over the first cell, move over the others a frame or more apart, release.</summary>
    static void Stroke(XSession x, string button, int row, int from, int to)
    {
        string S(int v) => v.ToString(CultureInfo.InvariantCulture);
        var (x0, y0) = CellPixel(row, from);
        x.Xdo("mousemove", "--sync", S(x.WindowOrigin.x + x0), S(x.WindowOrigin.y + y0));
        Thread.Sleep(100);
        x.Xdo("mousedown", button);
        Thread.Sleep(100);
        for (int c = from + 1; c <= to; c++)
        {
            var (cx, cy) = CellPixel(row, c);
            x.Xdo("mousemove", "--sync", S(x.WindowOrigin.x + cx), S(x.WindowOrigin.y + cy));
            Thread.Sleep(100);
        }
        x.Xdo("mouseup", button);
        Thread.Sleep(100);
    }
}
