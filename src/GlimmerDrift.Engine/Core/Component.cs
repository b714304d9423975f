using System.Collections;

namespace GlimmerDrift.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks, in the order they run:
/// Awake (once, when the object is first active), OnEnable, Start (once, before the first Update),
/// Update, LateUpdate every frame, OnDisable when the object or the component is switched off,
/// OnDestroy when the object is destroyed. Deactivating the object stops the component's routines.
/// </summary>
public abstract class Component
{
    bool enabledSelf = true;
    internal bool awoken, started, live, destroyedFlag;
    // Where the runtime keeps this component in its live list and in its lists of ticked components (-1: not there).
    internal int liveSlot = -1, tickedSlot = -1, lateTickedSlot = -1;
    // Made when the component starts its first routine: most components never run one (level 20 has some 24,000).
    internal List<Routine>? routines;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Sync();
        }
    }

    public bool isActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>A physics trigger of this object began to overlap <paramref name="other"/> (or the other way round).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A solid body of this object touched another solid collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The world placement of this component's object changed (it or a parent moved, turned, scaled or was
    /// re-parented). Called only while the object's transform counts this component among its placement watchers.</summary>
    internal virtual void PlacementChanged() { }

    /// <summary>Bring the hooks in line with whether the object is active and the component enabled.</summary>
    internal void Sync()
    {
        if (destroyedFlag) return;
        bool objectActive = gameObject.activeInHierarchy;
        if (objectActive && !awoken)
        {
            awoken = true;
            Runtime.Current?.Guard(this, "Awake", Awake);
            if (destroyedFlag || !gameObject.activeInHierarchy) return;
        }
        // Deactivation stops routines whether or not the component itself was enabled.
        if (!objectActive && routines is { Count: > 0 }) StopAllCoroutines();
        bool shouldLive = objectActive && enabledSelf && awoken;
        if (shouldLive == live) return;
        live = shouldLive;
        if (live)
        {
            Runtime.Current?.Register(this);
            RunEnableHook(true);
        }
        else
        {
            Runtime.Current?.Unregister(this);
            RunEnableHook(false);
        }
    }

    /// <summary>
    /// OnEnable or OnDisable, guarded as every hook is. Pooled objects switch on and off all through play, so these
    /// two are called directly rather than through a delegate made for each call.
    /// </summary>
    void RunEnableHook(bool enabling)
    {
        var rt = Runtime.Current;
        if (rt is null) return;
        try
        {
            if (enabling) OnEnable();
            else OnDisable();
        }
        catch (Exception e) when (!rt.StrictErrors)
        {
            Runtime.LogHookError(this, enabling ? "OnEnable" : "OnDisable", e);
        }
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Runtime.Current?.Guard(this, "Start", Start);
    }

    internal void Destroyed()
    {
        if (destroyedFlag) return;
        if (live)
        {
            live = false;
            Runtime.Current?.Unregister(this);
            RunEnableHook(false);
        }
        StopAllCoroutines();
        destroyedFlag = true;
        if (awoken) Runtime.Current?.Guard(this, "OnDestroy", OnDestroy);
    }

    public bool IsDestroyed => destroyedFlag;

    internal void ResetForClone()
    {
        awoken = started = live = destroyedFlag = false;
        liveSlot = tickedSlot = lateTickedSlot = -1;
        gameObject = null!;
        routines = null;
    }

    /// <summary>Start a routine: it runs at once up to its first wait, then resumes in the routine phase of later frames.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        if (destroyedFlag)
        {
            Log.Warning($"[{GetType().Name}.StartCoroutine] Routine cannot start: the component on '{gameObject.name}' is destroyed.");
            return Routine.Finished(this);
        }
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"[{GetType().Name}.StartCoroutine] Routine cannot start: '{gameObject.name}' is inactive.");
            return Routine.Finished(this);
        }
        return rt.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines is not { Count: > 0 }) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>Call a method of this component after a delay in game time.</summary>
    public Routine Invoke(Action action, float delay) => StartCoroutine(InvokeRoutine(action, delay));

    static IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.tag == t;

    public override string ToString() => $"{GetType().Name}({gameObject?.name})";
}
