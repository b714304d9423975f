using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

/// <summary>Only components whose type has an Update or a LateUpdate of its own are ticked; every component still gets
/// its other hooks, and the ticked ones keep the order they went live in.</summary>
public class FrameTickTests
{
    static readonly List<string> log = new();

    /// <summary>Writes every hook but has no per-frame hook of its own.</summary>
    class Quiet : Component
    {
        public string label = "";
        protected override void Awake() => log.Add(label + ":awake");
        protected override void OnEnable() => log.Add(label + ":enable");
        protected override void Start() => log.Add(label + ":start");
        protected override void OnDisable() => log.Add(label + ":disable");
        protected override void OnDestroy() => log.Add(label + ":destroy");
    }

    class Ticking : Quiet
    {
        protected internal override void Update() => log.Add(label + ":update");
    }

    /// <summary>Inherits its Update from the base class.</summary>
    sealed class InheritsTicking : Ticking { }

    sealed class LateOnly : Quiet
    {
        protected internal override void LateUpdate() => log.Add(label + ":late");
    }

    /// <summary>A method that only hides the hook is never called by the engine.</summary>
    sealed class HidesUpdate : Quiet
    {
        public new void Update() => log.Add(label + ":hidden update");
    }

    static T Make<T>(string label) where T : Quiet, new()
    {
        var c = new T { label = label };
        new GameObject(label).AddComponent(c);
        return c;
    }

    [Fact]
    public void Components_without_a_frame_hook_get_every_other_hook_and_the_ticked_keep_their_live_order()
    {
        using var host = new HeadlessHost();
        log.Clear();
        var q = Make<Quiet>("q");
        var a = Make<Ticking>("a");
        var d = Make<InheritsTicking>("d");
        var l = Make<LateOnly>("l");
        Make<HidesUpdate>("h");
        Assert.Equal((5, 2, 1), (host.Runtime.LiveComponentCount, host.Runtime.TickedCount, host.Runtime.LateTickedCount));

        host.Step();
        Assert.Equal(["q:awake", "q:enable", "a:awake", "a:enable", "d:awake", "d:enable", "l:awake", "l:enable", "h:awake", "h:enable",
            "q:start", "a:start", "d:start", "l:start", "h:start",
            "a:update", "d:update", "l:late"], log);

        // Switched off and on again, a component goes to the end of the order; one made now starts in the next frame.
        log.Clear();
        a.enabled = false;
        a.enabled = true;
        q.gameObject.SetActive(false);
        q.gameObject.SetActive(true);
        var late = Make<Ticking>("n");
        host.Step();
        GameObject.Destroy(d.gameObject);
        GameObject.Destroy(q.gameObject);
        host.Step();
        Assert.Equal(["a:disable", "a:enable", "q:disable", "q:enable", "n:awake", "n:enable",
            "n:start", "d:update", "a:update", "n:update", "l:late",
            "d:disable", "d:destroy", "q:disable", "q:destroy",
            "a:update", "n:update", "l:late"], log);
        Assert.Equal((2, 1), (host.Runtime.TickedCount, host.Runtime.LateTickedCount));
        Assert.True(late.isActiveAndEnabled && l.isActiveAndEnabled);
    }

    sealed class ThrowsInStart : Component
    {
        protected override void Start() => throw new InvalidOperationException("broken start");
    }

    [Fact]
    public void A_start_that_fails_a_strict_frame_leaves_the_rest_to_start_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        log.Clear();
        new GameObject("broken").AddComponent<ThrowsInStart>();
        Make<Quiet>("q");
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal(["q:awake", "q:enable"], log);
        host.Step();
        Assert.Equal(["q:awake", "q:enable", "q:start"], log);
    }
}
