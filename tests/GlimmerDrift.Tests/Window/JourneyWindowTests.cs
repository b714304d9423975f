namespace GlimmerDrift.Tests.Window;

/// <summary>
/// A new player's first minutes in the real window, with real X pointer and key events: the first start lands in
/// level 1, shots are aimed by dragging and fired by releasing until the level is cleared, the clear window's Next
/// leads into level 2, the back key pauses it, the pause window's leave button goes to the map, the map shows
/// level 2 as the next level to play, refuses the locked level 3 and plays level 2 again from its start window.
/// </summary>
[Trait("Category", "Window")]
public class JourneyWindowTests
{
    // Aiming drags, as horizontal offsets of the release point from the press point (window pixels): straight up,
    // and to both sides at two slants. Level 1 is the players' first level: a few dozen shots aimed so, whatever the
    // colours drawn, clear it well within its 32 shots (its two goal bubbles sit in the cluster at the top).
    static readonly int[] aims = [-120, 0, 120, -60, 60, -180];

    [Fact]
    public void A_new_player_clears_level_1_plays_level_2_pauses_and_leaves_for_the_map()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--language", "en", "--show-log");
        Assert.True(x.WaitForLog("===== GAME START : 1 =====", TimeSpan.FromSeconds(90)), x.LogText());
        Assert.True(x.WaitForLog("Level 1 open", TimeSpan.FromSeconds(30)), x.LogText());

        // Each drag starts on the field above the level-1 hint, moves up and to one side, and is released there.
        // A shot is over when the next one is readied (or the level is cleared); a drag that fell into the start
        // banner's rest or a turn fires nothing and is simply followed by the next one.
        int shots = 0;
        for (int i = 0; i < 30 && !x.LogText().Contains("===== GAME CLEAR : 1 =====", StringComparison.Ordinal); i++)
        {
            int readied = Count(x.LogText(), "[BubbleShooter.ShootReady]");
            int dx = aims[i % aims.Length];
            x.Drag((270, 580), (270 + dx, 540));
            if (x.WaitFor(log => Count(log, "[BubbleShooter.ShootReady]") > readied || log.Contains("GAME CLEAR", StringComparison.Ordinal), TimeSpan.FromSeconds(15)))
                shots = Count(x.LogText(), "[BubbleShooter.ShootBubble]");
            if (i == 2)
            {
                // F12 keeps a picture of the level in play in the data folder.
                x.FocusGame();
                x.Key("F12");
                Assert.True(x.WaitForLog("[DesktopHost.SaveScreenshot]", TimeSpan.FromSeconds(10)), x.LogText());
                Assert.True(WindowRunner.Inspect(Directory.GetFiles(x.DataDir, "screenshot-*.png").Single()).colours > 50);
            }
        }
        Assert.True(x.WaitForLog("===== GAME CLEAR : 1 =====", TimeSpan.FromSeconds(20)), $"level 1 was not cleared in {shots} shots\n" + x.LogText());
        Assert.True(shots >= 2, x.LogText());

        // The clear window's Next (canvas (215, -370) from the centre, at half scale) saves the clear and starts level 2.
        Assert.True(x.WaitForLog("[GameManager.ShowGameClearWindow]", TimeSpan.FromSeconds(30)), x.LogText());
        Assert.True(x.ClickUntilLogged(377, 665, "[GameManager.SaveClearData] Level : 1", TimeSpan.FromSeconds(30)), x.LogText());
        Assert.True(x.WaitForLog("===== GAME START : 2 =====", TimeSpan.FromSeconds(30)), x.LogText());
        Assert.True(x.WaitForLog("Level 2 open", TimeSpan.FromSeconds(30)), x.LogText());

        // Escape is the back key: in play it pauses. It rests while the start banner shows and for 0.6 s after each
        // window is announced (the banner's end announces play), so a press that falls into such a rest is repeated.
        x.FocusGame();
        bool paused = false;
        for (int i = 0; i < 8 && !paused; i++)
        {
            x.Key("Escape");
            paused = x.WaitForLog("= PAUSE =", TimeSpan.FromSeconds(2));
        }
        Assert.True(paused, x.LogText());
        Thread.Sleep(900);

        // The leave button, 270 canvas units below the pause window's centre: window (270, 615).
        Assert.True(x.ClickUntilLogged(270, 615, "[UIManager.PauseWindowLeave] The player leaves level 2 for the map.", TimeSpan.FromSeconds(20)), x.LogText());
        Assert.True(x.WaitForLog("The map shows level 2 next", TimeSpan.FromSeconds(20)), x.LogText());
        Thread.Sleep(1500); // the fade clears off the map

        // On the map (opened at the next level, level 2, with level 3 above it at window (270, 584)): level 3 is
        // still locked and refused; level 2 (window (356, 646)) opens its start window, whose Play (window
        // (270, 695)) starts level 2 again.
        Assert.True(x.ClickUntilLogged(270, 584, "[UIManager.MissionWindowOpen] Level 3 cannot be opened", TimeSpan.FromSeconds(20)), x.LogText());
        bool again = false;
        for (int i = 0; i < 4 && !again; i++)
        {
            x.Click(356, 646);
            Thread.Sleep(1500); // the start window slides in
            x.Click(270, 695);
            again = x.WaitFor(log => Count(log, "===== GAME START : 2 =====") == 2, TimeSpan.FromSeconds(10));
        }
        Assert.True(again, x.LogText());
    }

    static int Count(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
