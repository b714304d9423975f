using System.Collections;

namespace GlimmerDrift.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    // What the current wait noted when this routine yielded it (the end of a timed wait). It lives here and
    // not on the wait object, so routines that yield one shared wait each keep their own deadline.
    internal double waitBegun;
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
        Owner.routines?.Remove(this);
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
