using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// Rewarded videos: the start-up timing of the ad SDK as "frame:event" traces, requests before and after it, the
/// reward by placement, the callbacks handed over from another thread, and the desktop's video window in the game
/// scene with the out-of-shots offer (watched to the end, closed early, asked for twice, paused).
/// </summary>
public class RewardedVideoTests
{
    /// <summary>An ad SDK that writes down each call with its frame and offers a video once started.</summary>
    sealed class RecordingSdk : IRewardedVideoSdk
    {
        public readonly List<string> trace = new();
        public IRewardedVideoCallbacks? callbacks;
        public bool started;
        void Mark(string call) => trace.Add($"{Time.frameCount}:{call}");
        public string PluginVersion => "test 0.1";
        public void SetClientSideCallbacks(bool on) => Mark("callbacks " + (on ? "on" : "off"));
        public void ValidateIntegration() => Mark("validate");
        public void RegisterRewardedVideoCallbacks(IRewardedVideoCallbacks receiver) { callbacks = receiver; Mark("register"); }
        public void Init(string appKey, string adUnit) { started = true; Mark($"init {appKey} {adUnit}"); }
        public bool IsRewardedVideoAvailable() => started;
        public void ShowRewardedVideo() => Mark("show");
        public void OnApplicationPause(bool paused) => Mark("pause " + paused);
    }

    /// <summary>The services' front and the ad controller on one object, with a recording SDK and reward buttons that write down their clicks.</summary>
    sealed class AdsFixture : IDisposable
    {
        public readonly HeadlessHost host = new() { FailOnErrorLog = true };
        public readonly SDKManager front;
        public readonly AdManager ads;
        public readonly RecordingSdk sdk = new();
        public readonly List<string> granted = new();

        public AdsFixture()
        {
            var go = new GameObject("Services");
            front = go.AddComponent<SDKManager>();
            ads = go.AddComponent<AdManager>();
            front.adManager = ads;
            ads.sdkManager = front;
            ads.sdk = sdk;
            front.showLog = true;
            for (int p = 0; p < AdManager.PlacementCount; p++)
            {
                var button = new GameObject("Reward" + p).AddComponent<Button>();
                int placement = p;
                button.onClick.AddListener(() => granted.Add($"{placement} on thread {Environment.CurrentManagedThreadId}"));
                ads.rewardButton.Add(button);
            }
        }

        /// <summary>Start-up's order: the front's initialisation (the SDK's), then the services' start; frames run until the SDK is started.</summary>
        public void StartServices()
        {
            front.Initialize();
            front.SDKStart(true);
            Assert.True(host.RunUntil(() => sdk.started, 900), "the ad SDK never started");
        }

        public void Dispose() => host.Dispose();
    }

    static IEnumerable<string> AnalyticsLines() => Log.Recent.Select(l => l.Message)
        .Where(m => m.StartsWith("[SDKManager.SendAnalytics_Video_Ads_", StringComparison.Ordinal))
        .Select(m => m.TrimEnd().Split('_')[^1].TrimEnd(']'));

    // The services start at frame 0; the ad SDK is started 3 s of real time later (frame 180) and then waits 4 s of
    // game time (240 frames at full speed, 181 … 420). With the game frozen before frame 300 the real wait still ends
    // at 180 and the game wait counts frames 300 … 539; at half speed the game wait takes 480 frames.
    [Theory]
    [InlineData(1f, 0, "420:init 0a1b2c3d4 rewardedVideo")]
    [InlineData(1f, 300, "539:init 0a1b2c3d4 rewardedVideo")]
    [InlineData(0.5f, 0, "660:init 0a1b2c3d4 rewardedVideo")]
    public void The_ad_sdk_starts_three_real_seconds_and_four_game_seconds_after_the_services(float timeScale, int frozenUntil, string start)
    {
        using var f = new AdsFixture();
        f.front.Initialize();
        Time.timeScale = frozenUntil > 0 ? 0f : timeScale;
        f.front.SDKStart(true);
        for (int frame = 1; frame <= 800; frame++)
        {
            if (frame == frozenUntil) Time.timeScale = timeScale;
            f.host.Step();
        }
        Time.timeScale = 1f;
        Assert.Equal(["0:callbacks on", "0:validate", "0:register", start], f.sdk.trace);
        Assert.Contains(Log.Recent, l => l.Message == "[AdManager.Initialize] <color=#EC46EB>Ad SDK plug-in version : test 0.1</color>");
        // A second start of the services starts nothing again.
        f.front.SDKStart(true);
        f.host.Step(800);
        Assert.Single(f.sdk.trace, t => t.Contains("init"));
    }

