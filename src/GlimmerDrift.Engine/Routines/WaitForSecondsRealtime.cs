namespace GlimmerDrift.Engine;

/// <summary>
/// Waits seconds of real time, whatever the time scale; a stall counts in full. Immutable: each routine that
/// yields it waits its own span from the moment it yielded.
/// </summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override double Begin() => Time.realtimeSinceStartupAsDouble + Seconds;
    internal override bool Ready(double until) => Time.realtimeSinceStartupAsDouble >= until - 1e-9;
}
