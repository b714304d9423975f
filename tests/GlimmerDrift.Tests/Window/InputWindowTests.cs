namespace GlimmerDrift.Tests.Window;

/// <summary>Real X pointer and key events reach the widgets of the real window.</summary>
[Trait("Category", "Window")]
public class InputWindowTests
{
    [Fact]
    public void Clicks_typing_and_the_back_key_reach_the_demo()
    {
        using var x = new XSession();
        x.StartGame("demo", "--window", "540x960");
        Assert.True(x.WaitForLog("[SceneManager.LoadScene] Demo", TimeSpan.FromSeconds(60)), x.LogText());

        // The Play button sits left of centre on the 540 x 960 window (canvas 1080 x 1920 at half scale).
        Assert.True(x.ClickUntilLogged(145, 430, "[DemoController.OnTouchPlayBtn] Play pressed 1", TimeSpan.FromSeconds(30)), x.LogText());
        x.Click(145, 430);
        Assert.True(x.WaitForLog("Play pressed 2", TimeSpan.FromSeconds(10)), x.LogText());

        // The sound toggle switches off.
        x.Click(395, 430);
        Assert.True(x.WaitForLog("[DemoController.OnTouchSoundToggle] Sound off", TimeSpan.FromSeconds(10)), x.LogText());

        // Focus the name field, type, submit with Return.
        x.Click(270, 555);
        x.Type("Ada");
        x.Key("Return");
        Assert.True(x.WaitForLog("[DemoController.OnNameEntered] Name: Ada", TimeSpan.FromSeconds(10)), x.LogText());

        // Losing the focus sends the game to the background; getting it back resumes it.
        x.FocusAway();
        Assert.True(x.WaitForLog("[DemoController.OnApplicationPause] Paused", TimeSpan.FromSeconds(10)), x.LogText());
        x.FocusGame();
        Assert.True(x.WaitForLog("[DemoController.OnApplicationPause] Resumed", TimeSpan.FromSeconds(10)), x.LogText());

        // F12 saves a screenshot into the data folder; Escape is the back key and closes the demo.
        x.Key("F12");
        Assert.True(x.WaitForLog("[DesktopHost.SaveScreenshot]", TimeSpan.FromSeconds(10)), x.LogText());
        x.Key("Escape");
        Assert.True(x.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close on the back key");
        Assert.Equal(0, x.ExitCode);
        var shot = Directory.GetFiles(x.DataDir, "screenshot-*.png").Single();
        var (w, h, colours) = WindowRunner.Inspect(shot);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours > 50);
    }
}
