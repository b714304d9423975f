/*
 * Drives ParticleSystem through its life: Setup makes the particle renderers, Play sends out a
 * burst, and each host step ages and moves it until the system disables itself. Settings have to
 * be in place before Setup, which is why Make takes them as a callback. Random ranges are mostly
 * closed by setting minimum and maximum equal, so that positions, sizes and end frames can be
 * computed by hand.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

/// <summary>The burst emitter: particles made once, a burst's motion, size and fade, its end, and what a pool of them costs.</summary>
public class ParticleSystemTests
{
    const float Dt = HeadlessHost.FrameDelta;

    /// <summary>
    /// The settings run between adding the component and Setup, because Setup reads the particle
    /// count and the sorting values when it makes the renderers.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem>? settings = null, Transform? parent = null)
    {
        var ps = new GameObject("Burst", parent).AddComponent<ParticleSystem>();
        settings?.Invoke(ps);
        ps.Setup();
        return ps;
    }

    /// <summary>
    /// Counts the renderers switched on, as a check on particleCount that does not rely on the
    /// system's own tally.
    /// </summary>
    static int Enabled(ParticleSystem ps) => ps.particles.Count(p => p!.enabled);

    [Fact]
    public void Setup_makes_the_particles_once_as_disabled_children_and_a_new_count_replaces_them()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.maxParticles = 5; p.sortingLayerName = "Front"; p.sortingOrder = 7; });
        // A copy, so that the later comparisons are with the first renderers and not with whatever
        // the system's array holds by then.
        var first = ps.particles.ToArray();
        Assert.Equal(5, ps.transform.childCount);
        Assert.All(first, r => Assert.False(r!.enabled));
        Assert.All(first, r => Assert.Equal(("Front", 7), (r!.sortingLayerName, r.sortingOrder)));

        ps.Setup();
        // Setup with an unchanged count must keep the very same renderers.
        Assert.Equal(first, ps.particles);
        Assert.Equal(5, ps.transform.childCount);

        ps.maxParticles = 3;
        ps.Setup();
        Assert.Equal(3, ps.transform.childCount);
        // A changed count keeps none of the old renderers, and the child count shows that they
        // have left the parent without a frame having passed.
        Assert.DoesNotContain(ps.particles, first.Contains);
        // Setup alone leaves the system off; it is Play that enables it.
        Assert.False(ps.enabled);
    }

    // A burst is capped by the particles made; a burst of none does not start ticking.
    [Theory]
    [InlineData(8, 5, 5)]
    [InlineData(8, 12, 8)]
    [InlineData(8, 0, 0)]
    public void Play_sends_out_the_burst_count_up_to_the_particles_made(int made, int burst, int alive)
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.maxParticles = made; p.burstCount = burst; });
        ps.Play();
        Assert.Equal(alive, ps.particleCount);
        Assert.Equal(alive, Enabled(ps));
        Assert.Equal(alive > 0, ps.enabled);
    }

    [Fact]
    public void A_particle_flies_at_its_speed_falls_under_gravity_and_keeps_to_the_system()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.maxParticles = 1;
            p.burstCount = 1;
            p.speedMin = p.speedMax = 3f;
            // Angle 0 without spread sends the particle straight along +X, so X shows speed alone
            // and Y gravity alone.
            p.emitAngle = 0f;
            p.spread = 0f;
            p.gravity = new Vector2(0f, -10f);
            p.lifetimeMin = p.lifetimeMax = 5f;
        });
        ps.transform.localPosition = new Vector2(2f, 1f);
        ps.Play();
        var particle = ps.particles[0]!.transform;
        // Play places the particle at the system's origin at once, before any frame has run.
        Assert.Equal(Vector2.Zero, particle.localPosition);

        host.Step(30);
        // Each frame: the velocity takes the frame's gravity, then the particle moves by the new velocity.
        float vy = 0f, y = 0f;
        // The order matters at this precision: the loop gives -10 * Dt * Dt * (1 + ... + 30) =
        // -1.2917, while the continuous formula for half a second gives -1.25.
        for (int k = 0; k < 30; k++) { vy -= 10f * Dt; y += vy * Dt; }
        Assert.Equal(3f * 30 * Dt, particle.localPosition.X, 4);
        Assert.Equal(y, particle.localPosition.Y, 4);
        // The system is neither turned nor scaled, so the world position is its own offset plus
        // the local one.
        Assert.Equal(new Vector2(2f, 1f) + particle.localPosition, particle.position);
    }

    [Fact]
    public void A_particle_goes_from_its_start_size_and_colour_to_its_end_size_and_tint_over_its_life()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.maxParticles = 1;
            p.burstCount = 1;
            // Sixty frames of life, so the 30 steps below stop exactly halfway.
            p.lifetimeMin = p.lifetimeMax = 60 * Dt;
            p.startSize = 0.4f;
            p.endSize = 0.1f;
            p.startColor = new Color(0.2f, 0.6f, 1f, 1f);
            p.endTint = new Color(1f, 0.5f, 1f, 0f);
        });
        ps.Play();
        var r = ps.particles[0]!;
        Assert.Equal(new Vector2(0.4f, 0.4f), r.size);
        Assert.Equal(ps.startColor, r.color);

        host.Step(30);
        Assert.Equal(0.25f, r.size!.Value.X, 4);
        Assert.Equal(0.2f, r.color.r, 4);
        // The tint multiplies the start colour: green goes from 0.6 to 0.6 * 0.5 = 0.3 and stands
        // at 0.45 halfway. Red has a tint of 1 and stays at 0.2.
        Assert.Equal(0.6f * 0.75f, r.color.g, 4);
        Assert.Equal(0.5f, r.color.a, 4);
    }

    // Lifetimes of 10 and 20 frames (0.1 s steps would not fall on frames): each particle ends in the frame its age
    // reaches its lifetime, and the system switches itself off with the last one.
    [Fact]
    public void Particles_end_at_their_lifetimes_and_the_system_switches_itself_off_with_the_last()
    {
        using var host = new HeadlessHost();
        // The fixed seed makes the two random lifetimes the same on every run.
        var ps = Make(p => { p.maxParticles = 2; p.burstCount = 2; p.lifetimeMin = 10 * Dt; p.lifetimeMax = 20 * Dt; p.randomSeed = 7; });
        var trace = new List<string>();
        long first = host.Frame;
        int lastCount = -1;
        ps.Play();
        void Look()
        {
            // Only changes of the count are recorded, so the trace has one entry for the start and
            // one for each frame in which particles ended.
            if (ps.particleCount != lastCount) trace.Add($"{host.Frame - first}:{ps.particleCount} alive{(ps.enabled ? "" : ", off")}");
            lastCount = ps.particleCount;
        }
        Look();
        for (int i = 0; i < 30; i++) { host.Step(); Look(); }

        Assert.Equal("0:2 alive", trace[0]);
        // Three entries mean that the two particles ended in different frames, so the system
        // stayed on for the one left over.
        Assert.Equal(3, trace.Count);
        Assert.EndsWith(":0 alive, off", trace[2]);
        int end = int.Parse(trace[2].Split(':')[0]);
        Assert.InRange(end, 10, 20);
        Assert.Equal(0, Enabled(ps));
        Assert.False(ps.isActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_ends_the_flight_and_a_burst_played_while_inactive_starts_when_the_object_is_activated()
    {
        using var host = new HeadlessHost();
        var ps = Make(p => { p.maxParticles = 4; p.burstCount = 4; p.lifetimeMin = p.lifetimeMax = 1f; });
        ps.Play();
        host.Step(3);
        // A lifetime of 1 s is 60 frames, so after 3 steps only the deactivation can have ended
        // the burst. Activating again must not bring it back.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.Equal(0, ps.particleCount);

        ps.gameObject.SetActive(false);
        // A burst played on an inactive object is kept, not dropped: its particles hold still
        // until activation and then fly.
        ps.Play();
        var particle = ps.particles[0]!.transform;
        var start = particle.localPosition;
        host.Step(2);
        Assert.Equal(start, particle.localPosition);
        ps.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(4, ps.particleCount);
        Assert.NotEqual(start, particle.localPosition);
    }

    [Fact]
    public void A_clone_of_a_set_up_template_has_particles_of_its_own()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = Make(p => { p.maxParticles = 3; p.burstCount = 3; }, holder.transform);
        var copy = GameObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(3, copy.particles.Length);
        // The clone's array must point at the clone's own children. If it still held the
        // template's renderers, playing the copy would move those instead.
        Assert.All(copy.particles, p => Assert.Same(copy.transform, p!.transform.parent));
        copy.Play();
        host.Step();
        Assert.Equal(3, copy.particleCount);
        Assert.Equal(0, template.particleCount);
    }

    [Fact]
    public void A_pool_of_systems_plays_and_idles_without_allocating()
    {
        using var host = new HeadlessHost();
        // The longest life is 0.4 s, or 24 frames, so each run of 40 frames ends with the whole
        // pool idle.
        var pool = Enumerable.Range(0, 20).Select(_ => Make(p => { p.maxParticles = 10; p.burstCount = 10; p.lifetimeMin = 0.2f; p.lifetimeMax = 0.4f; })).ToList();
        // Frames as a host runs them: the frame, then the world's draw list for a view over the bursts.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Step();
                host.Runtime.WorldDrawList.Build(Vector2.Zero, new Vector2(5f, 5f));
            }
        }
        // First rounds, so that the engine's lists of live components and renderers have grown to what the bursts
        // need (they grow while the holes left by switched-off particles wait for a compaction).
        for (int round = 0; round < 6; round++)
        {
            foreach (var ps in pool) ps.Play();
            Frames(40);
        }

        // This counter covers the current thread only, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var ps in pool) ps.Play();
        Frames(40);
        int stillPlaying = 0;
        // A plain loop, because a LINQ count with a lambda could allocate inside the measured
        // stretch. The asserts wait until the counter has been read for the same reason.
        foreach (var ps in pool) if (ps.isPlaying) stillPlaying++;
        // The second 40 frames measure the idle pool.
        Frames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, stillPlaying);
        Assert.Equal(0, allocated);
    }
}
