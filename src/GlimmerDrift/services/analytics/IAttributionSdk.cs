namespace GlimmerDrift;

/// <summary>The install-attribution service as the game reaches it: set up once, then handed events as text maps.</summary>
public interface IAttributionSdk
{
    /// <summary>The version of the service's plug-in, for the start-up line.</summary>
    string PluginVersion { get; }
    void SetIsDebug(bool debug);
    /// <summary>Set the service up with the app's developer key and id; <paramref name="receiver"/> gets its conversion and attribution callbacks.</summary>
    void InitSDK(string devKey, string appId, AttributionReporter receiver);
    void StartSDK();
    /// <summary>Hand over one event; the map's order is the order the values were added in.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
