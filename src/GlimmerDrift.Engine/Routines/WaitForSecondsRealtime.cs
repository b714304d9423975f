namespace GlimmerDrift.Engine;

/// <summary>Waits seconds of real time, whatever the time scale; a stall counts in full.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.realtimeSinceStartupAsDouble + Seconds;
    internal override bool Ready() => Time.realtimeSinceStartupAsDouble >= until - 1e-9;
}
