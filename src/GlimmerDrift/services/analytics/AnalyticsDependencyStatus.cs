namespace GlimmerDrift;

/// <summary>The outcome of the analytics service's dependency check; only <see cref="Available"/> lets it take events.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    /// <summary>Something the service needs is not installed.</summary>
    Missing,
    /// <summary>Something the service needs is too old and could not be updated.</summary>
    Outdated,
    /// <summary>Something the service needs has been switched off on this device.</summary>
    Disabled,
}
