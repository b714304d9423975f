using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.services;

/// <summary>
/// The analytics events as the two services receive them, read back from the local log: each event's parameters in
/// their order and widths, the events counted over the installation's life, when each reporter is ready, and the
/// game's own call sites.
/// </summary>
public class AnalyticsEventTests
{
    /// <summary>The game scene on level 1, in play, with the services started and their start routine over.</summary>
    sealed class PlayingScene : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly GameSceneRun run;
        public GameManager gm => run.game;
        public SDKManager sdk => gm.sdkManager!;
        public string LogPath => Path.Combine(host.DataDir, AnalyticsLog.FileName);
        int mark;

        public PlayingScene()
        {
            (host, run) = GameSceneRun.Open(1);
            try
            {
                PrefStore.SetString("FIRST_INSTALL_DATE", "20251101");
                PrefStore.SetString("AB_TEST_GROUP", "B");
                run.SettleAndStart(host);
                Assert.True(host.RunUntil(() => sdk is { isStarted: true, isStarting: false }, 600), "the services start never ended");
                Mark();
            }
            catch
            {
                host.Dispose();
                throw;
            }
        }

        public List<AnalyticsRecord> All() => AnalyticsLog.Read(LogPath).records;

        /// <summary>From now on <see cref="Since"/> gives only the events recorded later.</summary>
        public void Mark() => mark = All().Count;

        public List<AnalyticsRecord> Since() => All().Skip(mark).ToList();

