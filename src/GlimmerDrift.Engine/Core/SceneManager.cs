/*
 * Keeps the process-wide tables of scene builders, loaded scenes and queued loads. A name must be
 * registered before it is loaded, and ResetAll, which a new Runtime calls, drops the
 * registrations, so they come after the Runtime is made. LoadSceneAsync only queues;
 * TickAsyncLoads later passes the entry to LoadScene, which does the work at once. The persistent
 * scene stays out of the loaded list, which is why a Single load leaves it alone.
 */
namespace GlimmerDrift.Engine;

/// <summary>
/// Scenes are built by code: each name is registered with a builder that creates its objects.
/// Loading a scene alone unloads every other scene (objects kept with DontDestroyOnLoad survive).
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static readonly List<string> buildOrder = new();
    static readonly List<Scene> loaded = new();
    static Scene? active;
    static Scene? persistent;
    static readonly List<PendingLoad> pending = new();

    sealed record PendingLoad(string Name, LoadSceneMode Mode, AsyncOperation Op)
    {
        public int FramesWaited;
    }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in loaded) yield return s;
            if (persistent is not null) yield return persistent;
        }
    }

    public static int sceneCount => loaded.Count;
    public static Scene GetActiveScene() => active ?? throw new InvalidOperationException("No scene is loaded.");
    /// <summary>
    /// Makes a scratch scene when none is active, so the result is not null in practice.
    /// </summary>
    internal static Scene? ActiveSceneOrNull => active ?? EnsureScratch();
    /// <summary>
    /// The same name can be loaded twice additively; the earliest one still loaded is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);
    public static bool SetActiveScene(Scene s) { if (!loaded.Contains(s)) return false; active = s; return true; }

    /// <summary>Register the builder of a scene. The order of registration gives the build index.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        // Registering a name again swaps its builder but keeps its index: after A, B, A the
        // indices are still A 0 and B 1.
        if (!builders.ContainsKey(name)) buildOrder.Add(name);
        builders[name] = build;
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    // Objects made before any scene is loaded (tests, tools) go into a scratch scene.
    static Scene EnsureScratch()
    {
        var s = new Scene("(scratch)") { isLoaded = true };
        loaded.Add(s);
        active = s;
        return s;
    }

    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        // Unload removes from the loaded list, so the loop walks a copy.
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) Unload(s);
        var scene = new Scene(name) { buildIndex = buildOrder.IndexOf(name) };
        loaded.Add(scene);
        var previous = active;
        // The new scene is active while its builder runs. An additive load then gives the place
        // back to the previous scene, unless the builder unloaded it or there was none.
        active = scene;
        scene.isLoaded = true;
        build(scene);
        if (mode == LoadSceneMode.Additive && previous is not null && loaded.Contains(previous)) active = previous;
        Log.Info($"[SceneManager.LoadScene] {name} ({mode})");
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Load over the next frames. Progress climbs to 0.9, then the load waits for activation.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var op = new AsyncOperation();
        pending.Add(new PendingLoad(name, mode, op));
        return op;
    }

    /// <summary>Called once per frame by the runtime.</summary>
    internal static void TickAsyncLoads()
    {
        // A copy, because finished loads leave the list and a builder may queue more; those get
        // their first tick next frame.
        foreach (var p in pending.ToArray())
        {
            p.FramesWaited++;
            // Ticks give 0.3, 0.6, then 0.9, so a load runs on the third tick at the earliest, or
            // on a later one once activation is allowed.
            p.Op.progress = Math.Min(0.9f, p.FramesWaited * 0.3f);
            if (p.Op.progress >= 0.9f && p.Op.allowSceneActivation)
            {
                // Removed before loading, so a builder that throws is not run again next frame.
                pending.Remove(p);
                LoadScene(p.Name, p.Mode);
                p.Op.Complete();
            }
        }
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        Unload(scene);
        op.Complete();
        return op;
    }

    public static void UnloadScene(string name)
    {
        if (GetSceneByName(name) is { } s) Unload(s);
    }

    static void Unload(Scene s)
    {
        if (!s.isLoaded) return; // already gone: no second unload event
        foreach (var r in s.roots.ToArray()) GameObject.Destroy(r);
        s.isLoaded = false;
        loaded.Remove(s);
        // The most recently loaded scene still there takes over, or null when none is left.
        if (active == s) active = loaded.LastOrDefault();
        if (s.name != "(scratch)") Log.Info($"[SceneManager.Unload] {s.name}");
        sceneUnloaded?.Invoke(s);
    }

    internal static void MoveToPersistent(GameObject root)
    {
        persistent ??= new Scene("DontDestroyOnLoad") { isLoaded = true };
        if (root.scene == persistent) return;
        root.scene?.roots.Remove(root);
        // Descendants change scene too, but only the root enters the roots list.
        foreach (var go in root.SelfAndDescendants()) go.scene = persistent;
        persistent.roots.Add(root);
    }

    /// <summary>Forget every scene and object (a new runtime starts from nothing).</summary>
    internal static void ResetAll()
    {
        // Unloading comes before the events are cleared, so sceneUnloaded subscribers still hear
        // of these scenes.
        foreach (var s in loaded.ToArray()) Unload(s);
        if (persistent is not null)
            foreach (var r in persistent.roots.ToArray()) GameObject.Destroy(r);
        persistent = null;
        pending.Clear();
        active = null;
        builders.Clear();
        buildOrder.Clear();
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
