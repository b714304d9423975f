namespace GlimmerDrift.Engine;

/// <summary>
/// The running engine: one per process at a time. A frame runs, in order: input, early systems, Start of
/// newly enabled components, Update, routines, the physics step with its trigger and contact callbacks,
/// LateUpdate, asynchronous scene loads, end-of-frame systems. Drawing is the host's, after the frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    public static Runtime? Current { get; private set; }

    readonly List<Component?> live = new();
    readonly Dictionary<Component, int> liveIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<Component> toStart = new();
    // The systems of the frame step in progress (a system may add or remove systems while it runs).
    readonly List<IFrameSystem> stepping = new();
    int holes;

    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; } = new();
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

    internal void Register(Component c)
    {
        if (liveIndex.ContainsKey(c)) return;
        liveIndex[c] = live.Count;
        live.Add(c);
        if (!c.started) toStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!liveIndex.Remove(c, out int i)) return;
        live[i] = null;
        holes++;
    }

    void Compact()
    {
        if (holes < 64 || holes * 4 < live.Count) return;
        live.RemoveAll(c => c is null);
        liveIndex.Clear();
        for (int i = 0; i < live.Count; i++) liveIndex[live[i]!] = i;
        holes = 0;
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
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            if (c is null || !c.live) continue;
            if (!c.started) c.RunStart();
            if (c.live) RunUpdate(c, late: false);
        }
        Routines.Tick();
        Physics.Step(Time.deltaTime);
        n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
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
            var batch = toStart.ToArray();
            toStart.Clear();
            foreach (var c in batch)
                if (c.live) c.RunStart();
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
