using System.Collections;

namespace GlimmerDrift.Engine;

/// <summary>Base of the things a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this; lets the wait note the current time.</summary>
    internal virtual void Begin() { }
    /// <summary>True when the routine may resume.</summary>
    internal abstract bool Ready();
}

/// <summary>Waits seconds of game time; game time stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.timeAsDouble + Seconds;
    internal override bool Ready() => Time.timeAsDouble >= until - 1e-9;
}

/// <summary>Waits seconds of real time, whatever the time scale; a stall counts in full.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    double until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.realtimeSinceStartupAsDouble + Seconds;
    internal override bool Ready() => Time.realtimeSinceStartupAsDouble >= until - 1e-9;
}

/// <summary>Waits until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool Ready() => !condition();
}

/// <summary>Waits until the end of the current frame's late updates (resumes next frame's routine phase).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool Ready() => true;
}

/// <summary>Handle of a running routine.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal long lastStepFrame = -1;
    internal bool finished;
    // The frame in which it ended: a routine waiting on this handle goes on in a later frame.
    long endFrame;

    public Component Owner { get; }
    public bool IsRunning => !finished;
    public bool IsDone => finished;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    internal static Routine Finished(Component owner)
    {
        var r = new Routine(owner, Enumerable.Empty<object>().GetEnumerator());
        r.End();
        return r;
    }

    internal void End()
    {
        finished = true;
        endFrame = Time.frameCount;
        Owner.routines.Remove(this);
    }

    /// <summary>Stop the routine; it never resumes.</summary>
    public void Stop()
    {
        if (finished) return;
        stack.Clear();
        End();
    }

    internal override bool Ready() => finished && Time.frameCount > endFrame;
}
