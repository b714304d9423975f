namespace GlimmerDrift.Tests.Window;

/// <summary>
/// Real X pointer and key events reach the pause window and the daily puzzle in the real window (540 × 960, the
/// canvas at half scale): the pause button and the back key pause and resume, the leave button ends the level; a
/// mission button starts its mission.
/// </summary>
[Trait("Category", "Window")]
public class PauseAndMissionWindowTests
{
    [Fact]
    public void The_pause_button_the_back_key_and_the_leave_button_work_in_the_window()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960");
        Assert.True(x.WaitForLog("[GameManager.OnLevelSettled] Level 1 open", TimeSpan.FromSeconds(60)), x.LogText());

        // The pause button is in the middle of the top bar: canvas (540, 91), window (270, 45).
        Assert.True(x.ClickUntilLogged(270, 45, "= PAUSE =", TimeSpan.FromSeconds(30)), x.LogText());
        Thread.Sleep(900);
        x.FocusGame();
        x.Key("Escape");
        Assert.True(x.WaitForLog("= PLAY =", TimeSpan.FromSeconds(10)), x.LogText());

        // Paused again; the leave button is 270 canvas units below the window's centre: window (270, 615).
        Thread.Sleep(900);
        x.Click(270, 45);
        Thread.Sleep(900);
        Assert.True(x.ClickUntilLogged(270, 615, "[UIManager.PauseWindowLeave] The player leaves level 1 for the map.", TimeSpan.FromSeconds(20)), x.LogText());
    }

    [Fact]
    public void A_mission_button_starts_its_mission_in_the_window()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--open-window", "mission");
        Assert.True(x.WaitForLog("The tester opens the window 'mission'.", TimeSpan.FromSeconds(60)), x.LogText());
        Thread.Sleep(700);

        // Normal, the first mission button, 300 canvas units above the window's centre: window (270, 330). Hard, under
        // it at window (270, 430), is locked on a fresh start and does nothing.
        // The mission's level is the one start-up drew for the day (a fresh install counts as a new day).
        var drawn = System.Text.RegularExpressions.Regex.Match(x.LogText(), @"A new day: today's mission level is (\d+)\.");
        Assert.True(drawn.Success, x.LogText());
        x.Click(270, 430);
        Assert.True(x.ClickUntilLogged(270, 330, $"[GameManager.DailyMissionStart] Mission type 1, level {drawn.Groups[1].Value}", TimeSpan.FromSeconds(20)), x.LogText());
        Assert.DoesNotContain("Mission type 2", x.LogText());
    }
}
