using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// The program's start as a player meets it: the start-up in its order with the splash and the load, the first start
/// straight into level 1, a returning player's main screen, the daily reset against the fake clock, the play time,
/// and the progress that a restart finds where it was left.
/// </summary>
public class StartupTests
{
    /// <summary>Load the game scene as the program starts it (no level chosen on the command line).</summary>
    static GameManager StartProgram()
    {
        GameSceneBuilder.Register();
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        return GameObject.Find(GlobalDefine.gameManagerObject)!.GetComponent<GameManager>()!;
    }

    /// <summary>Run until <paramref name="until"/> holds, noting the frame at which each line of <paramref name="marks"/> is first logged.</summary>
    static List<string> Trace(HeadlessHost host, Func<bool> until, int maxFrames, params string[] marks)
    {
        var trace = new List<string>();
        var seen = new HashSet<string>();
        int read = 0;
        for (int frame = 1; frame <= maxFrames && !until(); frame++)
        {
            host.Step();
            var recent = Log.Recent;
            for (; read < recent.Count; read++)
                foreach (var mark in marks)
                    if (!seen.Contains(mark) && recent[read].Message.Contains(mark, StringComparison.Ordinal))
                    {
                        seen.Add(mark);
                        trace.Add($"{frame}:{mark}");
                    }
        }
        return trace;
    }

    static int FrameOf(List<string> trace, string mark) =>
        int.Parse(trace.Single(t => t.EndsWith(":" + mark, StringComparison.Ordinal)).Split(':')[0], CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_player_sees_the_splash_while_the_grid_is_built_and_lands_in_level_1()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        Log.ClearRecent();
        var gm = StartProgram();
        var ui = gm.uiManager;
        string[] marks =
        [
            "Game Name : Glimmer Drift Saga / Identifier : com.glimmerdrift.saga", "firstInstallDate : 20261223",
            "Loading Start", "Loading Complete", "Level Count : 44", "Region : US", "[GameManager.GameStart] Level : 1",
            "SDK Start : True", "===== GAME START : 1 =====", "Level 1 open",
        ];
        host.Step();
        // The splash stands over the loading overlay's black from the first frame.
        Assert.True(ui.titlePanel!.activeInHierarchy);
        Assert.True(ui.splashPanel!.gameObject.activeInHierarchy);
        Assert.True(gm.cellMaker!.loadingPanel!.activeInHierarchy);

        var trace = Trace(host, () => gm.isLevelReady, 1200, marks);

        // The start-up's lines come in its order (the first two in the frame the scene started).
        Assert.Equal(marks, trace.Select(t => t[(t.IndexOf(':') + 1)..]));
        Assert.All(trace.Take(2), t => Assert.StartsWith("1:", t));
        // The splash waits a frame, holds 1 s and leaves in 0.5 s (91 frames of 1/60 s, give or take the rounding of
        // the summed frame times) before the grid is built.
        Assert.InRange(FrameOf(trace, "Loading Start"), 90, 92);
        // The first start follows the consent step by a frame and 0.1 s (1 + 6 frames) without the main screen.
        int built = FrameOf(trace, "Loading Complete");
        Assert.InRange(FrameOf(trace, "[GameManager.GameStart] Level : 1") - built, 7, 9);
        Assert.False(PrefStore.GetBool("FIRST_START", true));
        Assert.False(ui.titlePanel.activeInHierarchy);
        Assert.True(gm.cellManager!.cellBox!.gameObject.activeInHierarchy);
        Assert.Equal(1, PrefStore.GetInt("SESSION_TIME", 0));
        Assert.Equal("20261223", PrefStore.GetString("FIRST_INSTALL_DATE", "-1"));
        Assert.Contains(PrefStore.GetString("AB_TEST_GROUP", ""), new[] { "A", "B" });
    }

    [Fact]
    public void A_returning_player_lands_on_the_main_screen_with_the_field_hidden()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        PrefStore.SetBool("FIRST_START", false);
        PrefStore.SetString("AB_TEST_GROUP", "B");
        PrefStore.SetInt("SESSION_TIME", 4);
        var gm = StartProgram();

        Assert.True(host.RunUntil(() => gm.sdkManager!.isStarted, 600), "the services never started");
        host.RunFor(1f);

        Assert.Equal("main", gm.uiManager.currentWindow);
        Assert.False(gm.inGame);
        Assert.False(gm.cellManager!.cellBox!.gameObject.activeInHierarchy);
        Assert.False(gm.uiManager.gameCanvas!.activeInHierarchy);
        Assert.True(gm.uiManager.mainCanvas!.activeInHierarchy);

