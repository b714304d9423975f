/*
 * Runs the real program on a virtual X display and judges the window's size by the pixel size of
 * its screenshots, next to what the log and window.json say. Two tests put a window.json in place
 * first and let the program end by itself after five frames, so the picture is finished when Size
 * reads it. The full-screen test keeps the program running in an XSession, presses keys, and
 * measures through Capture, which has to wait for its file.
 */
using SkiaSharp;

namespace GlimmerDrift.Tests.Window;

/// <summary>The real window comes back at the place and size it was closed at, refuses a stored one it cannot use, and F11 switches it to full screen and back.</summary>
[Trait("Category", "Window")]
public class GeometryWindowTests
{
    [Fact]
    public void The_window_comes_back_where_it_was_closed_and_a_window_size_given_wins()
    {
        var dir = WindowRunner.TempDir();
        var file = Path.Combine(dir, "window.json");
        File.WriteAllText(file, """{"x": 50, "y": 40, "width": 600, "height": 800}""");
        var png = Path.Combine(dir, "shot.png");
        var run = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(90), "--frames", "5", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[DesktopHost.RestoreGeometry] The window comes back at 600 x 800 at (50, 40)", run.Output);
        Assert.Equal((600, 800), Size(png));
        Assert.Contains("\"width\": 600", File.ReadAllText(file));

        // The second run uses the same folder, so the 600 x 800 stored by the first is there to be
        // overruled; a 500 x 700 picture shows it was.
        run = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(90), "--frames", "5", "--window", "500x700", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("RestoreGeometry", run.Output);
        Assert.Equal((500, 700), Size(png));
        // The size given is the one the window was closed at.
        Assert.Contains("\"height\": 700", File.ReadAllText(file));
    }

    /// <summary>
    /// Each case spoils one thing: a place far to the right with a usable size, a width of 20 under
    /// the lower limit of 100 with a usable place, and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("""{"x": 5000, "y": 40, "width": 600, "height": 800}""", "lies off every screen")]
    [InlineData("""{"x": 50, "y": 40, "width": 20, "height": 800}""", "outside 100 to 8000")]
    [InlineData("not json", "is not a window geometry")]
    public void A_stored_geometry_it_cannot_use_is_told_and_the_window_opens_at_its_default(string stored, string fault)
    {
        var dir = WindowRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "window.json"), stored);
        var png = Path.Combine(dir, "shot.png");
        var run = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(90), "--frames", "5", "--screenshot", png);
        Assert.True(run.ExitCode == 0, run.Output);
        // One line must carry the warning, the fault and the fallback size together; the exit code
        // of 0 above shows that a refused geometry does not stop the program.
        Assert.Contains(run.Output.Split('\n'), l => l.Contains("WARN") && l.Contains(fault) && l.Contains("opens at its default size, 540 x 960"));
        Assert.Equal((540, 960), Size(png));
    }

    [Fact]
    public void F11_switches_to_full_screen_and_back_and_the_window_size_is_kept()
    {
        using var x = new XSession();
        x.StartGame("--level", "1");
        Assert.True(x.WaitForLog("[GameManager.OnLevelSettled] Level 1 open", TimeSpan.FromSeconds(60)), x.LogText());
        x.Key("F11");
        Assert.True(x.WaitForLog("[DesktopHost.ToggleFullScreen] Full screen", TimeSpan.FromSeconds(10)), x.LogText());
        // The log line can come before the window has its new size, so the capture waits half a
        // second.
        Thread.Sleep(500);
        Assert.Equal((1280, 1024), Capture(x));

        x.Key("F11");
        Assert.True(x.WaitForLog("[DesktopHost.ToggleFullScreen] Back to the window, 540 x 960", TimeSpan.FromSeconds(10)), x.LogText());
        Thread.Sleep(500);
        Assert.Equal((540, 960), Capture(x));
    }

    // F12 in the window, and the size of the capture once it is whole; the capture is removed again.
    static (int, int) Capture(XSession x)
    {
        x.Key("F12");
        (int, int)? size = null;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            foreach (var f in Directory.GetFiles(x.DataDir, "screenshot-*.png"))
            {
                using var bmp = SKBitmap.Decode(f);
                // A picture still being written may not decode; it is left in place and tried
                // again on the next poll, for up to ten seconds.
                if (bmp is null) continue;
                size = (bmp.Width, bmp.Height);
                // Without this the second Capture could find the first one's 1280 x 1024 picture
                // and measure that instead of its own.
                File.Delete(f);
                return true;
            }
            return false;
        }, 10_000), x.LogText());
        return size!.Value;
    }

    static (int, int) Size(string png)
    {
        using var bmp = SKBitmap.Decode(png);
        return (bmp.Width, bmp.Height);
    }
}
