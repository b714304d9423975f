namespace GlimmerDrift;

/// <summary>
/// What an ad SDK reports about rewarded videos. The SDK may call these on a thread of its own; the receiver hands
/// them to the main thread before it touches the game.
/// </summary>
public interface IRewardedVideoCallbacks
{
    /// <summary>A video became available to show, or stopped being available.</summary>
    void OnRewardedVideoAvailabilityChanged(bool available);
    void OnRewardedVideoAdOpened();
    void OnRewardedVideoAdClosed();
    void OnRewardedVideoAdStarted();
    void OnRewardedVideoAdEnded();
    /// <summary>The player earned the reward; the amount and name are the SDK's own and are only logged.</summary>
    void OnRewardedVideoAdRewarded(string placementName, string rewardName, int rewardAmount);
    /// <summary>The video could not be shown: the SDK's error code and description.</summary>
    void OnRewardedVideoAdShowFailed(int errorCode, string description);
    void OnRewardedVideoAdClicked(string placementName);
}
