namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The settings window in the real window (540 × 960, the canvas at half scale), with real X clicks: a row turns
/// its switch over and back, and the colour-blind row is a switch of its own.
/// </summary>
[Trait("Category", "Window")]
public class SettingsWindowTests
{
    [Fact]
    public void Clicking_the_rows_turns_the_switches_over()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--level", "1", "--open-window", "setting");
        Assert.True(x.WaitForLog("The tester opens the window 'setting'.", TimeSpan.FromSeconds(60)), x.LogText());
        Thread.Sleep(700);

        // The rows sit 500, 350, 200, 50 and -100 canvas units above the window's centre, at half scale.
        Assert.True(x.ClickUntilLogged(420, 306, "MUSIC_ON is now 0 (off).", TimeSpan.FromSeconds(20)), x.LogText());
        Thread.Sleep(300);
        Assert.True(x.ClickUntilLogged(420, 306, "MUSIC_ON is now 1 (on).", TimeSpan.FromSeconds(20)), x.LogText());
        Assert.True(x.ClickUntilLogged(200, 455, "BLIND_ON is now 0 (off).", TimeSpan.FromSeconds(20)), x.LogText());
    }
}
