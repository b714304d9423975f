namespace GlimmerDrift;

/// <summary>The mobile analytics service as the game reaches it: a dependency check, then events as parameter lists.</summary>
public interface IAnalyticsSdk
{
    /// <summary>The version of the service, for the start-up line.</summary>
    string Version { get; }
    /// <summary>Check (and mend where it can) what the service needs; <paramref name="done"/> is called later, on the game's thread, with the outcome.</summary>
    void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done);
    /// <summary>The service's default application instance, once the check has found everything available.</summary>
    object DefaultInstance { get; }
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
