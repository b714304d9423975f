using System.Globalization;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// A new player's first minutes in the real window, with real X pointer and key events: the first start lands in
/// level 1, a few shots are aimed by dragging and fired by releasing, the back key pauses, the pause window's leave
/// button goes to the map, and the map shows level 1 as the next level to play.
/// </summary>
[Trait("Category", "Window")]
public class JourneyWindowTests
{
    [Fact]
    public void A_new_player_plays_level_1_pauses_and_leaves_for_the_map()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--show-log");
        Assert.True(x.WaitForLog("===== GAME START : 1 =====", TimeSpan.FromSeconds(90)), x.LogText());
        Assert.True(x.WaitForLog("Level 1 open", TimeSpan.FromSeconds(30)), x.LogText());
        Thread.Sleep(2500); // the level-start banner comes and goes before the field takes a finger

        // Three shots: each drag starts on the field above the level-1 hint, moves up and to one side, and is released there.
        int shotsBefore = Count(x.LogText(), "[BubbleShooter.ShootBubble]");
        foreach (int dx in new[] { -120, 0, 120 })
        {
            x.Drag((270, 580), (270 + dx, 540));
            Thread.Sleep(2500); // the flight, the pops and the turn
        }
        int shots = Count(x.LogText(), "[BubbleShooter.ShootBubble]") - shotsBefore;
        Assert.True(shots >= 2, $"only {shots} shots were fired\n" + x.LogText());
        // F12 keeps a picture of the level in play in the data folder.
        x.FocusGame();
        x.Key("F12");
        Assert.True(x.WaitForLog("[DesktopHost.SaveScreenshot]", TimeSpan.FromSeconds(10)), x.LogText());
        Assert.True(WindowRunner.Inspect(Directory.GetFiles(x.DataDir, "screenshot-*.png").Single()).colours > 50);

        // Escape is the back key: in play it pauses. The back key rests while a turn resolves and for 0.6 s after a
        // window is announced, so a press that falls into such a moment is repeated.
        bool paused = false;
        for (int i = 0; i < 8 && !paused; i++)
        {
            x.Key("Escape");
            paused = x.WaitForLog("= PAUSE =", TimeSpan.FromSeconds(2));
        }
        Assert.True(paused, x.LogText());
        Thread.Sleep(900);

        // The leave button, 270 canvas units below the pause window's centre: window (270, 615).
        Assert.True(x.ClickUntilLogged(270, 615, "[UIManager.PauseWindowLeave] The player leaves level 1 for the map.", TimeSpan.FromSeconds(20)), x.LogText());
        Assert.True(x.WaitForLog("The map shows level 1 next", TimeSpan.FromSeconds(20)), x.LogText());
    }

    static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
