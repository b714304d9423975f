namespace GlimmerDrift.Engine;

/// <summary>
/// The running engine: one per process at a time. A frame runs, in order: input, early systems, Start of
/// newly enabled components, Update, routines, the physics step with its trigger and contact callbacks,
/// LateUpdate, asynchronous scene loads, end-of-frame systems. Drawing is the host's, after the frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    public static Runtime? Current { get; private set; }

    // Live components in the order they went live, and the two subsequences whose types have an Update or a
    // LateUpdate of their own (the only ones ticked); removals leave holes (null) until the end of the frame.
    readonly List<Component?> live = new();
    readonly List<Component?> ticked = new();
    readonly List<Component?> lateTicked = new();
    readonly List<Component> toStart = new();
    readonly List<Component> startBatch = new();
    // The systems of the frame step in progress (a system may add or remove systems while it runs).
    readonly List<IFrameSystem> stepping = new();
    int holes, tickedHoles, lateTickedHoles;

    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; } = new();
    /// <summary>The world's renderers, culled and sorted for the host's drawing.</summary>
    public WorldDrawList WorldDrawList { get; } = new();
    public List<IFrameSystem> Systems { get; } = new();
    /// <summary>Rethrow exceptions from component hooks and routines instead of logging them (headless tests want to see them).</summary>
    public bool StrictErrors { get; set; }

    public Runtime()
    {
        Routines = new RoutineScheduler(this);
        Current?.Dispose();
        SceneManager.ResetAll();
        Current = this;
        Time.Reset();
        Input.Reset();
        Camera.ResetMain();
    }

    public int LiveComponentCount => live.Count - holes;
    /// <summary>Live components whose Update (or LateUpdate) is called every frame: those whose type has one of its own.</summary>
    internal int TickedCount => ticked.Count - tickedHoles;
    internal int LateTickedCount => lateTicked.Count - lateTickedHoles;

    internal void Register(Component c)
    {
        if (Holds(live, c.liveSlot, c)) return;
        c.liveSlot = live.Count;
        live.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if ((hooks & FrameHooks.Kind.Update) != 0)
        {
            c.tickedSlot = ticked.Count;
            ticked.Add(c);
        }
        if ((hooks & FrameHooks.Kind.LateUpdate) != 0)
        {
            c.lateTickedSlot = lateTicked.Count;
            lateTicked.Add(c);
        }
        if (!c.started) toStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!Holds(live, c.liveSlot, c)) return;
        Vacate(live, ref c.liveSlot, ref holes);
        if (Holds(ticked, c.tickedSlot, c)) Vacate(ticked, ref c.tickedSlot, ref tickedHoles);
        if (Holds(lateTicked, c.lateTickedSlot, c)) Vacate(lateTicked, ref c.lateTickedSlot, ref lateTickedHoles);
    }

    static bool Holds(List<Component?> list, int slot, Component c) => slot >= 0 && slot < list.Count && ReferenceEquals(list[slot], c);

    static void Vacate(List<Component?> list, ref int slot, ref int listHoles)
    {
        list[slot] = null;
        slot = -1;
        listHoles++;
    }

    void Compact()
    {
        Compact(live, ref holes, static (c, i) => c.liveSlot = i);
        Compact(ticked, ref tickedHoles, static (c, i) => c.tickedSlot = i);
        Compact(lateTicked, ref lateTickedHoles, static (c, i) => c.lateTickedSlot = i);
    }

    static void Compact(List<Component?> list, ref int listHoles, Action<Component, int> setSlot)
    {
        if (listHoles < 64 || listHoles * 4 < list.Count) return;
        list.RemoveAll(static c => c is null);
        for (int i = 0; i < list.Count; i++) setSlot(list[i]!, i);
        listHoles = 0;
    }

    internal void Guard(Component c, string hook, Action a)
    {
        try { a(); }
        catch (Exception e) when (!StrictErrors) { LogHookError(c, hook, e); }
    }

    // The per-frame hooks, called without making a delegate for each component every frame.
    void RunUpdate(Component c, bool late)
    {
        try
        {
            if (late) c.LateUpdate();
            else c.Update();
        }
        catch (Exception e) when (!StrictErrors) { LogHookError(c, late ? "LateUpdate" : "Update", e); }
    }

    static void LogHookError(Component c, string hook, Exception e) =>
        Log.Error($"[{c.GetType().Name}.{hook}] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Run one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        StepSystems(early: true);

        RunStarts();
        // Components that went live during the updates are appended past n: they start in the next frame.
        int n = ticked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = ticked[i];
            if (c is null || !c.live) continue;
            if (!c.started) c.RunStart();
            if (c.live) RunUpdate(c, late: false);
        }
        Routines.Tick();
        Physics.Step(Time.deltaTime);
        n = lateTicked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateTicked[i];
            if (c is null || !c.live || !c.started) continue;
            RunUpdate(c, late: true);
        }
        SceneManager.TickAsyncLoads();
        StepSystems(early: false);
        Audio.Device.Update();
        Compact();
    }

    void StepSystems(bool early)
    {
        stepping.Clear();
        stepping.AddRange(Systems);
        foreach (var s in stepping)
            if (early) s.EarlyUpdate();
            else s.EndOfFrame();
        stepping.Clear();
    }

    void RunStarts()
    {
        while (toStart.Count > 0)
        {
            startBatch.AddRange(toStart);
            toStart.Clear();
            int i = 0;
            try
            {
                for (; i < startBatch.Count; i++)
                    if (startBatch[i].live) startBatch[i].RunStart();
            }
            catch
            {
                // A Start that throws out of the frame (a strict host) leaves the rest of the batch to start in the
                // next frame: components without an Update of their own are started nowhere else.
                toStart.InsertRange(0, startBatch.GetRange(i + 1, startBatch.Count - i - 1));
                throw;
            }
            finally
            {
                startBatch.Clear();
            }
        }
    }

    /// <summary>Tell every live component that the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        Application.isFocused = !paused;
        foreach (var c in live.ToArray())
            if (c is { live: true })
            {
                Guard(c, "OnApplicationFocus", () => c.OnApplicationFocus(!paused));
                Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
            }
    }

    /// <summary>Every live component of a type, in the order they went live.</summary>
    public IEnumerable<T> LiveComponents<T>() where T : Component
    {
        foreach (var c in live) if (c is T t && t.live) yield return t;
    }

    public void Dispose()
    {
        if (Current != this) return;
        Routines.Clear();
        SceneManager.ResetAll();
        Current = null;
    }
}
