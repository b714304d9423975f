/*
 * Checks how a stored window geometry is parsed, judged against the connected screens and carried
 * through its file. Parse and Read return null when they have no geometry to give and explain a
 * refusal through their out parameter, so the tests look at both the result and the problem text.
 * A missing file is the one case where both are null. Only the last test touches the disk, in a
 * temporary folder of its own that it removes again.
 */
using GlimmerDrift.Desktop.Hosting;

namespace GlimmerDrift.Tests.Desktop.Hosting;

/// <summary>The window's stored place and size: what is taken, what is refused and why, and the round trip through the file.</summary>
public class WindowGeometryTests
{
    /// <summary>
    /// Left, top, width and height of each screen. The second spans x 1920 to 3200 and ends at y
    /// 1024, 56 rows above the bottom of the first; the limits in the reachability cases follow
    /// from these edges.
    /// </summary>
    static readonly WindowGeometry.Monitor[] twoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The second case shows that key order does not matter, that an unknown key is ignored and
    /// that a negative y is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"x": 100, "y": 50, "width": 540, "height": 960}""", 100, 50, 540, 960)]
    [InlineData("""{"height": 800, "width": 600, "y": -20, "x": 2000, "extra": true}""", 2000, -20, 600, 800)]
    public void A_stored_geometry_is_read_back(string text, int x, int y, int width, int height)
    {
        Assert.Equal(new WindowGeometry(x, y, width, height), WindowGeometry.Parse(text, "window.json", out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// A width of 99999999999 does not fit a 32-bit int, so it is reported as no whole number, not
    /// as a size out of range.
    /// </summary>
    [Theory]
    [InlineData("", "is not a window geometry")]
    [InlineData("garbage", "is not a window geometry")]
    [InlineData("[100, 50, 540, 960]", "holds no window geometry")]
    [InlineData("""{"x": 100, "y": 50, "width": 540}""", "no whole number 'height'")]
    [InlineData("""{"x": 100.5, "y": 50, "width": 540, "height": 960}""", "no whole number 'x'")]
    [InlineData("""{"x": "100", "y": 50, "width": 540, "height": 960}""", "no whole number 'x'")]
    [InlineData("""{"x": 100, "y": 50, "width": 99999999999, "height": 960}""", "no whole number 'width'")]
    [InlineData("""{"x": 100, "y": 50, "width": 40, "height": 960}""", "the size 40 x 960, outside 100 to 8000")]
    [InlineData("""{"x": 100, "y": 50, "width": 540, "height": 9000}""", "the size 540 x 9000, outside 100 to 8000")]
    public void A_broken_geometry_is_refused_with_its_fault(string text, string fault)
    {
        Assert.Null(WindowGeometry.Parse(text, "window.json", out var problem));
        Assert.Contains("window.json", problem);
        Assert.Contains(fault, problem);
    }

    /// <summary>
    /// The window is 540 x 1020. At x = -476 its right edge is at 64, which is enough; at -477 only
    /// 63 columns remain. At y = 961 on the second screen 1024 - 961 = 63 rows remain, too few.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(3000, 100, true)]     // on the second screen
    [InlineData(1880, 500, true)]     // across both
    [InlineData(-476, 0, true)]       // 64 pixels left on the first screen
    [InlineData(-477, 0, false)]
    [InlineData(3136, 0, true)]       // 64 pixels left on the second screen
    [InlineData(3137, 0, false)]
    [InlineData(100, 1017, false)]    // below the first screen but for 63 rows
    [InlineData(2000, 950, true)]     // 74 rows on the second screen
    [InlineData(2000, 961, false)]    // the second screen is shorter than the first
    [InlineData(100, -957, false)]
    [InlineData(5000, 40, false)]
    public void Only_a_window_that_can_be_reached_on_a_screen_is_put_back(int x, int y, bool reachable) =>
        Assert.Equal(reachable, new WindowGeometry(x, y, 540, 1020).IsReachable(twoScreens));

    [Fact]
    public void The_geometry_goes_through_its_file_and_a_missing_file_is_no_fault()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmer-geometry-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, WindowGeometry.FileName);
            Assert.Null(WindowGeometry.Read(path, out var none));
            Assert.Null(none);
            var g = new WindowGeometry(-30, 12, 700, 1200);
            Assert.True(g.TryWrite(path, out _));
            // The second write meets an existing file and must replace it whole; the read below
            // expects only the new values.
            Assert.True(new WindowGeometry(1, 2, 300, 400).TryWrite(path, out _));
            Assert.Equal(new WindowGeometry(1, 2, 300, 400), WindowGeometry.Read(path, out var problem));
            Assert.Null(problem);
            // The folder holds the geometry file alone, so a write may leave no temporary file
            // beside it.
            Assert.Equal([WindowGeometry.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));

            // A folder in the file's place cannot be written: told, nothing thrown.
            var blocked = Path.Combine(dir, "blocked");
            Directory.CreateDirectory(blocked);
            Assert.False(g.TryWrite(blocked, out var unwritable));
            Assert.Contains("cannot be written", unwritable);
            Assert.Null(WindowGeometry.Read(blocked, out var unreadable));
            Assert.Contains("cannot be read", unreadable);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
