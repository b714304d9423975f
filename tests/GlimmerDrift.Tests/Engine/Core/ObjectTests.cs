/*
 * Pins down the engine's object model: the order of component hooks, cloning, lookup by name,
 * transform arithmetic, scene loading, pausing and the data folder of a test host. The tests open
 * a HeadlessHost, build objects in code and advance frames with Step, then compare recorded calls
 * or state. Small private components do the recording. The host is disposed at the end of its
 * scope, and the last class checks what that leaves behind.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class ObjectTests
{
    sealed class Hooks : Component
    {
        /// <summary>
        /// Static, so the entries of all Hooks objects fall into one list in call order. It also
        /// outlives a test, which is why the tests that read it clear it first.
        /// </summary>
        public static readonly List<string> log = new();
        public string label = "";
        /// <summary>
        /// The fields from here on exist for the cloning test: a direct component reference, a list
        /// of references and a plain value array, each of which has to be copied differently.
        /// </summary>
        public Hooks? partner;
        public List<Transform> links = new();
        public int[] numbers = [1, 2];
        protected override void Awake() => log.Add(label + ":awake");
        protected override void OnEnable() => log.Add(label + ":enable");
        protected override void Start() => log.Add(label + ":start");
        protected internal override void Update() => log.Add(label + ":update");
        protected internal override void LateUpdate() => log.Add(label + ":late");
        protected override void OnDisable() => log.Add(label + ":disable");
        protected override void OnDestroy() => log.Add(label + ":destroy");
    }

    static Hooks Make(string label, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        // The label is set before the component is attached, so that the awake entry already
        // carries it.
        var h = new Hooks { label = label };
        go.AddComponent(h);
        return h;
    }

    [Fact]
    public void Hooks_follow_activation_of_the_object_and_its_parents()
    {
        using var host = new HeadlessHost();
        Hooks.log.Clear();
        var parent = Make("p");
        var child = Make("c", parent.transform);
        host.Step();
        parent.gameObject.SetActive(false);
        host.Step();
        parent.gameObject.SetActive(true);
        GameObject.Destroy(parent.gameObject);
        host.Step();
        // The rows follow the steps above. Creation wakes and enables each object in turn; the
        // first frame runs all starts, then all updates, then all late updates. Hiding the parent
        // disables the child too, and the frame spent hidden adds nothing. Showing it again
        // enables without a second awake or start. Destroying disables the whole tree before the
        // first destroy entry, and the last frame brings no more updates.
        Assert.Equal(new[]
        {
            "p:awake", "p:enable", "c:awake", "c:enable",
            "p:start", "c:start", "p:update", "c:update", "p:late", "c:late",
            "p:disable", "c:disable",
            "p:enable", "c:enable",
            "p:disable", "c:disable", "p:destroy", "c:destroy",
        }, Hooks.log);
    }

    [Fact]
    public void An_object_made_inside_an_inactive_parent_wakes_only_when_shown()
    {
        using var host = new HeadlessHost();
        Hooks.log.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The new object is active itself, but its parent is not, so even awake is held back until
        // the parent is shown.
        var c = Make("c", parent.transform);
        host.Step();
        Assert.Empty(Hooks.log);
        parent.SetActive(true);
        host.Step();
        // One frame is enough after showing: awake and enable are followed by start, update and
        // late update in the same Step.
        Assert.Equal(["c:awake", "c:enable", "c:start", "c:update", "c:late"], Hooks.log);
        Assert.True(c.isActiveAndEnabled);
    }

    [Fact]
    public void Instantiate_clones_the_tree_and_points_internal_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside").transform;
        var root = Make("root");
        var kid = Make("kid", root.transform);
        root.partner = kid;
        // One link points inside the tree being cloned and one outside it. The first must be
        // redirected to the copy, the second must stay as it is.
        root.links = [kid.transform, outside];
        root.gameObject.tag = "Cell";
        root.gameObject.layer = 8;
        root.transform.localPosition = new(1, 2);
        kid.transform.localPosition = new(0, -1);
        // Hidden before cloning, so the test also shows that the copy takes over the inactive
        // state.
        root.gameObject.SetActive(false);

        var copy = GameObject.Instantiate(root.gameObject).GetComponent<Hooks>()!;
        var copyKid = copy.transform.GetChild(0).gameObject.GetComponent<Hooks>()!;

        Assert.False(copy.gameObject.activeSelf);
        Assert.Equal(("Cell", 8), (copy.gameObject.tag, copy.gameObject.layer));
        Assert.Same(copyKid, copy.partner);
        Assert.Same(copyKid.transform, copy.links[0]);
        Assert.Same(outside, copy.links[1]);
        Assert.NotSame(root.links, copy.links);
        // Writing into the copy's array must not reach the template, which still reads 1; a shared
        // array would show 9.
        copy.numbers[0] = 9;
        Assert.Equal(1, root.numbers[0]);
        // The local positions are copied with the tree: (1, 2) for the root plus (0, -1) for the
        // child gives (1, 1).
        Assert.Equal(new System.Numerics.Vector2(1, 1), copyKid.transform.position);
    }

    sealed class Ticker : Component
    {
        public Routine? loop;
        public int ticks, pings;
        public Action? pinged;
        public Action? outsideListener;
        /// <summary>
        /// A two-dimensional array of references, to show that redirection to the copies reaches
        /// into arrays of higher rank as well as lists.
        /// </summary>
        public Transform?[,] grid = new Transform?[2, 2];

        public void Begin()
        {
            // Stops the earlier loop so that a repeated Begin does not count twice per frame. This
            // is also why a clone must not inherit the handle: its first Begin would pass the
            // template's routine to StopCoroutine.
            if (loop is not null) StopCoroutine(loop);
            loop = StartCoroutine(Loop());
        }

        System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public void OnPing() => pings++;
    }

    [Fact]
    public void A_clone_of_a_live_template_gets_no_routine_handles_and_its_own_event_targets()
    {
        using var host = new HeadlessHost();
        int outsideCalls = 0;
        var template = new GameObject("t").AddComponent<Ticker>();
        var kid = new GameObject("kid", template.transform).AddComponent<Ticker>();
        kid.pinged += template.OnPing;
        kid.pinged += kid.OnPing;
        // The lambda captures a local variable, so its target is a closure object outside the
        // cloned tree and has to stay shared.
        kid.outsideListener = () => outsideCalls++;
        template.grid[1, 0] = kid.transform;
        template.Begin();

        var copy = GameObject.Instantiate(template.gameObject).GetComponent<Ticker>()!;
        var copyKid = copy.transform.GetChild(0).gameObject.GetComponent<Ticker>()!;
        Assert.Null(copy.loop);
        // The template has already ticked once by the time it is cloned, so the copy's counter is
        // set to 0 to make both counts comparable.
        copy.ticks = 0;
        copy.Begin();
        host.Step(3);
        // StartCoroutine runs the loop up to its first yield at once, giving 1, and three frames
        // add 3. The template's 4 also proves that the copy's Begin left its routine running.
        Assert.Equal(4, template.ticks);
        Assert.Equal(4, copy.ticks);

        copyKid.pinged?.Invoke();
        copyKid.outsideListener?.Invoke();
        // The event held two targets, the template and its child. In the clone each is replaced by
        // its counterpart, so one call raises one ping on each copy and none on the originals.
        Assert.Equal((1, 1, 0, 0), (copy.pings, copyKid.pings, template.pings, kid.pings));
        Assert.Equal(1, outsideCalls);
        Assert.Same(copyKid.transform, copy.grid[1, 0]);
        Assert.Same(kid.transform, template.grid[1, 0]);
    }

    [Fact]
    public void Find_sees_active_objects_by_name_and_path()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("GameManager");
        var b = new GameObject("Box", a.transform);
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        Assert.Same(a, GameObject.Find("GameManager"));
        Assert.Same(b, GameObject.Find("GameManager/Box"));
        // A bare name matches at any depth, not just among root objects.
        Assert.Same(b, GameObject.Find("Box"));
        Assert.Null(GameObject.Find("Hidden"));
        // Transform.Find sees inactive children; GameObject.Find goes on to an active namesake.
        var deep = new GameObject("Deep", b.transform);
        deep.SetActive(false);
        Assert.Same(deep.transform, a.transform.Find("Box/Deep"));
        Assert.Null(GameObject.Find("GameManager/Box/Deep"));
        var shownDeep = new GameObject("Deep", b.transform);
        Assert.Same(shownDeep, GameObject.Find("GameManager/Box/Deep"));
        // Hiding this box also hides the active Deep inside it. The path then has to skip the
        // first match for "Box" and go on to its active namesake, rather than give up there.
        b.SetActive(false);
        var b2 = new GameObject("Box", a.transform);
        var deep2 = new GameObject("Deep", b2.transform);
        Assert.Same(b2, GameObject.Find("GameManager/Box"));
        Assert.Same(deep2, GameObject.Find("GameManager/Box/Deep"));
        GameObject.Destroy(b);
        GameObject.Destroy(b2);
        // No Step lies between the Destroy calls and this lookup: destroyed objects must drop out
        // of Find at once.
        Assert.Null(GameObject.Find("Box"));
    }

    [Fact]
    public void World_placement_follows_parent_rotation_and_scale_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        p.transform.localPosition = new(10, 0);
        p.transform.localRotation = 90;
        p.transform.localScale = new(2, 2);
        var c = new GameObject("c", p.transform);
        c.transform.localPosition = new(1, 0);
        // Scale comes first, then rotation, then the parent's position: (1, 0) doubles to (2, 0),
        // turns by 90 degrees to (0, 2) and moves to (10, 2). The comparison is to four decimals
        // because the rotation works with rounded floats.
        Assert.Equal(10f, c.transform.position.X, 4);
        Assert.Equal(2f, c.transform.position.Y, 4);
        // Without a parent, local and world values coincide, so the position and the 90 degrees
        // must have been written into the object's own transform.
        c.transform.SetParent(null);
        Assert.Equal(10f, c.transform.position.X, 4);
        Assert.Equal(2f, c.transform.position.Y, 4);
        Assert.Equal(90f, c.transform.rotation, 4);
    }

    [Fact]
    public void Reparenting_with_the_world_placement_kept_keeps_the_world_scale()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        a.transform.localScale = new(2, 4);
        var b = new GameObject("b");
        b.transform.localScale = new(0.5f, 0.5f);
        var c = new GameObject("c", a.transform);
        c.transform.localScale = new(1, 0.5f);
        c.transform.SetParent(b.transform);
        // Under a, the world scale is (2, 4) times (1, 0.5), which is (2, 2). Under b, whose scale
        // is 0.5, the local scale has to become (4, 4) to keep it.
        Assert.Equal(new System.Numerics.Vector2(2, 2), c.transform.lossyScale);
        c.transform.SetParent(null);
        Assert.Equal(new System.Numerics.Vector2(2, 2), c.transform.localScale);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        // With worldPositionStays off, the local scale is left at (2, 2) and the world scale is
        // allowed to change.
        Assert.Equal(new System.Numerics.Vector2(2, 2), c.transform.localScale);
    }

    /// <summary>
    /// Keeps an Update and an endless coroutine busy, so the allocation test covers both kinds of
    /// per-frame work.
    /// </summary>
    sealed class Idle : Component
    {
        public int frames;
        protected override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => frames++;

        System.Collections.IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_frame_with_nothing_new_to_do_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = GlimmerDrift.Engine.UI.UIObject.CreateCanvas("ui");
        var panel = GlimmerDrift.Engine.UI.UIObject.Create("panel", canvas.transform, new(400, 300));
        panel.AddComponent<GlimmerDrift.Engine.UI.Image>();
        GlimmerDrift.Engine.UI.UIObject.Create("label", panel.transform, new(200, 50)).AddComponent<GlimmerDrift.Engine.UI.Text>().text = "hi";
        var idle = new GameObject("idle").AddComponent<Idle>();
        idle.gameObject.AddComponent<CircleCollider2D>();
        idle.gameObject.AddComponent<Rigidbody2D>().velocity = new(1, 0);
        new GameObject("wall").AddComponent<BoxCollider2D>().transform.localPosition = new(0, -5);
        // Five frames let starts, first layouts and other one-time work allocate before the
        // measurement. The counter covers this thread alone, so work on other threads does not
        // disturb it.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 5 warm-up frames plus 10 measured ones, which confirms that the component really ran
        // while nothing was allocated.
        Assert.Equal(15, idle.frames);
    }

    // Reloading the active scene builds it afresh; a child kept across loads leaves its parent, which does not survive.
    [Fact]
    public void Reloading_a_scene_gives_fresh_objects_and_a_kept_child_leaves_its_parent_behind()
    {
        using var host = new HeadlessHost();
        // The builder runs again on each load of "A", so the second load creates a new root and a
        // new kid beside the one kept from the first.
        SceneManager.Register("A", _ =>
        {
            var root = new GameObject("root");
            root.transform.localPosition = new(5, 0);
            new GameObject("kid", root.transform).transform.localPosition = new(1, 0);
        });
        var first = SceneManager.LoadScene("A");
        var oldRoot = GameObject.Find("root")!;
        var kid = GameObject.Find("kid")!;
        GameObject.DontDestroyOnLoad(kid);
        var second = SceneManager.LoadScene("A");

        Assert.NotSame(first, second);
        Assert.False(first.isLoaded);
        Assert.True(oldRoot.IsDestroyed);
        Assert.NotSame(oldRoot, GameObject.Find("root"));
        // Searches the roots of all loaded scenes, so a leftover root from the first load would be
        // counted as a second match.
        Assert.Single(SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()), g => g.name == "root");
        Assert.False(kid.IsDestroyed);
        Assert.Null(kid.transform.parent);
        // Leaving the parent keeps the world placement: (5, 0) from the root plus (1, 0) of its
        // own.
        Assert.Equal(new System.Numerics.Vector2(6, 0), kid.transform.position);
        Assert.Equal("DontDestroyOnLoad", kid.Scene?.name);
    }

    [Fact]
    public void An_additive_scene_unloads_once_and_the_active_scene_stays()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("inA"));
        SceneManager.Register("B", _ => new GameObject("inB"));
        SceneManager.LoadScene("A");
        var b = SceneManager.LoadScene("B", LoadSceneMode.Additive);
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        Assert.True(SceneManager.UnloadSceneAsync(b).isDone);
        // Unloading a scene that is already gone reports completion as well, but must not raise
        // sceneUnloaded again; the unload by name that follows is held to the same rule.
        Assert.True(SceneManager.UnloadSceneAsync(b).isDone);
        SceneManager.UnloadScene("B");
        Assert.Equal(["B"], unloaded);
        Assert.Null(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("inA"));
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Scenes_load_alone_additively_and_asynchronously_and_keep_persistent_objects()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("inA"));
        SceneManager.Register("B", _ => new GameObject("inB"));
        SceneManager.LoadScene("A");
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Assert.NotNull(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        // An additive load adds B's objects without making B the active scene.
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        var op = SceneManager.LoadSceneAsync("A");
        op.allowSceneActivation = false;
        host.Step(10);
        // With activation held back, progress stops at 0.9 however many frames pass, and the old
        // scenes stay in place, which the lookup of inB confirms.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("inB"));
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("keep"));
        // The load replaced both A and B, so one A remains: the new one, not the new beside the
        // old.
        Assert.Single(SceneManager.LoadedScenes, s => s.name == "A");
    }
}

/// <summary>
/// Checks how a pause of the whole application reaches components, using a listener that notes each
/// callback in order.
/// </summary>
public class ApplicationPauseTests
{
    sealed class Listener : GlimmerDrift.Engine.Component
    {
        public readonly List<string> seen = new();
        protected internal override void OnApplicationPause(bool paused) => seen.Add(paused ? "pause" : "resume");
        protected internal override void OnApplicationFocus(bool focused) => seen.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void Going_to_the_background_and_back_reaches_live_components_once_each_way()
    {
        using var host = new GlimmerDrift.Engine.HeadlessHost();
        var live = new GlimmerDrift.Engine.GameObject("a").AddComponent<Listener>();
        var hidden = new GlimmerDrift.Engine.GameObject("b").AddComponent<Listener>();
        hidden.gameObject.SetActive(false);
        host.SetPaused(true);
        // Repeated on purpose: a pause while already paused must send nothing, so the expected
        // list holds a single blur and pause.
        host.SetPaused(true);
        Assert.True(GlimmerDrift.Engine.Application.isPaused);
        host.SetPaused(false);
        // The focus callback precedes the pause callback in both directions.
        Assert.Equal(["blur", "pause", "focus", "resume"], live.seen);
        Assert.Empty(hidden.seen);
    }
}

/// <summary>
/// Checks that a HeadlessHost redirects user data to a folder of its own for as long as it lives.
/// </summary>
public class HeadlessHostFolderTests
{
    [Fact]
    public void A_host_keeps_its_data_in_its_own_folder_and_gives_the_old_one_back()
    {
        var before = GlimmerDrift.Engine.GameFiles.UserDataDirSetting;
        // Declared outside the using block because the folder is checked again after the host is
        // disposed.
        string inside;
        using (var host = new GlimmerDrift.Engine.HeadlessHost())
        {
            inside = GlimmerDrift.Engine.GameFiles.UserDataDir;
            Assert.NotEqual(before, inside);
            GlimmerDrift.Engine.PrefStore.SetInt("COIN", 7);
            // The file must exist straight after SetInt, with no separate save call.
            Assert.True(File.Exists(Path.Combine(inside, GlimmerDrift.Engine.PrefStore.FileName)));
        }
        // Disposal deletes the folder with the saved value in it and restores the earlier setting.
        Assert.False(Directory.Exists(inside));
        Assert.Equal(before, GlimmerDrift.Engine.GameFiles.UserDataDirSetting);
    }
}
