using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The rewarded-video adapter behind <see cref="SDKManager"/>. The desktop has no ad network yet: no video is ever
/// loaded, so a request finds none and nothing is granted; the request is logged so that a tester sees it arrive.
/// </summary>
public class AdManager : Component
{
    /// <summary>The services were started (<see cref="SDKManager.SDKStart"/>).</summary>
    public bool isStarted;
    /// <summary>Requests that arrived, by reward kind, for the tester's log and the tests.</summary>
    public readonly List<int> requests = new();

    /// <summary>Start the adapter; with no network behind it there is nothing to load.</summary>
    public void Initialize() => isStarted = true;

    /// <summary>A rewarded video is ready to be shown. Always false: no video has been loaded.</summary>
    public bool IsRewardVideoReady() => false;

    /// <summary>Show a rewarded video for reward kind <paramref name="type"/>: none is loaded, so nothing happens.</summary>
    public void ShowRewardVideo(int type)
    {
        requests.Add(type);
        Log.Info(CodeManager.GetMethodName() + $"No rewarded video is loaded; request {type} grants nothing.");
    }
}
