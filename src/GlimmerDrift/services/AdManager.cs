using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The rewarded videos. A request names a placement by number; once the ad SDK says the player earned the reward,
/// the click handler of that placement's hidden button in <see cref="rewardButton"/> grants it. The SDK is
/// initialised at start-up (<see cref="Initialize"/>) and started by the services' start routine
/// (<see cref="StartAds"/>), <see cref="startDelay"/> later; until then no video is available and every request is
/// dropped. Only <see cref="SDKManager.RequestAD_RewardVideo"/> calls <see cref="RewardVideo"/>. The SDK's
/// callbacks may arrive on another thread: they are queued and run at the start of this component's next frame
/// step, so a reward handler always runs on the main thread like any button's.
/// </summary>
public class AdManager : Component, IRewardedVideoCallbacks
{
    /// <summary>The free-coin button's placement: its number is fixed by the free-coin request.</summary>
    public const int FreeCoinPlacement = 4;
    /// <summary>Placements run from 0 to one less than this; one hidden reward button each.</summary>
    public const int PlacementCount = 10;
    /// <summary>The rewarded-video ad unit the SDK is started with.</summary>
    public const string RewardedVideoAdUnit = "rewardedVideo";

    /// <summary>The services' front (set by the scene builder).</summary>
    public SDKManager? sdkManager;
    /// <summary>The ad SDK's application key, set by <see cref="Initialize"/> from the build's settings.</summary>
    public string appKey = "";
    /// <summary>Game time between <see cref="StartAds"/> and the SDK's start.</summary>
    public WaitForSeconds startDelay = new(4f);
    /// <summary>The placement of the video being shown (the last one asked for).</summary>
    public int rewardNum;
    /// <summary>One hidden button per placement number; its click handler grants that placement's reward.</summary>
    public List<Button?> rewardButton = new();
    /// <summary>The ad SDK (set by the scene builder).</summary>
    public IRewardedVideoSdk? sdk;
    /// <summary>The SDK was told to start (once per run).</summary>
    public bool isAdsStarted;
    /// <summary>The SDK's start was asked for (<see cref="StartAds"/>): it is waiting its delay or has started.</summary>
    public bool isAdsStartAsked => isAdsStarted || startRoutine is not null;

    /// <summary>Callbacks that arrived on another thread, run in order on the main thread.</summary>
    readonly ConcurrentQueue<Action> mainThreadCalls = new();
    readonly int mainThread = Environment.CurrentManagedThreadId;
    Routine? startRoutine;

    /// <summary>Take the application key, name the SDK's version, and register for its callbacks.</summary>
    public void Initialize()
    {
        appKey = GlobalDefine.adAppKey_AOS;
        if (sdk is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "There is no ad SDK: rewarded videos are off for this run.");
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Ad SDK plug-in version : " + sdk.PluginVersion + "</color>");
        sdk.SetClientSideCallbacks(true);
        sdk.ValidateIntegration();
        sdk.RegisterRewardedVideoCallbacks(this);
    }

    /// <summary>Start the SDK <see cref="startDelay"/> of game time from now; a second call does nothing.</summary>
    public void StartAds()
    {
        if (isAdsStarted || startRoutine is not null) return;
        startRoutine = StartCoroutine(StartAdsRoutine());
    }

    IEnumerator StartAdsRoutine()
    {
        yield return startDelay;
        isAdsStarted = true;
        startRoutine = null;
        sdk?.Init(appKey, RewardedVideoAdUnit);
    }

    /// <summary>
    /// Show a rewarded video for placement <paramref name="num"/>. With none available the request is dropped
    /// silently: nothing is shown, granted or reported.
    /// </summary>
    public void RewardVideo(int num)
    {
        if (sdk is null || !sdk.IsRewardedVideoAvailable()) return;
        rewardNum = num;
        sdk.ShowRewardedVideo();
        sdkManager?.SendAnalytics_Video_Ads_Show();
    }

    /// <summary>Grant the reward of the video just watched: press the hidden button of its placement, then report it.</summary>
    public void Reward()
    {
        Log.Info(CodeManager.GetMethodName() + "Get Reward : " + rewardNum.ToString(CultureInfo.InvariantCulture));
        if (rewardNum >= 0 && rewardNum < rewardButton.Count && rewardButton[rewardNum] is { } button)
            button.onClick.Invoke();
        else
            Log.Warning(CodeManager.GetMethodName() + $"Placement {rewardNum} has no reward button: the video grants nothing.");
        sdkManager?.SendAnalytics_Video_Ads_Reward();
    }

    /// <summary>The callbacks that arrived on other threads since the last frame run now, in their order.</summary>
    protected override void Update()
    {
        while (mainThreadCalls.TryDequeue(out var call)) call();
    }

    /// <summary>Tell the SDK when the application goes to the background and comes back.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        Log.Info(CodeManager.GetMethodName() + paused);
        sdk?.OnApplicationPause(paused);
    }

    /// <summary>Run <paramref name="call"/> now on the main thread, or queue it for the main thread's next frame.</summary>
    void OnMainThread(Action call)
    {
        if (Environment.CurrentManagedThreadId == mainThread) call();
        else mainThreadCalls.Enqueue(call);
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) =>
        OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Available : " + available));

    public void OnRewardedVideoAdOpened() => OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Opened"));

    public void OnRewardedVideoAdClosed() => OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Closed"));

    public void OnRewardedVideoAdStarted() => OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Started"));

    public void OnRewardedVideoAdEnded() => OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Ended"));

    public void OnRewardedVideoAdRewarded(string placementName, string rewardName, int rewardAmount) => OnMainThread(() =>
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Rewarded : {0}, {1} x {2}", placementName, rewardName, rewardAmount));
        Reward();
    });

    public void OnRewardedVideoAdShowFailed(int errorCode, string description) => OnMainThread(() =>
        Log.Warning(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Show failed : {0} {1}", errorCode, description)));

    public void OnRewardedVideoAdClicked(string placementName) =>
        OnMainThread(() => Log.Info(CodeManager.GetMethodName() + "Clicked : " + placementName));
}
