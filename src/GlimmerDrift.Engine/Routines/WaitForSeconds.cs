namespace GlimmerDrift.Engine;

/// <summary>Waits seconds of game time; game time stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.timeAsDouble + Seconds;
    internal override bool Ready() => Time.timeAsDouble >= until - 1e-9;
}
