namespace GlimmerDrift.Engine;

/// <summary>Waits until the end of the current frame's late updates (resumes next frame's routine phase).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool Ready() => true;
}
