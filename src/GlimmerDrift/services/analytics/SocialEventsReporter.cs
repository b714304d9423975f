using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Sets up the social service and reports the app's activation to it. It is handed every game event like the other
/// reporters and sends none of them.
/// </summary>
public class SocialEventsReporter : Component
{
    public SDKManager? sdkManager;
    /// <summary>The first-install date, "yyyyMMdd", given at start-up.</summary>
    public string installDate = "19990101";
    /// <summary>The service (set by the scene builder).</summary>
    public ISocialSdk? sdk;

    /// <summary>Set the service up, or, when it is set up already, report the activation at once.</summary>
    public void Initialize()
    {
        if (sdk is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "No social service is connected; the app's activation is not reported.");
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Social " + sdk.Version + "</color>");
        ActivateOrInitialize();
    }

    /// <summary>The services start: the service logs no app events of its own accord, and the activation is reported.</summary>
    public void ActivateApp()
    {
        if (sdk is null) return;
        sdk.AutoLogAppEventsEnabled = false;
        ActivateOrInitialize();
    }

    void ActivateOrInitialize()
    {
        var service = sdk!;
        if (service.IsInitialized)
        {
            service.ActivateApp();
            return;
        }
        service.Init(() =>
        {
            if (service.IsInitialized) service.ActivateApp();
            else Log.Warning(CodeManager.GetMethodName() + "Failed to initialise the social service.");
        }, _ => { });
    }

    /// <summary>A game event: the social service takes none.</summary>
    public void Receive(string currentTime, string eventName) { }
}
