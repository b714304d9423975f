namespace GlimmerDrift.Engine;

/// <summary>
/// Base of the things a routine can yield to wait on. Yielding null waits one frame. A wait object holds no
/// state of its own: whatever it needs to remember (such as when a timed wait ends) is kept by the routine
/// that yields it, so one wait can be cached in a field or a static and yielded by many routines at once.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>
    /// Called when a routine yields this. The value returned is kept by that routine and handed back to every
    /// readiness test of this wait for it (a timed wait returns the moment it ends).
    /// </summary>
    internal virtual double Begin() => 0;
    /// <summary>True when a routine that began this wait with <paramref name="begun"/> may resume.</summary>
    internal virtual bool Ready(double begun) => Ready();
    /// <summary>True when the routine may resume, for waits that need nothing noted when they begin.</summary>
    internal virtual bool Ready() => true;
}
