using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The desktop's rewarded-video SDK: the "video" is a short clip of the game's own art played in the video window
/// (<see cref="VideoClipPlayer"/>). A video is available from the moment the SDK is started with an application key
/// for as long as the window exists; watching the clip to its end earns the reward (ended, then rewarded as the
/// window closes, then closed), closing it early reports only the closing. Every callback is made on the main
/// thread, from the window's own frame step.
/// </summary>
public sealed class DesktopVideoSdk : IRewardedVideoSdk
{
    /// <summary>The version named in the start-up log line.</summary>
    public const string Version = "glimmer-video 1.0";
    /// <summary>The placement name the callbacks carry: the desktop SDK has one, the game's own numbers are its own.</summary>
    public const string PlacementName = "DefaultRewardedVideo";
    /// <summary>The error code of a show with no video loaded, as mediation SDKs report it.</summary>
    public const int NoVideoError = 509;

    readonly VideoClipPlayer? player;
    IRewardedVideoCallbacks? callbacks;

    /// <summary>The video window's clip this SDK plays.</summary>
    public VideoClipPlayer? clip => player;

    /// <summary>Callbacks come straight from the frame step rather than from a queue the game polls.</summary>
    public bool clientSideCallbacks { get; private set; }
    /// <summary><see cref="Init"/> was called with an application key.</summary>
    public bool isInitialized { get; private set; }
    /// <summary>The application is in the background: the clip stands still until it comes back.</summary>
    public bool isPaused { get; private set; }
    /// <summary>The application key and ad unit the SDK was started with (for the tester's log).</summary>
    public string appKey { get; private set; } = "";
    public string adUnit { get; private set; } = "";

    /// <param name="player">The video window's clip; without one no video is ever available.</param>
    public DesktopVideoSdk(VideoClipPlayer? player)
    {
        this.player = player;
        if (player is null) return;
        player.ended = () => callbacks?.OnRewardedVideoAdEnded();
        player.closed = OnClipClosed;
    }

    public string PluginVersion => Version;

    public void SetClientSideCallbacks(bool on) => clientSideCallbacks = on;

    public void ValidateIntegration()
    {
        Log.Info(CodeManager.GetMethodName() + (player is null
            ? "The video window is missing: no rewarded video can be shown."
            : $"The video window is in place; each video plays for {player.clipSeconds:0.#} s."));
    }

    public void RegisterRewardedVideoCallbacks(IRewardedVideoCallbacks receiver) => callbacks = receiver;

    public void Init(string key, string unit)
    {
        if (isInitialized) return;
        if (string.IsNullOrWhiteSpace(key))
        {
            Log.Warning(CodeManager.GetMethodName() + "No application key is set (adAppKey_AOS in ServiceSettings.json): the video SDK stays off and no video is offered.");
            return;
        }
        appKey = key;
        adUnit = unit;
        isInitialized = true;
        if (player is not null) callbacks?.OnRewardedVideoAvailabilityChanged(true);
    }

    public bool IsRewardedVideoAvailable() => isInitialized && player is not null;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            callbacks?.OnRewardedVideoAdShowFailed(NoVideoError, "No rewarded video is loaded");
            return;
        }
        // A show asked for while the clip is on screen goes on with that clip: the game has only moved its reward.
        if (player!.isPlaying) return;
        player.isPaused = isPaused;
        player.Play();
        callbacks?.OnRewardedVideoAdOpened();
        callbacks?.OnRewardedVideoAdStarted();
    }

    public void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        if (player is not null) player.isPaused = paused;
    }

    /// <summary>The window closed: a clip watched to its end earns the reward before the closing is reported.</summary>
    void OnClipClosed(bool watchedToEnd)
    {
        if (watchedToEnd) callbacks?.OnRewardedVideoAdRewarded(PlacementName, "Reward", 1);
        callbacks?.OnRewardedVideoAdClosed();
    }
}
