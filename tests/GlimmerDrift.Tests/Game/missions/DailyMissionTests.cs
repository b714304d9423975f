using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Missions;

/// <summary>
/// The daily missions: the reset on a new day (the fake clock's day against the stored one), which buttons unlock
/// from today's cleared flags, and a mission started from its button in the game scene with its reward and its clear.
/// </summary>
public class DailyMissionTests
{
    static readonly DateTime Today = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    static void Press(Button? button)
    {
        Assert.NotNull(button);
        if (button.IsInteractable()) button.onClick.Invoke();
    }

    // The last reset as hours before now (null: never); the reset happens when the day of the month differs, so the
    // same day number a month later resets nothing.
    [Theory]
    [InlineData("fresh install", null, 3, true)]
    [InlineData("earlier today", 5.0, 3, false)]
    [InlineData("yesterday evening", 12.0, 3, true)]
    [InlineData("same day number a month ago", 24.0 * 28, 3, false)]
    [InlineData("missions off, fresh install", null, 0, true)]
    public void A_new_day_clears_the_missions_and_draws_a_mission_level(string _, double? hoursAgo, int count, bool resets)
    {
        using var host = new HeadlessHost(now: Today);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.dailyMissionCount = count;
        if (hoursAgo is { } h) PrefStore.SetLong("DAILY_MISSION_TICKS", Today.AddHours(-h).Ticks);
        PrefStore.SetInt("MISSION_LEVEL", 2);
        foreach (var key in DailyMissionTypes.ClearKeys.Skip(1)) PrefStore.SetBool(key, true);

        gm.DailyMissionReset();

        Assert.All(DailyMissionTypes.ClearKeys.Skip(1), key => Assert.Equal(!resets, PrefStore.GetBool(key, false)));
        if (!resets)
        {
            Assert.Equal(2, PrefStore.GetInt("MISSION_LEVEL", 1));
            return;
        }
        Assert.Equal(Today.Ticks, PrefStore.GetLong("DAILY_MISSION_TICKS", 0L));
        int drawn = PrefStore.GetInt("MISSION_LEVEL", -1);
        Assert.Equal(gm.todayMission, drawn);
        if (count == 0) Assert.Equal(0, drawn);
        else Assert.InRange(drawn, 1, count);
    }

