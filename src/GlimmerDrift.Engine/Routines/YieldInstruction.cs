namespace GlimmerDrift.Engine;

/// <summary>Base of the things a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this; lets the wait note the current time.</summary>
    internal virtual void Begin() { }
    /// <summary>True when the routine may resume.</summary>
    internal abstract bool Ready();
}