    [Fact]
    public void A_request_before_the_sdk_started_shows_grants_and_sends_nothing_and_one_after_it_shows_and_reports()
    {
        using var f = new AdsFixture();
        f.front.Initialize();
        f.front.SDKStart(true);
        f.host.Step(300);
        Log.ClearRecent();
        f.front.RequestAD_RewardVideo(1);
        Assert.DoesNotContain(f.sdk.trace, t => t.EndsWith(":show"));
        Assert.Equal(0, f.ads.rewardNum);
        Assert.Empty(AnalyticsLines());
        Assert.Empty(f.granted);

        Assert.True(f.host.RunUntil(() => f.sdk.started, 900));
        f.front.RequestAD_RewardVideo(1);
        Assert.EndsWith(":show", f.sdk.trace[^1]);
        Assert.Equal(1, f.ads.rewardNum);
        Assert.Equal(["Show"], AnalyticsLines());
        Assert.Empty(f.granted);
    }

    // The reward goes to the placement of the last request; it is granted once per rewarded callback, on the main
    // thread even when the SDK calls from another one (then at the next frame, not before).
    [Theory]
    [InlineData(new[] { 1 }, false, "1")]
    [InlineData(new[] { 1, 3 }, false, "3")]
    [InlineData(new[] { 3 }, true, "3")]
    public void The_rewarded_callback_grants_the_last_requested_placement_once_on_the_main_thread(int[] requests, bool fromOtherThread, string placement)
    {
        using var f = new AdsFixture();
        f.StartServices();
        Log.ClearRecent();
        foreach (int r in requests) f.front.RequestAD_RewardVideo(r);
        int main = Environment.CurrentManagedThreadId;
        void Rewarded() => f.sdk.callbacks!.OnRewardedVideoAdRewarded("DefaultRewardedVideo", "Reward", 1);
        if (fromOtherThread)
        {
            var sdkThread = new Thread(Rewarded);
            sdkThread.Start();
            sdkThread.Join();
            Assert.Empty(f.granted);
            f.host.Step();
        }
        else Rewarded();
        f.sdk.callbacks!.OnRewardedVideoAdClosed();
        f.host.Step(10);

        Assert.Equal([$"{placement} on thread {main}"], f.granted);
        Assert.Equal([.. requests.Select(_ => "Show"), "Reward"], AnalyticsLines());
        Assert.Contains(Log.Recent, l => l.Message == "[AdManager.Reward] Get Reward : " + placement);
    }

