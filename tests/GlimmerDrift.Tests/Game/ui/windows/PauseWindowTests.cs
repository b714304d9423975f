using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The pause window over a level in play: the back key (or the pause button) freezes play and opens it, the back
/// key in it resumes; restarting replays the level (today's mission during one); leaving ends the level and brings
/// the map in front behind the fade. Timed cases are traces of "frame:event", frames counted from the first key.
/// </summary>
public class PauseWindowTests
{
    static (HeadlessHost host, GameSceneRun run, GameManager gm) InPlay()
    {
        var (host, run) = GameSceneRun.Open(1);
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        PrefStore.SetBool("FIRST_START", false);
        run.ui.OpenWindow("in_game");
        host.RunFor(0.7f);
        return (host, run, gm);
    }

    static Button ButtonOf(UIManager ui, string name) => ui.pauseWindow!.transform.Find("PausePanel/" + name)!.gameObject.GetComponent<Button>()!;

    // Escape in play presses the pause button: time stops and the window comes; Escape again within the 0.6 s rest
    // does nothing; after it, Escape presses the window's back button and play goes on.
    [Fact]
    public void The_back_key_pauses_and_resumes()
    {
        var (host, run, _) = InPlay();
        using var __ = host;
        var ui = run.ui;
        var trace = new List<string>();
        string last = "";
        for (int frame = 1; frame <= 90; frame++)
        {
            if (frame is 1 or 20 or 50) host.KeyDown(Key.Escape);
            if (frame is 2 or 21 or 51) host.KeyUp(Key.Escape);
            host.Step();
            string now = $"{(Time.timeScale == 0f ? "paused" : "playing")} {(ui.pauseWindow!.gameObject.activeSelf ? "shown" : "hidden")} '{ui.currentWindow}'";
            if (now != last) trace.Add($"{frame}:{now}");
            last = now;
        }
        Assert.Equal(
        [
            "1:paused shown ''",
            "37:paused shown 'pause'",
            "50:playing shown ''",
            "67:playing hidden ''",
            "86:playing hidden 'in_game'",
        ], trace);
    }

    // A window opened over a level while its start banner shows (the pause, the items' buy window), early in the
    // banner or late, and closed with the back key once the banner has gone or before: play is in front after it,
    // not the start's resting "game_ready", so the back key pauses again.
    [Theory]
    [InlineData("pause", 0, 120)]
    [InlineData("pause", 30, 120)]
    [InlineData("pause", 30, 40)]
    [InlineData("more_special_bubble", 0, 120)]
    [InlineData("more_special_bubble", 30, 40)]
    public void A_window_opened_during_the_start_banner_and_closed_gives_the_back_key_to_play(string window, int framesIntoBanner, int openFor)
    {
        var (host, run) = GameSceneRun.Open(1);
        using var __ = host;
        PrefStore.SetBool("FIRST_START", false);
        var ui = run.ui;
        var gm = run.game;
        Assert.True(host.RunUntil(() => gm.runningStartPopUp is not null, 600), "the start banner never came");
        host.Step(framesIntoBanner);
        Assert.NotNull(gm.runningStartPopUp);
        if (window == "pause") ui.PauseButtonClick(); else ui.ItemPlusWindowOpen(0);
        host.Step(openFor);
        host.PressKey(Key.Escape);
        Assert.True(host.RunUntil(() => gm.runningStartPopUp is null && ui.currentWindow == GameManager.inGameWindow, 300), $"'{ui.currentWindow}' is in front after the window closed");
        Assert.Equal(1f, Time.timeScale);
        host.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
    }

    // A pop-up of the field holds the pause back (here the counter of an item's tutorial); the back key that found
    // play in front stays with it, and pauses once the pop-up has gone.
    [Fact]
    public void A_pause_held_back_by_a_pop_up_keeps_the_back_key_for_play()
    {
        var (host, run, gm) = InPlay();
        using var __ = host;
        var ui = run.ui;
        var popup = gm.itemTutorialCounter[0]!;
        popup.SetActive(true);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal((1f, "in_game"), (Time.timeScale, ui.currentWindow));

        popup.SetActive(false);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.pauseWindow!.gameObject.activeSelf);
    }

    // The pause button does nothing while no level is in play, or while the pause window is already open.
    [Fact]
    public void The_pause_button_acts_only_during_play()
    {
        var (host, run, gm) = InPlay();
        using var __ = host;
        var ui = run.ui;
        gm.inGame = false;
        ui.pauseButton!.onClick.Invoke();
        Assert.False(ui.pauseWindow!.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        gm.inGame = true;
        Assert.True(ui.IsEnableShowPause());
        ui.pauseButton.onClick.Invoke();
        Assert.True(ui.pauseWindow.gameObject.activeSelf);
        // Sending the game to the background while paused presses the pause button again, which does nothing now.
        Time.timeScale = 0.5f;
        ui.pauseButton.onClick.Invoke();
        Assert.Equal(0.5f, Time.timeScale);
        Time.timeScale = 0f;
        ui.PauseWindowBack();
        ui.pauseButton.onClick.Invoke();
        // Still sliding out: the window is shown, and a tap now does not bring it back.
        Assert.Equal(1f, Time.timeScale);
    }

    // Leaving ends the level: under the fade's full cover the grid goes and the map comes, which is then in front.
    [Fact]
    public void Leaving_ends_the_level_for_the_map()
    {
        var (host, run, gm) = InPlay();
        using var __ = host;
        var ui = run.ui;
        ui.isPlayingDailyMission = true;
        ui.pauseButton!.onClick.Invoke();
        host.RunFor(0.7f);

        ButtonOf(ui, "PauseLeaveButton").onClick.Invoke();
        // The map comes under the fade's full cover, not while the cover darkens.
        Assert.False(ui.mainCanvas!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.inGame);
        Assert.False(ui.isPlayingDailyMission);
        host.Step(UIManager.FadeFrames + 1);
        Assert.True(ui.mainCanvas!.activeSelf);
        Assert.False(run.cells.cellBox!.gameObject.activeSelf);
        host.RunFor(0.7f);
        Assert.Equal("main", ui.currentWindow);
        Assert.False(ui.pauseWindow!.gameObject.activeSelf);
    }

    // Restarting during today's mission replays the mission (from its own folder), not the normal level.
    [Theory]
    [InlineData(false, 29)]
    [InlineData(true, 23)]
    public void Restarting_replays_the_level_or_the_mission(bool mission, int shots)
    {
        var (host, run, gm) = InPlay();
        using var __ = host;
        var ui = run.ui;
        gm.SetLevelCount();
        if (mission)
        {
            PrefStore.SetInt("MISSION_LEVEL", 2);
            gm.DailyMissionStart(DailyMissionTypes.Normal);
            host.RunFor(1f);
        }
        gm.level = mission ? 2 : 1;
        ui.OpenWindow("in_game");
        host.RunFor(0.7f);
        ui.pauseButton!.onClick.Invoke();
        host.RunFor(0.7f);

        ButtonOf(ui, "PauseRestartButton").onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        host.RunFor(1f);
        Assert.Equal(mission, ui.isPlayingDailyMission);
        Assert.Equal(shots, run.controllers.GetComponent<BubbleShooter>()!.maxBubbleCount);
    }
}
