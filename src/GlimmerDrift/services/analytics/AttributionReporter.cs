using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Reports the game's events to the install-attribution service, each as a map of text keys to text values. It is
/// ready as soon as its set-up returns.
/// </summary>
public class AttributionReporter : EventReporter
{
    /// <summary>The attribution service's developer key for this app (a build setting; the service's keys are 22 characters).</summary>
    public const string devKeySetting = "GlimmerDriftDesktop22c";

    public string devKey = "";
    public string appID = "";
    /// <summary>The service (set by the scene builder; the desktop's writes to the local analytics log).</summary>
    public IAttributionSdk? sdk;

    /// <summary>Set the service up and start it: debug mode off, the developer key, an empty app id, this reporter as the receiver of its callbacks.</summary>
    public void Initialize()
    {
        isInitialized = false;
        devKey = devKeySetting;
        appID = "";
        if (sdk is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "No attribution service is connected; its events are dropped.");
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Attribution plug-in " + sdk.PluginVersion + "</color>");
        sdk.SetIsDebug(false);
        sdk.InitSDK(devKey, appID, this);
        sdk.StartSDK();
        isInitialized = true;
    }

    protected override void Deliver(string currentTime, string eventName, IReadOnlyList<string> options, int? levelOption)
    {
        var values = new Dictionary<string, string>(3 + options.Count + 1)
        {
            [AnalyticsEvents.EventNameKey] = eventName,
            [AnalyticsEvents.InstallDateKey] = installDate,
            [AnalyticsEvents.LogDateKey] = currentTime,
        };
        for (int i = 0; i < options.Count; i++) values[AnalyticsEvents.OptionKey(i + 1)] = options[i];
        if (levelOption is { } level) values[AnalyticsEvents.OptionKey(options.Count + 1)] = AnalyticsEvents.Padded(level, AnalyticsEvents.LevelFormat);
        SendEvent(eventName, values);
    }

    /// <summary>Hand the event to the service, only when it is set up.</summary>
    public void SendEvent(string eventName, Dictionary<string, string> values)
    {
        if (!isInitialized || sdk is null) return;
        sdk.SendEvent(eventName, values);
    }

    // The service's callbacks about the install's origin and deep links: their text is only for the service's own
    // log, which on the desktop is the developer log.
    public void onConversionDataSuccess(string conversionData) => Log.Info(CodeManager.GetMethodName() + conversionData);
    public void onConversionDataFail(string error) => Log.Info(CodeManager.GetMethodName() + error);
    public void onAppOpenAttribution(string attributionData) => Log.Info(CodeManager.GetMethodName() + attributionData);
    public void onAppOpenAttributionFailure(string error) => Log.Info(CodeManager.GetMethodName() + error);
}