    [Fact]
    public void A_placement_without_a_reward_button_is_reported_and_grants_nothing()
    {
        using var f = new AdsFixture();
        f.host.FailOnErrorLog = true;
        f.StartServices();
        f.ads.rewardButton[6] = null;
        f.front.RequestAD_RewardVideo(6);
        f.sdk.callbacks!.OnRewardedVideoAdRewarded("DefaultRewardedVideo", "Reward", 1);
        f.front.RequestAD_RewardVideo(12);
        f.sdk.callbacks!.OnRewardedVideoAdRewarded("DefaultRewardedVideo", "Reward", 1);
        Assert.Empty(f.granted);
        Assert.Equal(2, Log.Recent.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[AdManager.Reward] Placement ", StringComparison.Ordinal)));
    }

    /// <summary>A level out of shots with its out-of-shots window in place and the ad SDK started.</summary>
    static (TurnField f, AdManager ads, VideoClipPlayer clip) OutOfShots()
    {
        var f = new TurnField(TurnField.FullRows(2, i => i % 6), shots: 30);
        var gm = f.Game;
        f.Run.WaitForAdsStart(f.Host);
        gm.sdkManager!.showLog = true;
        f.Shooter.leftBubbleCount = 0;
        gm.PlusBubbleWindowOpen();
        Assert.True(f.Host.RunUntil(() => f.Run.ui.currentWindow == GameManager.outOfShotWindow, 120), "the out-of-shots window never came");
        var ads = gm.sdkManager.adManager!;
        var clip = ((DesktopVideoSdk)ads.sdk!).clip!;
        Log.ClearRecent();
        return (f, ads, clip);
    }

    static void Tap(TurnField f, GameObject button) => f.Host.Tap(button.rectTransform.worldCenter);

    static bool Logged(string line) => Log.Recent.Any(l => l.Message == line);

    // The clip lasts 6 s (360 frames): the countdown falls a second every 60 frames, at 0 the reward line shows,
    // and 1.2 s (72 frames) later the window closes by itself, the five shots are given and the field is in front
    // again (0.6 s after it is announced).
    [Fact]
    public void The_out_of_shots_video_watched_to_the_end_gives_the_five_shots_once_and_reports_show_then_reward()
    {
        var (f, ads, clip) = OutOfShots();
        using var _ = f;
        var gm = f.Game;
        var ui = f.Run.ui;
        int offers = gm.moveMoreCount;
        Tap(f, gm.rewardPlusBubbleButton!);
        var trace = new List<string>();
        string last = "";
        for (int frame = 0; frame <= 480; frame++)
        {
            if (frame > 0) f.Host.Step();
            string now = (clip.gameObject.activeSelf ? "video " + clip.countdownLabel!.text : "closed")
                + (clip.rewardLine!.activeSelf && clip.gameObject.activeSelf ? " earned" : "")
                + $" shots {f.Shooter.leftBubbleCount}" + (ui.currentWindow.Length > 0 ? " " + ui.currentWindow : "");
            if (now != last) trace.Add($"{frame}:{now}");
            last = now;
        }
        Assert.Equal([
            "0:video 6 shots 0", "36:video 6 shots 0 video", "60:video 5 shots 0 video", "120:video 4 shots 0 video",
            "180:video 3 shots 0 video", "240:video 2 shots 0 video", "300:video 1 shots 0 video", "360:video 0 earned shots 0 video",
            "432:closed shots 5", "468:closed shots 5 in_game"], trace);
        Assert.Equal(offers + 1, gm.moveMoreCount);
        Assert.True(gm.rewardPlusShoot);
        Assert.Equal(["Show", "Reward"], AnalyticsLines());
        var callbacks = Log.Recent.Select(l => l.Message).Where(m => m.StartsWith("[AdManager.OnRewardedVideo", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[AdManager.OnRewardedVideoAdOpened] Opened", "[AdManager.OnRewardedVideoAdStarted] Started", "[AdManager.OnRewardedVideoAdEnded] Ended",
            "[AdManager.OnRewardedVideoAdRewarded] Rewarded : DefaultRewardedVideo, Reward x 1", "[AdManager.OnRewardedVideoAdClosed] Closed"], callbacks);
        Assert.Equal("1400", clip.scoreLabel!.text);
    }

    public enum Closing { Button, BackKey }

    // Closed before the end the video grants nothing and only the closing is reported; the out-of-shots window is in
    // front again with its offer unused. Closed during the reward line it was watched, so it grants.
    [Theory]
    [InlineData(Closing.Button, 1f, false)]
    [InlineData(Closing.BackKey, 1f, false)]
    [InlineData(Closing.Button, 5.9f, false)]
    [InlineData(Closing.Button, 6.5f, true)]
    public void A_video_closed_early_grants_nothing_and_gives_the_out_of_shots_window_back(Closing how, float seconds, bool granted)
    {
        var (f, ads, clip) = OutOfShots();
        using var _ = f;
        var gm = f.Game;
        var ui = f.Run.ui;
        Tap(f, gm.rewardPlusBubbleButton!);
        f.Host.RunFor(seconds);
        Assert.True(clip.gameObject.activeSelf);
        if (how == Closing.Button) Tap(f, clip.closeButton!.gameObject);
        else f.Host.PressKey(Key.Escape);
        Assert.False(clip.gameObject.activeSelf);
        f.Host.RunFor(1f);

        Assert.Equal(granted ? 5 : 0, f.Shooter.leftBubbleCount);
        Assert.Equal(granted ? GameManager.inGameWindow : GameManager.outOfShotWindow, ui.currentWindow);
        Assert.Equal(granted, Logged("[AdManager.OnRewardedVideoAdRewarded] Rewarded : DefaultRewardedVideo, Reward x 1"));
        Assert.True(Logged("[AdManager.OnRewardedVideoAdClosed] Closed"));
        Assert.Equal(granted ? ["Show", "Reward"] : ["Show"], AnalyticsLines());
        if (granted) return;

        // The offer is still there: a second video, watched to the end, gives the shots.
        Assert.True(gm.moveMorePanel!.isIn);
        Tap(f, gm.rewardPlusBubbleButton!);
        f.Host.RunFor(7.5f);
        Assert.Equal(5, f.Shooter.leftBubbleCount);
    }

    [Fact]
    public void A_second_request_while_the_video_plays_moves_the_reward_to_the_later_placement()
    {
        var (f, ads, clip) = OutOfShots();
        using var _ = f;
        var other = new List<int>();
        const int placement = 7;
        ads.rewardButton[placement]!.onClick.AddListener(() => other.Add(placement));
        Tap(f, f.Game.rewardPlusBubbleButton!);
        f.Host.RunFor(2f);
        float elapsed = clip.elapsed;
        f.Game.sdkManager!.RequestAD_RewardVideo(placement);
        Assert.Equal(placement, ads.rewardNum);
        // The clip on screen goes on: the later request did not start it again.
        Assert.Equal(elapsed, clip.elapsed);
        f.Host.RunFor(6f);

        Assert.Equal([placement], other);
        Assert.Equal(0, f.Shooter.leftBubbleCount);
        Assert.Equal(["Show", "Show", "Reward"], AnalyticsLines());
    }

    // The application goes to the background for 3 s in the middle of the clip: the clip stands still, the placement
    // is kept, and once back the clip plays its remaining seconds and grants the out-of-shots reward.
    [Fact]
    public void A_pause_and_resume_during_the_video_keeps_the_placement_and_holds_the_clip()
    {
        var (f, ads, clip) = OutOfShots();
        using var _ = f;
        int moveMore = ServiceSettings.Current.adPlacement_moveMore;
        Tap(f, f.Game.rewardPlusBubbleButton!);
        f.Host.RunFor(2f);
        f.Host.SetPaused(true);
        float elapsed = clip.elapsed;
        f.Host.RunFor(3f);
        Assert.Equal(elapsed, clip.elapsed);
        Assert.Equal(moveMore, ads.rewardNum);
        f.Host.SetPaused(false);
        Assert.Equal(moveMore, ads.rewardNum);
        Assert.True(Logged("[AdManager.OnApplicationPause] True") && Logged("[AdManager.OnApplicationPause] False"));

        f.Host.RunFor(3.5f);
        Assert.True(clip.gameObject.activeSelf);
        Assert.Equal(0, f.Shooter.leftBubbleCount);
        f.Host.RunFor(2f);
        Assert.False(clip.gameObject.activeSelf);
        Assert.Equal(5, f.Shooter.leftBubbleCount);
    }

    // In a phone's shape, a taller one and a window wider than a phone's, the whole frame is on screen: the close
    // button and the line under the clip can be seen, and a tap on the button closes the video.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(900, 600)]
    public void The_whole_video_window_is_on_screen_in_any_window_shape(int width, int height)
    {
        var (host, run) = GameSceneRun.Open(1, width, height);
        using var _ = host;
        run.Settle(host);
        run.WaitForAdsStart(host);
        var ads = run.game.sdkManager!.adManager!;
        var clip = ((DesktopVideoSdk)ads.sdk!).clip!;
        run.game.sdkManager.RequestAD_RewardVideo(1);
        host.Step(2);
        Assert.True(clip.gameObject.activeSelf);
        foreach (var part in new[] { clip.closeButton!.gameObject, clip.countdownLabel!.gameObject, clip.hintLine! })
        {
            var corners = part.rectTransform.GetWorldCorners();
            Assert.True(corners.All(c => c.X >= 0 && c.X <= width && c.Y >= 0 && c.Y <= height),
                $"{part.name} reaches off the {width} x {height} screen: {string.Join(" ", corners)}");
        }
        host.Tap(clip.closeButton.gameObject.rectTransform.worldCenter);
        Assert.False(clip.gameObject.activeSelf);
    }

    [Fact]
    public void Before_the_sdk_started_the_video_button_opens_no_video_and_gives_nothing()
    {
        using var f = new TurnField(TurnField.FullRows(2, i => i % 6), shots: 30);
        var gm = f.Game;
        var ads = gm.sdkManager!.adManager!;
        Assert.False(ads.isAdsStarted);
        gm.sdkManager.showLog = true;
        f.Shooter.leftBubbleCount = 0;
        gm.PlusBubbleWindowOpen();
        f.Host.RunFor(0.6f);
        Log.ClearRecent();
        Tap(f, gm.rewardPlusBubbleButton!);
        f.Host.RunFor(1f);
        Assert.False(((DesktopVideoSdk)ads.sdk!).clip!.gameObject.activeSelf);
        Assert.Equal((0, 0, GameManager.outOfShotWindow), (f.Shooter.leftBubbleCount, gm.moveMoreCount, f.Run.ui.currentWindow));
        Assert.Empty(AnalyticsLines());
    }
}
