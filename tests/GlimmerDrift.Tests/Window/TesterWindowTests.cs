using SkiaSharp;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The real executable opens each window a tester names with <c>--open-window</c> over the level it was given (a
/// new player's first start would wait for a region's consent before any level): the run ends
/// well, the log says which window was opened and nothing was refused, and the screenshot shows the window's purple
/// panel over the field (the top bar's own panel, above the field, is left out of the count).
/// </summary>
[Trait("Category", "Window")]
public class TesterWindowTests
{
    [Theory]
    [InlineData("start", "US")]
    [InlineData("mission", "US")]
    [InlineData("pause", "US")]
    [InlineData("rate", "US")]
    [InlineData("opinion", "US")]
    [InlineData("consent", "US")]
    [InlineData("consent", "KR")]
    [InlineData("consent", "DE")]
    public void Each_window_opens_over_the_level(string window, string region)
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120),
            "--level", "1", "--open-window", window, "--region", region, "--frames", "240", "--screenshot", png);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains($"The tester opens the window '{window}'.", r.Output);
        Assert.DoesNotContain("There is no window", r.Output);
        Assert.DoesNotContain("cannot be opened", r.Output);
        int panel = PanelPixelsBelowTheTopBar(png);
        Assert.True(panel > 40_000, $"only {panel} pixels of a window's panel are to be seen\n{r.Output}");
    }

    // Without a window the field shows almost none of the panel's colour: the count above tells the window apart.
    [Fact]
    public void The_level_alone_shows_no_window_panel()
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "--frames", "240", "--screenshot", png);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(PanelPixelsBelowTheTopBar(png) < 5_000);
    }

    /// <summary>Pixels of the windows' purple panel (about (120, 77, 210)) in the lower nine tenths of the picture.</summary>
    static int PanelPixelsBelowTheTopBar(string png)
    {
        using var bmp = SKBitmap.Decode(png) ?? throw new InvalidDataException($"{png} is not a PNG");
        int count = 0;
        for (int y = bmp.Height / 10; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (Math.Abs(c.Red - 120) < 25 && Math.Abs(c.Green - 77) < 25 && Math.Abs(c.Blue - 210) < 30) count++;
            }
        return count;
    }
}