        // Leaving the main screen for a level brings the field and its bars back under the fade.
        gm.level = 2;
        gm.GameStart();
        Assert.True(host.RunUntil(() => gm.isLevelReady, 900), "the level never settled");
        Assert.True(gm.uiManager.gameCanvas.activeInHierarchy);
        Assert.True(gm.cellManager.cellBox.gameObject.activeInHierarchy);
        Assert.False(gm.uiManager.mainCanvas.activeInHierarchy);
        Assert.Equal(5, PrefStore.GetInt("SESSION_TIME", 0));
        // A stored group is never drawn again.
        Assert.Equal("B", gm.abTestGroup);
    }

    // The fake clock stands at 2026-12-23 09:00 local. The daily missions start afresh when the stored reset's day of
    // the month differs from today's, and only then; a new install counts as reset yesterday.
    [Theory]
    [InlineData("none", true)]
    [InlineData("2026-12-22 23:59", true)]
    [InlineData("2026-12-23 00:01", false)]
    [InlineData("2026-11-23 09:00", false)]
    [InlineData("2026-11-24 09:00", true)]
    public void The_daily_missions_reset_on_a_new_day_of_the_month_only(string lastReset, bool resets)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        long stored = lastReset == "none" ? 0L : DateTime.ParseExact(lastReset, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture).Ticks;
        if (stored > 0) PrefStore.SetLong("DAILY_MISSION_TICKS", stored);
        PrefStore.SetBool("IS_CLEAR_NORMAL_MISSION", true);
        PrefStore.SetBool("IS_CLEAR_HARD_MISSION", true);
        PrefStore.SetInt("MISSION_LEVEL", 7);
        Log.ClearRecent();
        var run = new GameSceneRun(1);
        run.Settle(host);

        Assert.Equal(!resets, PrefStore.GetBool("IS_CLEAR_NORMAL_MISSION", false));
        Assert.Equal(!resets, PrefStore.GetBool("IS_CLEAR_HARD_MISSION", false));
        // Start-up resets once: a second reset would draw the day's mission level again.
        Assert.Equal(resets ? 1 : 0, Log.Recent.Count(e => e.Message.Contains("A new day: today's mission level is", StringComparison.Ordinal)));
        var gm = run.game;
        if (resets)
        {
            Assert.InRange(gm.todayMission, 1, gm.dailyMissionCount);
            Assert.Equal(gm.todayMission, PrefStore.GetInt("MISSION_LEVEL", 0));
            Assert.Equal(host.Clock.Now.Ticks, PrefStore.GetLong("DAILY_MISSION_TICKS", 0L), 60 * TimeSpan.TicksPerSecond);
        }
        else
        {
            Assert.Equal(7, PrefStore.GetInt("MISSION_LEVEL", 0));
            Assert.Equal(stored, PrefStore.GetLong("DAILY_MISSION_TICKS", 0L));
        }
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, false)]
    [InlineData(3, 3, true)]
    public void Daily_missions_switched_off_hide_their_button_and_store_mission_level_0(int countOverride, int count, bool buttonShown)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var run = new GameSceneRun(1);
        var gm = run.game;
        var button = UIObjectStub("DailyMissionButton");
        gm.uiManager.rtDailyMission = button;
        gm.dailyMissionCountOverride = countOverride;
        run.Settle(host);

        Assert.Equal(count, gm.dailyMissionCount);
        Assert.Equal(buttonShown, button.activeSelf);
        if (count == 0) Assert.Equal(0, PrefStore.GetInt("MISSION_LEVEL", 1));
        else Assert.InRange(PrefStore.GetInt("MISSION_LEVEL", 0), 1, count);
    }

    static GameObject UIObjectStub(string name) => GlimmerDrift.Engine.UI.UIObject.Create(name);

    [Fact]
    public void The_level_count_places_the_coming_soon_marker_and_the_map_scroll_limit()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var run = new GameSceneRun(1);
        var gm = run.game;
        var marker = gm.uiManager.comingSoonCloud!;
        // Out of place until start-up puts it just past the last level.
        marker.anchoredPosition = new System.Numerics.Vector2(0f, 12345f);
        host.Step();

        // 44 levels on the map's cells of 8 levels of 133.33 (1066.64): 44 × 133.33 − 500 × 1066.64 + 400, and
        // ⌊1066.64⌋ × 1000 + 1100 − ⌊5866.52⌋.
        Assert.Equal(MainScreenWindow.CellSize, gm.uiManager.scrollController!.defaultCellSize);
        Assert.Equal(44, gm.levelCount);
        Assert.Equal(44 * 133.33 - 500 * 1066.64 + 400, marker.anchoredPosition.Y, 0.1);
        Assert.Equal(1_066_000 + 1100 - 5866, gm.scrollLimit);
    }

    // The play time counts every real second, also while the game is paused, and a restart of the scene on the same
    // store goes on from where it stood.
    [Fact]
    public void Play_time_counts_real_seconds_while_paused_and_is_kept_across_a_restart()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        PrefStore.SetInt("PLAY_TIME", 100);
        var run = new GameSceneRun(1);
        var gm = run.game;
        host.Step();
        Assert.Equal(101, gm.playTime);
        run.Settle(host);
        host.RunUntil(() => Time.timeScale == 1f && gm.uiManager.currentWindow == "in_game", 600);

        gm.uiManager.TimePause(true);
        int before = gm.playTime;
        host.RunFor(10f);
        Assert.Equal(before + 10, gm.playTime);
        gm.uiManager.TimePause(false);

        // Written once a minute: the 60th second since the start stores it.
        Assert.True(host.RunUntil(() => gm.playTime >= 160, 60 * 70));
        Assert.InRange(PrefStore.GetInt("PLAY_TIME", 0), 160, gm.playTime);
        host.RunFor(3f);
        int played = gm.playTime;

        var again = new GameSceneRun(1);
        host.Step();
        Assert.Equal(played + 1, again.game.playTime);
    }

    [Fact]
    public void A_restart_finds_coins_progress_stars_and_the_daily_state_where_they_were_left()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var run = new GameSceneRun(1);
        run.Settle(host);
        var gm = run.game;
        Assert.Equal(3, gm.coin);
        gm.CoinUp(40);
        PrefStore.SetInt("CLEAR_LEVEL", 6);
        PrefStore.SetInt("CLEAR_STAR_COUNT_6", 2);
        PrefStore.SetBool("IS_CLEAR_NORMAL_MISSION", true);
        long dailyTicks = PrefStore.GetLong("DAILY_MISSION_TICKS", 0L);
        int mission = PrefStore.GetInt("MISSION_LEVEL", 0);
        host.RunFor(2f);

        var again = new GameSceneRun(1);
        again.Settle(host);
        var next = again.game;

        Assert.NotSame(gm, next);
        Assert.Equal(43, next.coin);
        Assert.Equal(6, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(2, PrefStore.GetInt("CLEAR_STAR_COUNT_6", 0));
        // The same day: nothing of the daily missions is reset.
        Assert.True(PrefStore.GetBool("IS_CLEAR_NORMAL_MISSION", false));
        Assert.Equal(dailyTicks, PrefStore.GetLong("DAILY_MISSION_TICKS", 0L));
        Assert.Equal(mission, next.todayMission);
        Assert.Equal(2, PrefStore.GetInt("SESSION_TIME", 0));
        Assert.Equal("20261223", PrefStore.GetString("FIRST_INSTALL_DATE", "-1"));
    }

    // A first start in Korea or in a European region asks for the region's consent first: level 1 starts only once it
    // is given (the Korean window needs both boxes ticked); elsewhere the first start goes straight on.
    [Theory]
    [InlineData("KR", "gdpr_ko")]
    [InlineData("DE", "gdpr_eu")]
    [InlineData("US", "")]
    public void A_first_start_in_a_consent_region_starts_level_1_only_after_consent(string region, string window)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        host.Shell.RegionCode = region;
        var gm = StartProgram();
        var ko = UIObject.Create("GdprKo");
        var eu = UIObject.Create("GdprEu");
        ko.SetActive(false);
        eu.SetActive(false);
        gm.gdprWindow_ko = ko;
        gm.gdprWindow_eu = eu;
        var boxes = new[] { UIObject.Create("Box0").AddComponent<Toggle>(), UIObject.Create("Box1").AddComponent<Toggle>() };
        gm.gdprToggle = boxes;

        Assert.True(host.RunUntil(() => !gm.cellMaker!.isLoading, 1200), "the grid was never built");
        host.RunFor(1f);
        if (window.Length == 0)
        {
            Assert.True(gm.inGame);
            return;
        }
        Assert.False(gm.inGame);
        Assert.Equal(window, gm.uiManager.currentWindow);
        Assert.True((window == "gdpr_ko" ? ko : eu).activeSelf);
        Assert.True(PrefStore.GetBool("FIRST_START", true));

        if (window == "gdpr_ko")
        {
            boxes[0].isOn = true;
            gm.GDPRCheckKO();
            host.RunFor(1f);
            Assert.False(gm.inGame);
            boxes[1].isOn = true;
            gm.GDPRCheckKO();
        }
        else gm.GDPRCheckEU();
        host.RunFor(0.5f);

        Assert.True(gm.inGame);
        Assert.Equal(1, gm.level);
        Assert.False(ko.activeSelf || eu.activeSelf);
        Assert.True(PrefStore.GetBool(window == "gdpr_ko" ? "AGREEMENT_KO" : "AGREEMENT_EU", false));
    }

    // The main screen at rest (the play time ticking every second behind it) allocates nothing.
    [Fact]
    public void The_main_screen_at_rest_allocates_nothing()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        PrefStore.SetBool("FIRST_START", false);
        var gm = StartProgram();
        Assert.True(host.RunUntil(() => gm.uiManager.currentWindow == "main", 900), "the main screen never came");
        // The services start ends with the app's opening event, a few seconds after the main screen came.
        Assert.True(host.RunUntil(() => gm.sdkManager is { isStarted: true, isStarting: false }, 600), "the services start never ended");
        // The ad SDK's start, seven seconds after the services', is a one-time step of start-up, not part of the rest.
        Assert.True(host.RunUntil(() => gm.sdkManager!.adManager!.isAdsStarted, 900), "the ad SDK never started");
        host.RunFor(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