    // Every level number 1 … count comes up over many days: the draw covers the whole range, not one value.
    [Fact]
    public void The_mission_level_is_drawn_from_the_whole_range()
    {
        using var host = new HeadlessHost(now: Today);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.dailyMissionCount = 3;
        var seen = new HashSet<int>();
        for (int day = 0; day < 60; day++)
        {
            host.Clock.Advance(TimeSpan.FromDays(1));
            gm.DailyMissionReset();
            seen.Add(PrefStore.GetInt("MISSION_LEVEL", -1));
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    // Today's cleared flags (normal, hard, very hard, super hard) and, per button, its state: N playable, C cleared,
    // L locked (a locked button may show cleared under its lock, and cannot be pressed).
    [Theory]
    [InlineData("----", "N N/L N/L N/L")]
    [InlineData("n---", "C N N/L N/L")]
    [InlineData("nh--", "C C N N/L")]
    [InlineData("-h--", "N C/L N N/L")]
    [InlineData("nhvs", "C C C C")]
    public void The_mission_buttons_unlock_one_after_the_other(string cleared, string expected)
    {
        using var run = new InterfaceRun();
        for (int i = 0; i < 4; i++) PrefStore.SetBool(DailyMissionTypes.ClearKeys[i + 1], cleared[i] != '-');
        var ui = run.ui;
        ui.UpdatePackItemBtnState();

        var states = new[]
        {
            (ui.easyMissionNormalUI, ui.easyMissionClearUI, ui.easyMissionLockUI),
            (ui.normalMissionNormalUI, ui.normalMissionClearUI, ui.normalMissionLockUI),
            (ui.hardMissionNormalUI, ui.hardMissionClearUI, ui.hardMissionLockUI),
            (ui.superHardMissionNormalUI, ui.superHardMissionClearUI, ui.superHardMissionLockUI),
        };
        var shown = states.Select((s, i) =>
        {
            Assert.NotEqual(s.Item1!.activeSelf, s.Item2!.activeSelf);
            string state = s.Item2.activeSelf ? "C" : "N";
            if (s.Item3!.activeSelf) state += "/L";
            Assert.Equal(!s.Item3.activeSelf, ui.dailyMissionButtons[i]!.interactable);
            Assert.Equal(!s.Item3.activeSelf, DailyMissionTypes.IsUnlocked(i + 1));
            return state;
        });
        Assert.Equal(expected, string.Join(' ', shown));
    }

    // The mission button starts today's mission level from the type's folder: every item allowed, the type's
    // difficulty, the type's reward in place of the file's (the clear's reward window grants it), the start window
    // never shown. A clear stores only the type's flag, which unlocks the next type; the same mission started again
    // carries its reward again. A normal level's start window then ends the mission.
    [Theory]
    [InlineData(DailyMissionTypes.Normal, "Normal", 0, 1, 0)]
    [InlineData(DailyMissionTypes.Hard, "Hard", 3, 1, 0)]
    [InlineData(DailyMissionTypes.VeryHard, "VeryHard", -1, 0, 5)]
    [InlineData(DailyMissionTypes.SuperHard, "SuperHard", -1, 0, 7)]
    public void A_mission_button_starts_todays_mission_of_its_type(int type, string folder, int item, int items, int coins)
    {
        var (host, run) = GameSceneRun.Open(1);
        using var _ = host;
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        var ui = run.ui;
        gm.SetLevelCount();
        gm.SetLevelSummary();
        PrefStore.SetInt("MISSION_LEVEL", 2);
        PrefStore.SetInt("CLEAR_LEVEL", 7);
        for (int t = 1; t < type; t++) PrefStore.SetBool(DailyMissionTypes.ClearKeys[t], true);
        var path = Path.Combine(GameFiles.PackagedDir, folder, "LevelData_2.csv");
        var file = LevelData.FromRow(CSVReader.Parse(File.ReadAllText(path), path)[0]);

        for (int round = 0; round < 2; round++)
        {
            ui.mainCanvas!.SetActive(true);
            ui.OpenMissionWindow();
            host.RunFor(0.7f);
            Assert.Equal("daily_puzzle", ui.currentWindow);

            Press(ui.dailyMissionButtons[type - 1]);
            Assert.True(ui.isPlayingDailyMission);
            Assert.False(ui.isDailyMission);
            Assert.Equal(type, ui.dailyMissionType);
            Assert.Equal(2, gm.level);
            Assert.False(ui.missionWindowPanel!.gameObject.activeSelf);
            Assert.Equal("game_ready", ui.currentWindowReport);
            // The main screen goes under the fade's full cover, and the level is reset 0.3 s after the start.
            host.RunFor(0.5f);
            Assert.False(ui.mainCanvas.activeSelf);

            Assert.Equal(file.bubbleCount, run.controllers.GetComponent<BubbleShooter>()!.maxBubbleCount);
            Assert.Equal(type - 1, gm.levelDifficulty);
            Assert.All(gm.itemUseAble, Assert.True);
            Assert.Equal(coins, gm.rewardCoin);
            for (int k = 0; k < 4; k++) Assert.Equal(k == item ? items : 0, gm.rewardItem[k]);

            Assert.True(gm.DailyMissionSaveClear());
            for (int t = 1; t <= 4; t++) Assert.Equal(t <= type, DailyMissionTypes.IsCleared(t));
            if (type < 4) Assert.True(DailyMissionTypes.IsUnlocked(type + 1));
            if (type < 3) Assert.False(DailyMissionTypes.IsUnlocked(type + 2));
            Assert.Equal(7, PrefStore.GetInt("CLEAR_LEVEL", 0));
            Assert.Equal(0, PrefStore.GetInt("TOTAL_STAR", 0));
        }

        ui.mainCanvas!.SetActive(true);
        ui.MissionWindowOpen(1);
        Assert.False(ui.isPlayingDailyMission);
        // Outside a mission a clear stores no mission flag.
        PrefStore.SetBool(DailyMissionTypes.ClearKeys[type], false);
        Assert.False(gm.DailyMissionSaveClear());
        Assert.False(DailyMissionTypes.IsCleared(type));
    }

    // A locked type's button cannot be pressed, and the start refuses it with the error feedback if called anyway.
    [Fact]
    public void A_locked_mission_does_not_start()
    {
        var (host, run) = GameSceneRun.Open(1);
        using var _ = host;
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        gm.SetLevelCount();
        run.ui.UpdatePackItemBtnState();
        Assert.False(run.ui.dailyMissionButtons[1]!.interactable);

        host.Shell.Vibrations.Clear();
        gm.DailyMissionStart(DailyMissionTypes.Hard);
        Assert.False(run.ui.isPlayingDailyMission);
        Assert.Equal([HapticPattern.LightImpact], host.Shell.Vibrations);
    }

    // A mission started from the main screen (the daily-puzzle window's button) is played on the whole play field:
    // its bars come back under the fade with the field, and the back key pauses it.
    [Fact]
    public void A_mission_started_from_the_main_screen_has_its_bars_and_pauses()
    {
        using var run = new MapRun(cleared: 3);
        run.host.RunFor(1f);
        var ui = run.ui;
        Assert.False(ui.gameCanvas!.activeSelf);
        run.game.DailyMissionStart(DailyMissionTypes.Normal);
        Assert.True(run.host.RunUntil(() => ui.currentWindow == "in_game", 600), "the mission never came into play");
        Assert.True(ui.gameCanvas.activeSelf);
        Assert.False(ui.mainCanvas!.activeSelf);
        Assert.True(ui.pauseButton!.IsInteractable());
        run.host.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.pauseWindow!.gameObject.activeSelf);
    }
}
