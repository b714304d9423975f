using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The analytics service on the desktop: every event is written to the local analytics log under the reporter name
/// "analytics". Its dependency check answers a frame later, as the outside service answers asynchronously, so the
/// reporter is not ready in the frame it asked; the answer is <see cref="dependencyStatus"/> (available unless a
/// tester sets otherwise, to see the game go on without the service).
/// </summary>
public sealed class LocalAnalyticsSdk : Component, IAnalyticsSdk
{
    public const string ReporterName = "analytics";
    /// <summary>The local log the events go to (set by the scene builder).</summary>
    public AnalyticsLog? log;
    /// <summary>What the dependency check answers.</summary>
    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.Available;
    readonly object defaultInstance = new();

    public string Version => "desktop-local 1";
    public object DefaultInstance => defaultInstance;

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> done) => StartCoroutine(AnswerNextFrame(done));

    IEnumerator AnswerNextFrame(Action<AnalyticsDependencyStatus> done)
    {
        yield return null;
        done(dependencyStatus);
    }

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        log?.Append(new AnalyticsRecord(Clock.Now, ReporterName, eventName, parameters));
}
