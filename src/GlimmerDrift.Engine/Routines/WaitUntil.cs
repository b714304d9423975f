namespace GlimmerDrift.Engine;

/// <summary>Waits until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => condition();
}
