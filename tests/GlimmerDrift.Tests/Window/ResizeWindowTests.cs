using SkiaSharp;

namespace GlimmerDrift.Tests.Window;

/// <summary>The real window resized by the X server: the play field is fitted again to the new shape.</summary>
[Trait("Category", "Window")]
public class ResizeWindowTests
{
    [Fact]
    public void A_resized_window_shows_the_play_field_fitted_to_its_new_shape()
    {
        using var x = new XSession();
        x.StartGame("--level", "1", "--window", "540x960");
        Assert.True(x.WaitForLog("[GameManager.OnLevelSettled] Level 1 open", TimeSpan.FromSeconds(60)), x.LogText());

        x.Xdo("windowsize", x.WindowId!, "400", "900");
        // The frame that fits the new shape puts the camera straight at its resting place; F12 is read in a later one.
        Assert.True(x.WaitForLog("Screen Ratio : 2.25 (Phone)", TimeSpan.FromSeconds(20)), x.LogText());
        x.Key("F12");
        Assert.True(x.WaitForLog("[DesktopHost.SaveScreenshot]", TimeSpan.FromSeconds(10)), x.LogText());
        var shot = Directory.GetFiles(x.DataDir, "screenshot-*.png").Single();
        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal((400, 900), (bmp.Width, bmp.Height));

        // Nothing of the window is left bare: the strips along the bottom and the sides show the background.
        static bool Bare(SKColor c) => c.Red < 16 && c.Green < 14 && c.Blue < 30;
        int bare = 0, seen = 0;
        for (int px = 0; px < 400; px += 5)
            for (int py = 840; py < 900; py += 5) { seen++; if (Bare(bmp.GetPixel(px, py))) bare++; }
        for (int py = 300; py < 840; py += 5)
            foreach (int px in new[] { 1, 398 }) { seen++; if (Bare(bmp.GetPixel(px, py))) bare++; }
        Assert.True(bare * 10 < seen, $"{bare} of {seen} pixels along the edges are bare window");

        // The top row of the field spans the new width: bubbles near both side walls.
        static bool Bubble(SKColor c) => c.Red > 150 && c.Green < 90; // level 1's top row is red
        int row = Enumerable.Range(150, 400).First(py => Enumerable.Range(0, 400).Count(px => Bubble(bmp.GetPixel(px, py))) > 150);
        var reds = Enumerable.Range(0, 400).Where(px => Bubble(bmp.GetPixel(px, row + 10))).ToList();
        Assert.True(reds.First() < 40 && reds.Last() > 340, $"the top row spans {reds.First()}..{reds.Last()} of 400 pixels");
    }
}
