using System.Reflection;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The back key (Escape) per window in front, and the 0.6 s after each announcement during which it does nothing.
/// Timed cases are traces of "frame:event", frames counted from the first frame of the script (1).
/// </summary>
public class BackKeyTests
{
    /// <summary>Runs a script's announcements in its frames and writes down what the window in front became.</summary>
    sealed class Script : Component
    {
        public UIManager? ui;
        public long start;
        public Dictionary<int, Action> actions = new();
        public List<string> trace = new();
        string? last;

        public int frame => (int)(Time.frameCount - start);
        /// <summary>Frame 1 of the script is the next one; its window is written down whatever it is.</summary>
        public void Begin()
        {
            start = Time.frameCount;
            last = null;
            trace.Clear();
        }
        protected internal override void Update() { if (actions.TryGetValue(frame, out var a)) a(); }
        protected internal override void LateUpdate()
        {
            if (ui!.currentWindow == last) return;
            last = ui.currentWindow;
            trace.Add($"{frame}:{(last.Length == 0 ? "(none)" : last)}");
        }
    }

    /// <summary>
    /// Run <paramref name="frames"/> frames: the back key goes down in the frames of <paramref name="backKeys"/>
    /// (it is read before that frame's announcements), the announcements run in theirs.
    /// </summary>
    static List<string> Run(InterfaceRun run, int frames, Dictionary<int, Action> announcements, params int[] backKeys)
    {
        var clicks = new List<string>();
        run.ui.pauseWindowBackButton = run.CountingButton("pauseWindowBackButton", clicks);
        run.ui.settingWindowBackButton = run.CountingButton("settingWindowBackButton", clicks);
        run.ui.missionWindowBackButton = run.CountingButton("missionWindowBackButton", clicks);
        var script = new GameObject("Script").AddComponent<Script>();
        script.ui = run.ui;
        script.actions = announcements;
        run.host.Step();
        script.Begin();
        for (int f = 1; f <= frames; f++)
        {
            if (backKeys.Contains(f)) run.host.KeyDown(Key.Escape);
            if (backKeys.Contains(f - 1)) run.host.KeyUp(Key.Escape);
            run.host.Step();
        }
        // Clicks run inside a frame's update, in the frame the key went down.
        return [.. script.trace.Concat(clicks.Select(c => Relative(c, script.start))).OrderBy(e => int.Parse(e.Split(':')[0]))];
    }

    static string Relative(string click, long start)
    {
        var parts = click.Split(':');
        return $"{long.Parse(parts[0]) - start}:press {parts[1]}";
    }

    // 0.6 s of real time at 60 frames a second is 36 frames: an announcement in frame 1 is in front from frame 37,
    // whatever the time scale. A back key before that does nothing; a second announcement restarts the wait.
    [Theory]
    [InlineData("one window", 1f, new[] { 30, 37, 40 }, new[] { "1:(none)", "37:pause", "40:(none)", "40:press pauseWindowBackButton" })]
    [InlineData("one window", 0f, new[] { 36, 38 }, new[] { "1:(none)", "37:pause", "38:(none)", "38:press pauseWindowBackButton" })]
    [InlineData("two windows", 1f, new[] { 37, 60 }, new[] { "1:(none)", "56:setting", "60:(none)", "60:press settingWindowBackButton" })]
    [InlineData("no name", 1f, new[] { 41 }, new[] { "1:(none)", "37:mission", "41:(none)", "41:press missionWindowBackButton" })]
    public void The_back_key_rests_for_0_6_seconds_after_each_announcement(string script, float timeScale, int[] backKeys, string[] expected)
    {
        using var run = new InterfaceRun();
        Time.timeScale = timeScale;
        var announcements = script switch
        {
            "one window" => new Dictionary<int, Action> { [1] = () => run.ui.OpenWindow("pause") },
            "two windows" => new() { [1] = () => run.ui.OpenWindow("mission"), [20] = () => run.ui.OpenWindow("setting") },
            // A call without a name keeps the window in front, with no rest: the key acts in the next frame.
            _ => new() { [1] = () => run.ui.OpenWindow("mission"), [40] = () => run.ui.OpenWindow((string?)null) },
        };
        Assert.Equal(expected, Run(run, 70, announcements, backKeys));
    }

