namespace GlimmerDrift;

/// <summary>
/// The social service's app events on the desktop: setting up always succeeds at once, and the app's activations
/// are counted (they are not game events, so nothing goes to the analytics log).
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public string Version => "desktop-local 1";
    public bool IsInitialized { get; private set; }
    public bool AutoLogAppEventsEnabled { get; set; } = true;
    /// <summary>How often the app was reported activated this run.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;
}
