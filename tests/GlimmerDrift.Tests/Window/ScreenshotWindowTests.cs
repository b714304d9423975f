/*
 * Takes screenshots through the program's own option on a virtual display: one test checks their
 * size and that they show something, the other that a failed write turns into exit code 1 and a
 * log line.
 */
namespace GlimmerDrift.Tests.Window;

[Trait("Category", "Window")]
public class ScreenshotWindowTests
{
    [Theory]
    [InlineData(540, 960, "demo")]
    [InlineData(720, 1280, "demo")]
    [InlineData(540, 960, "--level 5")]
    public void Screenshot_has_the_window_size_and_shows_a_picture(int w, int h, string what)
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var png = Path.Combine(dir, "shot.png");
        // Splitting at the space turns "--level 5" into two arguments, while "demo" stays one.
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), [.. what.Split(' '), "--window", $"{w}x{h}", "--frames", "120", "--screenshot", png]);
        Assert.True(r.ExitCode == 0, r.Output);
        var (pw, ph, colours) = WindowRunner.Inspect(png);
        Assert.Equal((w, h), (pw, ph));
        // A window filled with a single colour would have the right size too, so the colours are
        // counted.
        Assert.True(colours > 50, $"the screenshot looks blank ({colours} colours)\n{r.Output}");
        if (what.StartsWith("--level")) Assert.Contains("[GameManager.OnLevelSettled] Level 5 open", r.Output);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        Assert.True(WindowRunner.HaveXvfb, "Xvfb is missing: run scripts/setup.sh");
        var dir = WindowRunner.TempDir();
        var file = Path.Combine(dir, "not-a-folder");
        // An ordinary file stands where the path needs a folder, so the write fails whatever the
        // user's permissions.
        File.WriteAllText(file, "");
        var r = WindowRunner.RunUnderXvfb(dir, TimeSpan.FromSeconds(120), "demo", "--frames", "2", "--screenshot", Path.Combine(file, "shot.png"));
        Assert.True(r.ExitCode == 1, r.Output);
        Assert.Contains("[DesktopHost.SaveScreenshot] Could not write", r.Output);
    }
}
