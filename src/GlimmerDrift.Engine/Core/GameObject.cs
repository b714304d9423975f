using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// A named scene object: a transform, an active flag, a tag, a physics layer and its components.
/// Objects live in the tree of a scene; templates are ordinary (usually inactive) objects that
/// <see cref="Instantiate(GameObject, Transform?)"/> clones.
/// </summary>
public sealed class GameObject
{
    static long nextId;
    bool selfActive = true;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool destroyed;

    public string name;
    public string tag = "Untagged";
    /// <summary>Physics layer number 0..31 (see <see cref="Layers"/>).</summary>
    public int layer;
    public Transform transform { get; }
    public long InstanceId { get; } = Interlocked.Increment(ref nextId);

    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, null) { }

    internal GameObject(string name, Transform? parent, Func<GameObject, Transform>? makeTransform)
    {
        this.name = name;
        transform = makeTransform?.Invoke(this) ?? new Transform(this);
        if (parent is not null)
        {
            scene = parent.gameObject.scene;
            parent.AdoptChild(transform);
            transform.parentTransform = parent;
            layer = parent.gameObject.layer;
        }
        else
        {
            scene = SceneManager.ActiveSceneOrNull;
            scene?.roots.Add(this);
        }
    }

    /// <summary>Make an object whose transform is of a given kind (the UI's rect transform).</summary>
    public static GameObject WithTransform(string name, Transform? parent, Func<GameObject, Transform> make) => new(name, parent, make);

    public Scene? Scene => scene;
    public bool IsDestroyed => destroyed;
    public bool activeSelf => selfActive;
    public bool activeInHierarchy => !destroyed && selfActive && (transform.parent?.gameObject.activeInHierarchy ?? scene is { isLoaded: true });
    public IReadOnlyList<Component> Components => components;

    internal void SetActiveSilently(bool value) => selfActive = value;

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        bool was = activeInHierarchy;
        selfActive = value;
        ActiveChanged(was);
    }

    /// <summary>
    /// Run the enable/disable hooks of the subtree after its effective activity may have changed: depth first, each
    /// object before its children, each object's components as they were when it was reached, its children as they
    /// are once its own hooks have run. The walk and the copies of the component lists are reused from call to call
    /// (a hook that switches other objects starts a walk of its own), so switching an object allocates nothing.
    /// </summary>
    internal void ActiveChanged(bool wasActive)
    {
        if (activeInHierarchy == wasActive) return;
        var spare = spareWalks ??= new Stack<Stack<Transform>>();
        var walk = spare.Count > 0 ? spare.Pop() : new Stack<Transform>();
        try
        {
            walk.Push(transform);
            while (walk.Count > 0)
            {
                var t = walk.Pop();
                var list = t.gameObject.components;
                int n = list.Count;
                if (n == 1) list[0].Sync();
                else if (n > 1)
                {
                    var copies = spareCopies ??= new Stack<List<Component>>();
                    var copy = copies.Count > 0 ? copies.Pop() : new List<Component>(8);
                    for (int i = 0; i < n; i++) copy.Add(list[i]);
                    try
                    {
                        for (int i = 0; i < n; i++) copy[i].Sync();
                    }
                    finally
                    {
                        copy.Clear();
                        copies.Push(copy);
                    }
                }
                for (int i = t.children.Count - 1; i >= 0; i--) walk.Push(t.children[i]);
            }
        }
        finally
        {
            walk.Clear();
            spare.Push(walk);
        }
    }

    /// <summary>Walks of <see cref="ActiveChanged"/> and copies of component lists not in use, kept for the next switch.</summary>
    [ThreadStatic] static Stack<Stack<Transform>>? spareWalks;
    [ThreadStatic] static Stack<List<Component>>? spareCopies;

    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attach a component instance made by the caller (used when cloning and by tests).</summary>
    public Component AddComponent(Component c)
    {
        if (c.gameObject is not null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.gameObject.name}'.");
        c.gameObject = this;
        components.Add(c);
        c.Sync();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in SelfAndDescendants())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in SelfAndDescendants())
            if (includeInactive || go.activeInHierarchy)
                foreach (var c in go.components) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>The active object with this name (or path "a/b") in any loaded scene, first in scene and tree order.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        foreach (var s in SceneManager.LoadedScenes)
        {
            if (parts.Length > 1)
            {
                foreach (var r in s.roots)
                    if (ActiveAlongPath(r, parts, 0) is { } found) return found;
                continue;
            }
            foreach (var r in s.roots)
                foreach (var go in r.SelfAndDescendants())
                    if (go.name == nameOrPath && go.activeInHierarchy) return go;
        }
        return null;
    }

    // The first active object down a path of names, trying every active namesake at each step.
    static GameObject? ActiveAlongPath(GameObject go, string[] parts, int depth)
    {
        if (go.name != parts[depth] || !go.activeInHierarchy) return null;
        if (depth == parts.Length - 1) return go;
        foreach (var child in go.transform.children)
            if (ActiveAlongPath(child.gameObject, parts, depth + 1) is { } found) return found;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.LoadedScenes.SelectMany(s => s.roots).SelectMany(r => r.SelfAndDescendants())
            .Where(g => g.tag == tag && g.activeInHierarchy).ToArray();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.roots)
                if (r.GetComponentInChildren<T>(includeInactive) is { } c) return c;
        return null;
    }

    /// <summary>Clone a template and its children under <paramref name="parent"/> (or the active scene).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCloner.Clone(template, parent);

    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(templateComponent.gameObject, parent);
        int idx = templateComponent.gameObject.components.IndexOf(templateComponent);
        return (T)copy.components[idx];
    }

    public static GameObject Instantiate(GameObject template, Vector2 position, Transform? parent = null)
    {
        var go = Instantiate(template, parent);
        go.transform.position = position;
        return go;
    }

    /// <summary>Destroy an object and its children now: their disable and destroy hooks run and they leave the tree.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.destroyed) return;
        var all = go.SelfAndDescendants().ToList();
        foreach (var d in all) d.destroyed = true;
        foreach (var d in all)
            foreach (var c in d.components.ToArray()) c.Sync();
        foreach (var d in all)
            foreach (var c in d.components.ToArray()) c.Destroyed();
        if (go.transform.parent is { } p) p.children.Remove(go.transform);
        else go.scene?.roots.Remove(go);
        go.transform.parentTransform = null;
    }

    public static void Destroy(Component c) => c.gameObject.RemoveComponent(c);

    void RemoveComponent(Component c)
    {
        if (!components.Contains(c)) return;
        c.Destroyed();
        components.Remove(c);
    }

    /// <summary>Keep this object (and its children) alive when scenes change. An object that has a parent is
    /// first taken out to the root, its world placement kept: its parents stay in their scene.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.destroyed) return;
        if (go.transform.parent is { } p)
        {
            Log.Warning($"[GameObject.DontDestroyOnLoad] '{go.name}' is not a root object: it leaves '{p.name}' to outlive scene loads.");
            go.transform.SetParent(null);
        }
        SceneManager.MoveToPersistent(go);
    }

    public override string ToString() => $"GameObject({name})";
}
