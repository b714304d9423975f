using System.Collections;

namespace GlimmerDrift.Engine;

/// <summary>
/// Runs the iterator routines of all components. A routine runs at once up to its first wait when started;
/// afterwards it is resumed in the routine phase of each frame whose wait is over. A routine never resumes
/// twice in one frame, and a wait that began in this frame's phase is first tested in the next frame.
/// An exception thrown inside a routine stops that routine; it is logged, or, when the runtime's errors are
/// strict (the headless host), thrown on to whoever started or stepped the routine.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly Runtime runtime;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.routines ??= new()).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void Tick()
    {
        long frame = Time.frameCount;
        // Routines started during this phase are added at the end and wait for the next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.finished || r.lastStepFrame == frame) continue;
            if (!IsReady(r)) continue;
            Advance(r);
        }
        running.RemoveAll(r => r.finished);
    }

    static bool IsReady(Routine r) => r.waitingOn is not YieldInstruction y || y.Ready(r.waitBegun);

    void Advance(Routine r)
    {
        r.lastStepFrame = Time.frameCount;
        while (!r.finished && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                string name = RoutineName(top);
                r.Stop();
                if (runtime.StrictErrors) throw;
                Log.Error($"[{r.Owner.GetType().Name}.{name}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                return;
            }
            if (r.finished) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                continue; // resume the caller at once, as a nested routine ends
            }
            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other when other != r:
                    r.waitingOn = other;
                    return;
                case YieldInstruction y:
                    r.waitBegun = y.Begin();
                    r.waitingOn = y;
                    return;
                default:
                    r.waitingOn = null; // null or any other value: one frame
                    return;
            }
        }
        if (!r.finished) r.End();
    }

    /// <summary>The name of the iterator method a routine body was written as: "&lt;Fade&gt;d__4" is Fade.</summary>
    static string RoutineName(IEnumerator body)
    {
        string name = body.GetType().Name;
        int close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    internal void Clear()
    {
        foreach (var r in running.ToArray()) r.Stop();
        running.Clear();
    }
}
