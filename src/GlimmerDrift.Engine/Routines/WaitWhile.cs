namespace GlimmerDrift.Engine;

/// <summary>Waits while the condition holds; it is tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => !condition();
}
