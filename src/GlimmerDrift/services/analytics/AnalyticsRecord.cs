namespace GlimmerDrift;

/// <summary>
/// One event as the local analytics log keeps it: when it was handed over, which reporter's service took it
/// ("attribution" or "analytics"), its name and its parameters in the order they were sent.
/// </summary>
public sealed record AnalyticsRecord(DateTime Time, string Reporter, string EventName, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The record as one line of the log: "yyyy-MM-dd HH:mm:ss.fff reporter event name=value …".</summary>
    public override string ToString() => AnalyticsLog.Format(this);
}
