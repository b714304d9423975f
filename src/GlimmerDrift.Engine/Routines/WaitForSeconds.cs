namespace GlimmerDrift.Engine;

/// <summary>
/// Waits seconds of game time; game time stands still while the time scale is 0. Immutable: each routine
/// that yields it waits its own span from the moment it yielded.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override double Begin() => Time.timeAsDouble + Seconds;
    // A nanosecond of slack absorbs the rounding of game time summed from frame steps.
    internal override bool Ready(double until) => Time.timeAsDouble >= until - 1e-9;
}