    // The previous window is the one in front when the next is announced, except that "pause" is never remembered
    // (nor a window still within its rest).
    [Theory]
    [InlineData("main", 40, "quit", "main")]
    [InlineData("main", 10, "quit", "")]
    [InlineData("pause", 40, "setting", "")]
    [InlineData("in_game", 40, "pause", "in_game")]
    public void The_previous_window_is_remembered_unless_it_was_pause(string first, int frames, string second, string expected)
    {
        using var run = new InterfaceRun();
        run.ui.OpenWindow(first);
        run.host.Step(frames);
        run.ui.OpenWindow(second);
        Assert.Equal(expected, run.ui.prevWindow);
    }

    // The window in front and the button the back key presses there, as the design names them.
    [Theory]
    [InlineData("tutorialSplash", "itemTutorialPopupButton")]
    [InlineData("in_game", "pauseButton")]
    [InlineData("pause", "pauseWindowBackButton")]
    [InlineData("daily_bonus", "dailyBonusWindowBackButton")]
    [InlineData("daily_bonus_reward", "dailyBonusRewardWindowBackButton")]
    [InlineData("daily_bonus_reward2", "dailyBonusRewardWindowBackButton2")]
    [InlineData("spinner", "spinnerWindowBackButton")]
    [InlineData("spinner_reward", "spnnierRewardWindowBackButton")]
    [InlineData("spinner_reward2", "spnnierRewardWindowBackButton")]
    [InlineData("setting", "settingWindowBackButton")]
    [InlineData("language", "languageWindowBackButton")]
    [InlineData("achievement", "achievementWindowBackButton")]
    [InlineData("rate", "rateWindowBackButton")]
    [InlineData("rate_thanks", "rateThanksWindowBackButton")]
    [InlineData("opinion", "opinionWindowBackButton")]
    [InlineData("opinion_thanks", "opinionWindowBackButton")]
    [InlineData("mission", "missionWindowBackButton")]
    [InlineData("daily_puzzle", "dailyMissionWindowBackButton")]
    [InlineData("clear", "clearWindowBackButton")]
    [InlineData("fail", "failWindowBackButton")]
    [InlineData("out_of_shot", "outOfShotsWindowBackButton")]
    [InlineData("more_bubble", "moreBubbleWindowBackButton")]
    [InlineData("more_special_bubble", "buyItemWindowBackButton")]
    [InlineData("reward", "rewardWindowBackButton")]
    [InlineData("tutorial", "tutorialWindowBackButton")]
    [InlineData("tutorial_bomb", "bombTutorialWindowBackButton")]
    [InlineData("tutorial_rainbow", "rainbowTutorialWindowBackButton")]
    [InlineData("tutorial_lightning", "lightningTutorialWindowBackButton")]
    [InlineData("tutorial_laser", "laserTutorialWindowBackButton")]
    [InlineData("free_coin_alert", "freeCoinAlertWindowBackButton")]
    [InlineData("free_coin_reward", "freeCoinWindowBackButton")]
    [InlineData("quit", "quitWindowBackButton")]
    [InlineData("video", "videoWindowCloseButton")]
    public void The_back_key_presses_the_back_button_of_the_window_in_front(string window, string buttonField)
    {
        using var run = new InterfaceRun();
        var clicks = new List<string>();
        var buttons = ButtonFields().ToDictionary(f => f.Name, f =>
        {
            var b = run.CountingButton(f.Name, clicks);
            f.SetValue(run.ui, b);
            return b;
        });
        run.Announce(window);

        run.host.PressKey(Key.Escape);
        Assert.Equal([buttonField], clicks.Select(c => c.Split(':')[1]));
        Assert.Equal("", run.ui.currentWindow);

        // Pressed again before anything is announced, the key does nothing.
        run.host.PressKey(Key.Escape);
        Assert.Single(clicks);

        // A back button that cannot be tapped is not run either, and the window keeps the key.
        buttons[buttonField].interactable = false;
        run.Announce(window);
        run.host.PressKey(Key.Escape);
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData("game_ready")]
    [InlineData("gdpr_eu")]
    [InlineData("gdpr_ko")]
    [InlineData("ConsentDescPopup")]
    public void The_back_key_does_nothing_in_the_start_and_consent_windows(string window)
    {
        using var run = new InterfaceRun();
        var clicks = new List<string>();
        foreach (var f in ButtonFields()) f.SetValue(run.ui, run.CountingButton(f.Name, clicks));
        run.Announce(window);
        run.host.PressKey(Key.Escape);
        Assert.Empty(clicks);
        Assert.Equal(window, run.ui.currentWindow);
        Assert.False(run.ui.quitPanel!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("settings")]
    [InlineData("map")]
    public void A_window_name_the_table_lacks_is_logged_and_nothing_is_pressed(string window)
    {
        using var run = new InterfaceRun();
        var clicks = new List<string>();
        foreach (var f in ButtonFields()) f.SetValue(run.ui, run.CountingButton(f.Name, clicks));
        run.Announce(window);
        Log.ClearRecent();
        run.host.PressKey(Key.Escape);
        Assert.Empty(clicks);
        Assert.Equal(window, run.ui.currentWindow);
        Assert.Equal(["[UIManager.BackButton] currentWindow : " + window], Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void A_window_without_its_back_button_keeps_the_key_and_says_which_button_is_missing()
    {
        using var run = new InterfaceRun();
        // The laser tutorial's window is not built with the interface.
        run.Announce("tutorial_laser");
        Log.ClearRecent();
        run.host.PressKey(Key.Escape);
        Assert.Equal("tutorial_laser", run.ui.currentWindow);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("laserTutorialWindowBackButton is not set"));
    }

    // Back on the main screen opens the quit window; back in it closes it and the main screen is in front again.
    [Fact]
    public void Back_on_the_main_screen_opens_the_quit_window_and_back_again_closes_it()
    {
        using var run = new InterfaceRun();
        var quit = run.ui.quitPanel!;
        run.Announce("main");

        run.host.KeyDown(Key.Escape);
        run.host.Step();
        Assert.Equal(("", "quit"), (run.ui.currentWindow, run.ui.currentWindowReport));
        Assert.True(quit.gameObject.activeSelf && quit.isIn && quit.isMoving);
        run.host.KeyUp(Key.Escape);
        run.host.RunFor(0.6f);
        Assert.Equal("quit", run.ui.currentWindow);

        run.host.PressKey(Key.Escape);
        Assert.False(quit.isIn);
        run.host.RunFor(0.6f);
        Assert.Equal("main", run.ui.currentWindow);
        Assert.False(quit.gameObject.activeSelf);
        Assert.False(run.host.Shell.QuitRequested);
    }

    [Fact]
    public void The_quit_windows_buttons_cancel_and_end_the_program()
    {
        using var run = new InterfaceRun();
        run.ui.OpenQuitWindow();
        run.host.RunFor(0.6f);
        var buttons = run.ui.quitPanel!.gameObject.GetComponentsInChildren<Button>();
        run.host.Tap(buttons.Single(b => b.gameObject.name == "QuitNoButton").rectTransform.worldCenter);
        Assert.False(run.host.Shell.QuitRequested);
        Assert.False(run.ui.quitPanel.isIn);

        run.ui.OpenQuitWindow();
        run.host.RunFor(0.6f);
        run.host.Tap(buttons.Single(b => b.gameObject.name == "QuitYesButton").rectTransform.worldCenter);
        Assert.True(run.host.Shell.QuitRequested);
    }

    static IEnumerable<FieldInfo> ButtonFields() =>
        typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(Button));
}