        public void Dispose() => host.Dispose();
    }

    static string Parameters(AnalyticsRecord r) => string.Join(" ", r.Parameters);

    const string Common = "install_date=\"20251101\" log_date=\"20261223\"";
    const string Purse = "option{0}=\"0000012\" option{1}=\"0001\" option{2}=\"0002\" option{3}=\"0003\" option{4}=\"0004\"";

    static string PurseFrom(int first) => string.Format(Purse, first, first + 1, first + 2, first + 3, first + 4);

    /// <summary>
    /// The game in a known state: level 7 of 25 shots with 12 left, 61 points, two stars, difficulty 1, 12 coins
    /// and 1 to 4 of the four items stored, the pause window in front.
    /// </summary>
    static void KnownState(PlayingScene s)
    {
        var gm = s.gm;
        gm.level = 7;
        gm.bubbleShooter!.maxBubbleCount = 25;
        gm.bubbleShooter.leftBubbleCount = 12;
        gm.score = 61;
        gm.starCount = 2;
        gm.levelDifficulty = 1;
        gm.playTime = 61;
        PrefStore.SetInt("COIN", 12);
        for (int k = 0; k < 4; k++) PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k, k + 1);
        PrefStore.SetInt("SESSION_TIME", 4);
        PrefStore.SetInt("CLEAR_LEVEL", 12);
        PrefStore.SetInt("PLAY_TIME", 345);
        gm.uiManager.currentWindow = "in_game";
    }

    public static TheoryData<string, string, string, string?> Events => new()
    {
        // case, event name, parameters after event_name (both services), the analytics service's where it differs
        { "app open", "user_app_open", $"{Common} option1=\"user_B_set\" option2=\"0\" option3=\"0000\" option4=\"00000061\" option5=\"00004\" option6=\"0012\" option7=\"00345\" option8=\"0000012\" option9=\"0001\" option10=\"0002\" option11=\"0003\" option12=\"0004\"", null },
        { "level start", "i_scene_play", $"{Common} option1=\"0007\" option2=\"025\" option3=\"1\" {PurseFrom(4)}", null },
        { "level clear", "i_scene_clear", $"{Common} option1=\"0007\" option2=\"025\" option3=\"012\" option4=\"0000061\" option5=\"2\" option6=\"1\" {PurseFrom(7)}", null },
        { "level fail", "i_scene_fail", $"{Common} option1=\"0007\" option2=\"025\" option3=\"0000061\" option4=\"2\" option5=\"1\" {PurseFrom(6)}", null },
        { "pause announced", "i_scene", $"{Common} option1=\"pause\" option2=\"0007\"", $"{Common} option1=\"pause\" option2=7" },
        { "settings announced", "i_scene", $"{Common} option1=\"setting\"", null },
        { "clear button", "c_scene_clear", $"{Common} option1=\"0007\" option2=\"Next\"", null },
        { "fail button", "c_scene_fail", $"{Common} option1=\"0007\" option2=\"Retry\"", null },
        { "more shots button", "c_scene_movemore", $"{Common} option1=\"0007\" option2=\"Coin\"", null },
        { "other button", "c_scene", $"{Common} option1=\"0007\" option2=\"Shop\"", null },
        { "items granted", "c_item_get", $"{Common} option1=\"in_game\" option2=\"0007\" option3=\"2\"", null },
        { "item readied", "c_item_use", $"{Common} option1=\"in_game\" option2=\"0007\" option3=\"1\"", null },
        { "video shown", "Video_Ads_Show", Common, null },
        { "video rewarded", "Video_Ads_Reward", Common, null },
    };

    static void Send(PlayingScene s, string which)
    {
        var sdk = s.sdk;
        switch (which)
        {
            case "app open": sdk.SendAnalytics_User_App_Open(); break;
            case "level start": sdk.SendAnalytics_I_Scene_Play(); break;
            case "level clear": sdk.SendAnalytics_I_Scene_Clear(); break;
            case "level fail": sdk.SendAnalytics_I_Scene_Fail(); break;
            case "pause announced": s.gm.uiManager.OpenWindow("pause"); break;
            case "settings announced": s.gm.uiManager.OpenWindow("setting"); break;
            case "clear button": sdk.SendAnalytics_C_Scene_Clear("Next"); break;
            case "fail button": sdk.SendAnalytics_C_Scene_Fail("Retry"); break;
            case "more shots button": sdk.SendAnalytics_C_Scene_MoveMore("Coin"); break;
            case "other button": sdk.SendAnalytics_C_Scene("Shop"); break;
            case "items granted": s.gm.bubbleShooter!.SpecialBubbleCountControl(2, 3); break;
            case "item readied": s.gm.bubbleShooter!.SpecialBubbleReady(1); break;
            case "video shown": sdk.SendAnalytics_Video_Ads_Show(); break;
            case "video rewarded": sdk.SendAnalytics_Video_Ads_Reward(); break;
            default: throw new ArgumentException(which);
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_reaches_both_services_with_its_parameters_in_order(string which, string eventName, string parameters, string? analyticsParameters)
    {
        using var s = new PlayingScene();
        KnownState(s);
        Send(s, which);

        var sent = s.Since();
        Assert.Equal([("attribution", eventName), ("analytics", eventName)], sent.Select(r => (r.Reporter, r.EventName)));
        Assert.Equal($"event_name=\"{eventName}\" {parameters}".TrimEnd(), Parameters(sent[0]));
        Assert.Equal($"event_name=\"{eventName}\" {analyticsParameters ?? parameters}".TrimEnd(), Parameters(sent[1]));
    }

    // A count that does not change (a label redrawn) is no item gained.
    [Fact]
    public void An_item_change_of_nothing_sends_no_event()
    {
        using var s = new PlayingScene();
        s.gm.bubbleShooter!.SpecialBubbleCountControl(0, 0);
        Assert.Empty(s.Since());
        s.gm.bubbleShooter.SpecialBubbleCountControl(0, -1);
        Assert.Equal(["c_item_get", "c_item_get"], s.Since().Select(r => r.EventName));
    }

    // The pause window's buttons report their clicks before they act (resuming then announces the field again).
    [Theory]
    [InlineData("PauseResumeButton", "PauseResume")]
    [InlineData("PauseCloseButton", "PauseClose")]
    [InlineData("PauseRestartButton", "PauseRestart")]
    [InlineData("PauseLeaveButton", "PauseLeave")]
    public void The_pause_window_buttons_report_their_action(string button, string action)
    {
        using var s = new PlayingScene();
        var ui = s.gm.uiManager;
        ui.pauseWindow!.transform.Find("PausePanel/" + button)!.gameObject.GetComponent<GlimmerDrift.Engine.UI.Button>()!.onClick.Invoke();
        var sent = s.Since();
        Assert.Equal([("attribution", "c_scene"), ("analytics", "c_scene")], sent.Take(2).Select(r => (r.Reporter, r.EventName)));
        Assert.All(sent.Take(2), r => Assert.Equal($"event_name=\"c_scene\" {Common} option1=\"0001\" option2=\"{action}\"", Parameters(r)));
    }

    // The stored count before the event, whether the one-time event went already, and whether it goes now.
    [Theory]
    [InlineData("app open", 8, false, false)]
    [InlineData("app open", 9, false, true)]
    [InlineData("app open", 10, true, false)]
    [InlineData("app open", 14, false, true)]
    [InlineData("video shown", 8, false, false)]
    [InlineData("video shown", 9, false, true)]
    [InlineData("video shown", 10, true, false)]
    public void The_tenth_opening_and_the_tenth_video_send_their_one_time_event(string which, int countBefore, bool sentBefore, bool sendsNow)
    {
        using var s = new PlayingScene();
        var (countKey, sentKey, eventName, accumulated) = which == "app open"
            ? ("APP_OPEN_COUNT", "SEND_APP_OPEN_COUNT", "user_app_open", "i_app_open")
            : ("REWARD_VIEW_COUNT", "SEND_REWARD_VIEW_COUNT", "Video_Ads_Show", "i_ad_rewerd_view");
        PrefStore.SetInt(countKey, countBefore);
        PrefStore.SetBool(sentKey, sentBefore);
        Log.ClearRecent();
        Send(s, which);

        var sent = s.Since();
        string[] expected = sendsNow ? [eventName, eventName, accumulated, accumulated] : [eventName, eventName];
        Assert.Equal(expected, sent.Select(r => r.EventName));
        if (sendsNow)
        {
            Assert.All(sent.Skip(2), r => Assert.Equal($"event_name=\"{accumulated}\" {Common}", Parameters(r)));
            Assert.Contains(Log.Recent, e => e.Message == "[SDKManager.SendAnalytics_Accumulated] " + accumulated);
        }
        Assert.Equal((countBefore + 1, sentBefore || sendsNow), (PrefStore.GetInt(countKey, 0), PrefStore.GetBool(sentKey, false)));
    }

    /// <summary>The services front with its reporters on a bare controllers' object, nothing started.</summary>
    static (SDKManager sdk, LocalAnalyticsSdk analytics, string log) BareFront(HeadlessHost host)
    {
        var go = new GameObject(GlobalDefine.gameManagerObject);
        var gm = go.AddComponent<GameManager>();
        var sdk = go.AddComponent<SDKManager>();
        gm.sdkManager = sdk;
        AnalyticsSceneBuilder.Build(go, sdk, gm);
        return (sdk, go.GetComponent<LocalAnalyticsSdk>()!, Path.Combine(host.DataDir, AnalyticsLog.FileName));
    }

    static string[] Reporters(string log) => AnalyticsLog.Read(log).records.Select(r => r.Reporter).ToArray();

    // Attribution is ready when its set-up returns; analytics only once its dependency check has answered. Events
    // sent before a reporter is ready are dropped, not kept for later.
    [Fact]
    public void Each_reporter_takes_events_only_once_it_is_ready()
    {
        using var host = new HeadlessHost();
        var (sdk, _, log) = BareFront(host);
        sdk.SendAnalytics_Video_Ads_Reward();
        Assert.Empty(Reporters(log));

        sdk.Initialize();
        sdk.SendAnalytics_Video_Ads_Reward();
        Assert.Equal(["attribution"], Reporters(log));

        host.Step();
        sdk.SendAnalytics_Video_Ads_Reward();
        Assert.Equal(["attribution", "attribution", "analytics"], Reporters(log));
    }

    [Fact]
    public void A_failed_dependency_check_leaves_analytics_unready_for_the_run_with_one_error()
    {
        using var host = new HeadlessHost { FailOnErrorLog = false };
        var (sdk, analytics, log) = BareFront(host);
        analytics.dependencyStatus = AnalyticsDependencyStatus.Outdated;
        Log.ClearRecent();
        sdk.Initialize();
        host.Step(5);
        sdk.SendAnalytics_Video_Ads_Show();
        sdk.SendAnalytics_Video_Ads_Reward();

        Assert.Equal(["attribution", "attribution"], Reporters(log));
        var error = Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal("[AnalyticsReporter.Initialize] Could not resolve all analytics dependencies: Outdated", error.Message);
        Assert.False(sdk.analyticsReporter!.isInitialized);
    }

    // The install date reaches every reporter, so a date given after the scene was built is the one sent.
    [Fact]
    public void The_install_date_is_copied_into_every_reporter()
    {
        using var host = new HeadlessHost();
        var (sdk, _, log) = BareFront(host);
        sdk.SetInstallDate("20240229");
        Assert.Equal(("20240229", "20240229", "20240229"), (sdk.attributionReporter!.installDate, sdk.analyticsReporter!.installDate, sdk.socialEventsReporter!.installDate));
        sdk.Initialize();
        host.Step();
        sdk.SendAnalytics_Video_Ads_Reward();
        Assert.All(AnalyticsLog.Read(log).records, r => Assert.Equal("20240229", r.Parameters[1].Text));
    }

    // With the tester's verbose log on, each event first names the operation that was called (not a helper of it).
    [Theory]
    [InlineData("clear button", "[SDKManager.SendAnalytics_C_Scene_Clear] Next")]
    [InlineData("other button", "[SDKManager.SendAnalytics_C_Scene] Shop")]
    [InlineData("items granted", "[SDKManager.SendAnalytics_C_Item_Get] 2")]
    [InlineData("video shown", "[SDKManager.SendAnalytics_Video_Ads_Show] ")]
    public void The_verbose_log_names_each_event_operation(string which, string line)
    {
        using var s = new PlayingScene();
        KnownState(s);
        s.sdk.showLog = false;
        Log.ClearRecent();
        Send(s, which);
        Assert.DoesNotContain(Log.Recent, e => e.Message.StartsWith("[SDKManager.SendAnalytics_", StringComparison.Ordinal));
        s.sdk.showLog = true;
        Send(s, which);
        Assert.Contains(Log.Recent, e => e.Message == line);
    }

    // The statistics service's settings object is made once from its template, or an existing one is used as it is.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_statistics_service_is_set_up_on_one_settings_object(bool alreadyThere)
    {
        using var host = new HeadlessHost();
        var (sdk, _, _) = BareFront(host);
        var stats = sdk.gameManager!.gameStatsReporter!;
        var service = (LocalGameStatsSdk)stats.sdk!;
        var existing = alreadyThere ? new GameObject(service.SettingsObjectName) : null;
        stats.Initialize();
        stats.Initialize();

        var found = GameObject.Find(service.SettingsObjectName);
        Assert.NotNull(found);
        Assert.Same(found, stats.statsObject);
        if (existing is not null) Assert.Same(existing, found);
        Assert.Equal(!alreadyThere, service.IsInitialized);
        int made = Enumerable.Range(0, stats.transform.childCount).Count(i => stats.transform.GetChild(i).name == service.SettingsObjectName);
        Assert.Equal(alreadyThere ? 0 : 1, made);
    }

    // The services start waits in real time, so a paused game does not hold it up; asked again, it begins again.
    // Frames are counted from the first start: activation 2 s later, the ads and the app opening 1 s after that.
    [Theory]
    [InlineData(1f, false, "0:start", "120:activate", "180:ads", "180:user_app_open")]
    [InlineData(0f, false, "0:start", "120:activate", "180:ads", "180:user_app_open")]
    [InlineData(1f, true, "0:start", "60:start", "180:activate", "240:ads", "240:user_app_open")]
    public void The_services_start_activates_the_app_then_starts_the_ads_and_reports_the_opening(float timeScale, bool askedAgain, params string[] expected)
    {
        using var host = new HeadlessHost();
        var (sdk, _, log) = BareFront(host);
        sdk.adManager = sdk.gameObject.AddComponent<AdManager>();
        var social = (LocalSocialSdk)sdk.socialEventsReporter!.sdk!;
        sdk.Initialize();
        host.Step();
        Time.timeScale = timeScale;

        var trace = new List<string>();
        int activations = social.Activations;
        bool ads = false;
        int opened = 0;
        for (int frame = 0; frame <= 300; frame++)
        {
            if (frame == 0 || (askedAgain && frame == 60))
            {
                sdk.SDKStart(true);
                trace.Add($"{frame}:start");
            }
            if (social.Activations != activations) trace.Add($"{frame}:activate");
            activations = social.Activations;
            if (sdk.adManager.isAdsStartAsked && !ads) trace.Add($"{frame}:ads");
            ads = sdk.adManager.isAdsStartAsked;
            int now = AnalyticsLog.Read(log).records.Count(r => r.EventName == "user_app_open");
            if (now != opened) trace.Add($"{frame}:user_app_open");
            opened = now;
            host.Step();
        }
        Assert.Equal(expected, trace);
    }

    // A new player's first start: once the services start has waited its 3 s, "user_app_open" carries the stored
    // values, the item counts at their default of one each; the tenth opening adds its one-time event.
    [Fact]
    public void The_services_start_sends_the_app_opening_with_the_stored_defaults()
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        PrefStore.SetBool("FIRST_START", false);
        PrefStore.SetString("AB_TEST_GROUP", "A");
        PrefStore.SetInt("APP_OPEN_COUNT", 9);
        GameSceneBuilder.Register();
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        var gm = GameObject.Find(GlobalDefine.gameManagerObject)!.GetComponent<GameManager>()!;
        Assert.True(host.RunUntil(() => gm.sdkManager!.isStarted, 900), "the services never started");
        long started = host.Frame;
        Assert.True(host.RunUntil(() => !gm.sdkManager!.isStarting, 600));
        // 2 s and 1 s of real time, at 60 frames a second.
        Assert.InRange(host.Frame - started, 180, 182);

        var records = AnalyticsLog.Read(Path.Combine(host.DataDir, AnalyticsLog.FileName)).records;
        var open = records.Where(r => r.EventName == "user_app_open").ToList();
        Assert.Equal(["attribution", "analytics"], open.Select(r => r.Reporter));
        var p = open[0].Parameters.Select(x => x.Text).ToArray();
        Assert.Equal(["user_app_open", "20261223", "20261223", "user_A_set", "0", "0000"], p[..6]);
        Assert.Equal(8, p[6].Length);
        Assert.Equal(["00001", "0000", "00000", "0000003", "0001", "0001", "0001", "0001"], p[7..]);
        Assert.Equal(["user_app_open", "user_app_open", "i_app_open", "i_app_open"],
            records.SkipWhile(r => r.EventName != "user_app_open").Select(r => r.EventName));
    }

    // The level's start is reported once its file is read, with its own shots and difficulty rather than those of
    // the level before; its windows and the clear window report themselves as they are announced.
    [Fact]
    public void A_level_start_reports_the_shots_of_the_level_being_started()
    {
        using var s = new PlayingScene();
        var all = s.All();
        var play = all.First(r => r.EventName == "i_scene_play");
        Assert.Equal("0001", play.Parameters[3].Text);
        Assert.Equal(AnalyticsEvents.Padded(s.gm.bubbleShooter!.maxBubbleCount, "000"), play.Parameters[4].Text);
        Assert.NotEqual("000", play.Parameters[4].Text);
        Assert.Equal(AnalyticsEvents.Plain(s.gm.levelDifficulty), play.Parameters[5].Text);
        Assert.Contains(all, r => r is { Reporter: "analytics", EventName: "i_scene" } && r.Parameters[3].Text == "in_game" && r.Parameters[4] == AnalyticsParameter.Of("option2", 1));
    }

    [Theory]
    [InlineData(7, "0000", "0007")]
    [InlineData(12, "0000000", "0000012")]
    [InlineData(61, "00000000", "00000061")]
    [InlineData(5, "000", "005")]
    [InlineData(123456, "0000", "123456")]
    [InlineData(0, "00000", "00000")]
    public void Numbers_are_padded_to_the_width_of_their_kind(int value, string format, string sent)
    {
        Assert.Equal(sent, AnalyticsEvents.Padded(value, format));
    }
}
