using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Reports the game's events to the mobile analytics service, each as a list of named parameters. It becomes ready
/// only when the service's dependency check has answered that everything is available; events before that are dropped.
/// A failed check leaves it unready for the rest of the run, with one error naming the outcome.
/// </summary>
public class AnalyticsReporter : EventReporter
{
    /// <summary>The service's default application instance, kept once the check has succeeded.</summary>
    public object? app;
    /// <summary>The service (set by the scene builder; the desktop's writes to the local analytics log).</summary>
    public IAnalyticsSdk? sdk;

    /// <summary>Ask the service to check its dependencies; the answer decides whether this reporter becomes ready.</summary>
    public void Initialize()
    {
        if (sdk is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "No analytics service is connected; its events are dropped.");
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Analytics " + sdk.Version + "</color>");
        var service = sdk;
        service.CheckAndFixDependencies(status =>
        {
            if (status != AnalyticsDependencyStatus.Available)
            {
                Log.Error(CodeManager.GetMethodName() + $"Could not resolve all analytics dependencies: {status}");
                return;
            }
            app = service.DefaultInstance;
            isInitialized = true;
        });
    }

    protected override void Deliver(string currentTime, string eventName, IReadOnlyList<string> options, int? levelOption)
    {
        var parameters = new List<AnalyticsParameter>(3 + options.Count + 1)
        {
            AnalyticsParameter.Of(AnalyticsEvents.EventNameKey, eventName),
            AnalyticsParameter.Of(AnalyticsEvents.InstallDateKey, installDate),
            AnalyticsParameter.Of(AnalyticsEvents.LogDateKey, currentTime),
        };
        for (int i = 0; i < options.Count; i++) parameters.Add(AnalyticsParameter.Of(AnalyticsEvents.OptionKey(i + 1), options[i]));
        if (levelOption is { } level) parameters.Add(AnalyticsParameter.Of(AnalyticsEvents.OptionKey(options.Count + 1), level));
        SendEvent(eventName, parameters);
    }

    /// <summary>Hand the event to the service, only when it is ready.</summary>
    public void SendEvent(string eventName, List<AnalyticsParameter> parameters)
    {
        if (!isInitialized || sdk is null) return;
        sdk.LogEvent(eventName, parameters);
    }
}
