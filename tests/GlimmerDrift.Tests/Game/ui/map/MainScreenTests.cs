using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.map;

/// <summary>The main screen around the map: its counts, the windows its buttons open and the back key in them, and its idle frames.</summary>
public class MainScreenTests
{
    [Theory]
    [InlineData("DailyBonusButton", "daily_bonus", "DailyBonusWindow")]
    [InlineData("WheelButton", "spinner", "SpinnerWindow")]
    [InlineData("FreeCoinsButton", "free_coin_reward", "FreeCoinWindow")]
    [InlineData("SettingsButton", "setting", "SettingWindow")]
    [InlineData("DailyPuzzleButton", "daily_puzzle", "DailyPuzzleWindow")]
    [InlineData("AchievementsButton", "achievement", "AchievementWindow")]
    public void Each_button_opens_its_window_and_the_back_key_closes_it_to_the_main_screen(string button, string name, string window)
    {
        using var run = new MapRun();
        run.host.RunFor(0.6f);
        Assert.Equal("main", run.ui.currentWindow);
        var panel = GameObject.Find(window) is null ? null : GameObject.Find(window)!.GetComponent<AnimatedPanel>();
        Assert.Null(panel);

        run.host.Tap(GameObject.Find(button)!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal(name, run.ui.currentWindow);
        panel = GameObject.Find(window)!.GetComponent<AnimatedPanel>()!;
        Assert.Equal(panel.shownPosition, panel.rectTransform.anchoredPosition);
        // The window takes the touches: the map under it gets none.
        var levels = run.game.level;
        run.host.Tap(run.Button(1).levelButtonImage!.rectTransform.worldCenter);
        run.host.Step();
        Assert.Equal(levels, run.game.level);

        run.host.PressKey(Key.Escape);
        run.host.RunFor(0.7f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal("main", run.ui.currentWindow);
    }

    // A tester's window of the main screen opened over a level shows the main screen as the player finds it: the
    // map opened at the next level, the shortcut naming it, the window in front.
    [Theory]
    [InlineData("rate", "rate")]
    [InlineData("opinion", "opinion")]
    [InlineData("quit", "quit")]
    [InlineData("language", "language")]
    [InlineData("start", "mission")]
    public void A_testers_main_screen_window_over_a_level_shows_the_map_at_the_next_level(string window, string announced)
    {
        var (host, run) = GameSceneRun.Open(3);
        using var _ = host;
        PrefStore.SetInt("CLEAR_LEVEL", 5);
        run.Settle(host);
        var ui = run.ui;
        UIManager.TesterWindows[window](ui);
        host.RunFor(0.7f);
        Assert.True(ui.mainCanvas!.activeSelf);
        Assert.Equal(announced, ui.currentWindow);
        Assert.Contains("6", ui.m_oShortcutBtnText!.text);
        Assert.Equal(UIManager.MapOpeningPosition(ui.scrollController!.defaultCellSize, 5), ui.scrollContents!.anchoredPosition.Y, 3);
    }

    // Closed (by the back key, as by its close button), the rating, opinion or start window a tester opened over a
    // level hides the main screen again and play resumes; the level is the same level, not started again.
    [Theory]
    [InlineData("rate")]
    [InlineData("opinion")]
    [InlineData("start")]
    public void A_testers_request_or_start_window_over_a_level_closes_back_to_play(string window)
    {
        var (host, run) = GameSceneRun.Open(3);
        using var _ = host;
        PrefStore.SetInt("CLEAR_LEVEL", 5);
        run.Settle(host);
        var ui = run.ui;
        int plays = run.game.playCount;
        UIManager.TesterWindows[window](ui);
        host.RunFor(0.7f);
        Assert.True(ui.mainCanvas!.activeSelf);

        host.PressKey(Key.Escape);
        host.RunFor(0.7f);
        Assert.False(ui.mainCanvas.activeSelf);
        Assert.Equal(GameManager.inGameWindow, ui.currentWindow);
        Assert.True(run.game.inGame);
        Assert.Equal(plays, run.game.playCount);

        // The main screen reached afterwards is the player's own: its windows close back to it.
        ui.MainScreenShow();
        ui.MissionWindowOpen(3);
        host.RunFor(0.7f);
        host.PressKey(Key.Escape);
        host.RunFor(0.7f);
        Assert.Equal("main", ui.currentWindow);
        Assert.True(ui.mainCanvas.activeSelf);
    }

    [Fact]
    public void The_coin_balance_and_item_counts_come_from_the_store()
    {
        using var run = new MapRun(store: () =>
        {
            PrefStore.SetInt("COIN", 12345);
            for (int i = 0; i < 4; i++) PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + i, i * 7);
        });
        Assert.Equal("12,345", run.ui.mainCoinLabel!.text);
        Assert.Equal(["0", "7", "14", "21"], run.ui.mainItemCountLabels.Select(t => t!.text));
    }

    // Counts take the digit groups of the language in use, and a change of language writes them again: a German
    // player reads "12,345" as twelve and a bit. The bubbles left on the top bar follow the same rule.
    [Theory]
    [InlineData("de", "12.345", "1.234 Blasen")]
    [InlineData("en", "12,345", "1,234 bubbles")]
    [InlineData("hi", "12,345", null)]
    public void Counts_are_grouped_as_the_language_groups_digits(string language, string coins, string? bubbles)
    {
        using var run = new MapRun(store: () => PrefStore.SetInt("COIN", 12345));
        var lang = run.ui.languageManager!;
        lang.LanguageSet(Array.IndexOf(LanguageManager.LanguageTags, language));

        Assert.Equal(coins, run.ui.mainCoinLabel!.text);
        if (bubbles is not null) Assert.Equal(bubbles, TopBar.BubblesText(1234, lang));
        // Russian groups with a space of its own kind, never with the English comma.
        lang.LanguageSet(Array.IndexOf(LanguageManager.LanguageTags, "ru"));
        Assert.Matches(@"^12\s345$", run.ui.mainCoinLabel.text);
    }

    [Fact]
    public void An_idle_main_screen_allocates_nothing_once_the_map_has_come_to_rest()
    {
        using var run = new MapRun(cleared: 6);
        var drawn = new List<UIDrawItem>();
        // A fling first, so that every list has grown and the panels have been out and back.
        run.scroll.velocity = new(0, -2500);
        run.host.RunFor(4f);
        Assert.Equal(System.Numerics.Vector2.Zero, run.scroll.velocity);
        for (int i = 0; i < 5; i++)
        {
            run.host.Step();
            UIDrawList.Build(drawn);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            run.host.Step();
            UIDrawList.Build(drawn);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(drawn.Count > 100, $"only {drawn.Count} items drawn");
    }
}
