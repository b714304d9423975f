using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The attribution service on the desktop: there is no outside service to report installs to, so every event it
/// is handed once started is written to the local analytics log under the reporter name "attribution".
/// </summary>
public sealed class LocalAttributionSdk(AnalyticsLog log) : IAttributionSdk
{
    public const string ReporterName = "attribution";
    public string PluginVersion => "desktop-local 1";
    public bool IsDebug { get; private set; }
    public bool IsStarted { get; private set; }
    public string DevKey { get; private set; } = "";

    public void SetIsDebug(bool debug) => IsDebug = debug;

    public void InitSDK(string devKey, string appId, AttributionReporter receiver) => DevKey = devKey;

    public void StartSDK() => IsStarted = true;

    /// <summary>Record the event, the map's entries in their order; a service not started takes nothing.</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!IsStarted) return;
        var parameters = new List<AnalyticsParameter>(values.Count);
        foreach (var (key, value) in values) parameters.Add(AnalyticsParameter.Of(key, value));
        log.Append(new AnalyticsRecord(Clock.Now, ReporterName, eventName, parameters));
    }
}
