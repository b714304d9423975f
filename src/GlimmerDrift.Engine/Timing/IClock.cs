namespace GlimmerDrift.Engine;

/// <summary>Wall-clock "now", replaceable so that daily resets and countdowns can be tested.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
