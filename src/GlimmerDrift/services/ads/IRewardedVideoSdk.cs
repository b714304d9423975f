namespace GlimmerDrift;

/// <summary>
/// The calls the game makes into an ad-mediation SDK that offers rewarded videos. <see cref="AdManager"/> is the
/// only caller; the desktop's own adapter is <see cref="DesktopVideoSdk"/>. An SDK may call back on any thread.
/// </summary>
public interface IRewardedVideoSdk
{
    /// <summary>The plug-in's version, named in the initialisation's log line.</summary>
    string PluginVersion { get; }

    /// <summary>Deliver the callbacks from the SDK's own thread as they happen (on) instead of from a polled queue.</summary>
    void SetClientSideCallbacks(bool on);

    /// <summary>Check the integration; the SDK logs what it finds.</summary>
    void ValidateIntegration();

    /// <summary>Receive the rewarded-video callbacks from now on.</summary>
    void RegisterRewardedVideoCallbacks(IRewardedVideoCallbacks callbacks);

    /// <summary>Start the SDK for the application <paramref name="appKey"/> with the ad unit <paramref name="adUnit"/>; videos load after this.</summary>
    void Init(string appKey, string adUnit);

    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Show the loaded rewarded video; the outcome arrives through the callbacks.</summary>
    void ShowRewardedVideo();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);
}
