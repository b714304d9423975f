namespace GlimmerDrift;

/// <summary>The social service's app events as the game uses them: it is set up and told the app was activated, nothing more.</summary>
public interface ISocialSdk
{
    string Version { get; }
    bool IsInitialized { get; }
    /// <summary>Set the service up; <paramref name="onInitComplete"/> runs when it has finished (successfully or not), <paramref name="onHideUnity"/> when it wants the game hidden.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);
    void ActivateApp();
    /// <summary>Whether the service logs app events of its own accord.</summary>
    bool AutoLogAppEventsEnabled { get; set; }
}
