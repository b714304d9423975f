namespace GlimmerDrift.Engine;

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => !condition();
}
