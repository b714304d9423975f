/*
 * Runs a probe component through six host steps and checks the order of its lifecycle callbacks
 * against the stages of its coroutine.
 */
using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

public class SmokeTests
{
    sealed class Probe : Component
    {
        public readonly List<string> events = new();
        protected override void Awake() => events.Add("awake");
        protected override void OnEnable() => events.Add("enable");
        protected override void Start() { events.Add("start"); StartCoroutine(Body()); }
        protected internal override void Update() => events.Add("update");
        IEnumerator Body()
        {
            events.Add("r0");
            yield return null;
            events.Add("r1");
            yield return new WaitForSeconds(0.05f);
            events.Add("r2");
        }
    }

    [Fact]
    public void Lifecycle_and_routines_run_in_frame_order()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("p");
        var p = go.AddComponent<Probe>();
        host.Step(6);
        // Frame one gives start, r0 and update; the null yield lasts until after the second
        // update, so r1 comes last of the seven. r2 waits on time, so its place is left open.
        Assert.Equal(["awake", "enable", "start", "r0", "update", "update", "r1"], p.events.Take(7));
        Assert.Contains("r2", p.events);
    }
}
