using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// A burst emitter drawn with sprites. <see cref="Setup"/> makes a fixed number of child objects, each with a
/// <see cref="SpriteRenderer"/>, once; nothing is made or freed afterwards. <see cref="Play"/> sends out a burst
/// of <see cref="burstCount"/> particles from the system's origin: each flies off in a random direction within
/// <see cref="spread"/> degrees of <see cref="emitAngle"/> at a random speed, falls under <see cref="gravity"/>,
/// grows or shrinks from <see cref="startSize"/> to <see cref="endSize"/> and fades from
/// <see cref="startColor"/> to <see cref="startColor"/> × <see cref="endTint"/> over its own random lifetime.
/// </summary>
/// <remarks>
/// Particles live in the system's own coordinates (they follow the system when it moves) and age in game time.
/// A dead particle's renderer is disabled, so it leaves the draw list. While no particle is alive the component
/// disables itself and is no longer ticked: a system that has finished, like one that never played, costs
/// nothing per frame. Deactivating the object ends the particles in flight. A clone of a set-up system (a pool
/// made from a template) is set up too: its particles are copies of the template's.
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles made by <see cref="Setup"/>: the most that can be alive at once.</summary>
    public int maxParticles = 12;
    /// <summary>Particles sent out by each <see cref="Play"/> (at most <see cref="maxParticles"/>).</summary>
    public int burstCount = 12;
    /// <summary>Launch speed range, world units per second.</summary>
    public float speedMin = 1f, speedMax = 3f;
    /// <summary>Lifetime range, seconds of game time.</summary>
    public float lifetimeMin = 0.4f, lifetimeMax = 0.6f;
    /// <summary>Direction of the burst's middle, in degrees counter-clockwise from +x (90 is up).</summary>
    public float emitAngle = 90f;
    /// <summary>Width of the cone the particles fly out in, in degrees (360: every direction).</summary>
    public float spread = 360f;
    /// <summary>Particles start at random points within this radius of the origin, world units.</summary>
    public float emitRadius;
    /// <summary>Acceleration, world units per second², in the system's axes.</summary>
    public Vector2 gravity;
    /// <summary>The share of its speed a particle keeps each second (1: no drag).</summary>
    public float drag = 1f;
    /// <summary>Side of a particle at birth and at death, world units.</summary>
    public float startSize = 0.3f, endSize;
    /// <summary>Spin range, degrees per second (either way, picked per particle).</summary>
    public float spinMin, spinMax;
    /// <summary>Colour at birth. A pool that tints its effects sets this before playing.</summary>
    public Color startColor = Color.white;
    /// <summary>Multiplies <see cref="startColor"/> at the end of a particle's life; the default fades it out.</summary>
    public Color endTint = new(1f, 1f, 1f, 0f);
    /// <summary>The picture of every particle.</summary>
    public Sprite? sprite;
    /// <summary>Sorting of the particles' renderers (set before <see cref="Setup"/>).</summary>
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Seed of this system's own random numbers; 0 takes one from the object. Particles never draw on the
    /// game's random generator, so what is shown cannot change what is played.</summary>
    public uint randomSeed;

    /// <summary>The particles' renderers, children of the system, made by <see cref="Setup"/>.</summary>
    public SpriteRenderer?[] particles = [];

    // Per-particle state, parallel to particles; value arrays, copied with a clone.
    Vector2[] position = [], velocity = [];
    float[] age = [], life = [], spin = [], turn = [];
    bool[] alive = [];
    int aliveCount;
    uint state, appliedSeed;

    /// <summary>Particles alive now.</summary>
    public int particleCount => aliveCount;

    /// <summary>True while any particle of the last burst is alive.</summary>
    public bool isPlaying => aliveCount > 0;

    /// <summary>
    /// Make the particles: <see cref="maxParticles"/> children, each with a disabled renderer of
    /// <see cref="sprite"/> on the system's sorting layer and order. A second call with the same count does nothing;
    /// with another count it replaces the particles. Call it when the system is built, never while playing.
    /// </summary>
    public void Setup()
    {
        int n = Math.Max(0, maxParticles);
        if (particles.Length == n && position.Length == n) return;
        foreach (var old in particles)
            if (old is not null && !old.IsDestroyed) GameObject.Destroy(old.gameObject);
        particles = new SpriteRenderer?[n];
        for (int i = 0; i < n; i++)
        {
            var r = new GameObject("Particle_" + i, transform).AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = sortingLayerName;
            r.sortingOrder = sortingOrder;
            r.size = Vector2.Zero;
            r.enabled = false;
            particles[i] = r;
        }
        position = new Vector2[n];
        velocity = new Vector2[n];
        age = new float[n];
        life = new float[n];
        spin = new float[n];
        turn = new float[n];
        alive = new bool[n];
        aliveCount = 0;
    }

    protected override void Awake()
    {
        // A system added during play still works; one built as it should be was set up already.
        if (particles.Length != Math.Max(0, maxParticles)) Setup();
        // Nothing to tick until the first burst.
        if (aliveCount == 0) enabled = false;
    }

    /// <summary>
    /// Send out a burst, ending whatever the last one left in flight. The system is ticked from here until its
    /// last particle dies. On an inactive object the burst waits and starts to move when the object is activated.
    /// </summary>
    public void Play()
    {
        if (particles.Length != Math.Max(0, maxParticles)) Setup();
        if (randomSeed != 0 ? appliedSeed != randomSeed : state == 0)
        {
            state = randomSeed != 0 ? randomSeed : (uint)(gameObject.InstanceId * 2654435761L) | 1u;
            appliedSeed = randomSeed;
        }
        KillAll();
        int n = Math.Min(Math.Max(0, burstCount), particles.Length);
        float half = spread * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var r = particles[i];
            if (r is null || r.IsDestroyed) continue;
            float radians = (emitAngle + Between(-half, half)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            float at = emitRadius > 0f ? emitRadius * MathF.Sqrt(Between(0f, 1f)) : 0f;
            float around = Between(0f, 2f * MathF.PI);
            position[i] = new Vector2(MathF.Cos(around), MathF.Sin(around)) * at;
            velocity[i] = dir * Between(speedMin, speedMax);
            age[i] = 0f;
            life[i] = MathF.Max(Between(lifetimeMin, lifetimeMax), 1e-4f);
            spin[i] = Between(spinMin, spinMax) * (Next() % 2 == 0 ? 1f : -1f);
            turn[i] = Between(0f, 360f);
            alive[i] = true;
            aliveCount++;
            Draw(i, r, 0f);
            r.enabled = true;
        }
        enabled = aliveCount > 0;
    }

    /// <summary>End every particle at once and stop ticking.</summary>
    public void Stop()
    {
        KillAll();
        enabled = false;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float keep = drag >= 1f ? 1f : MathF.Pow(MathF.Max(drag, 0f), dt);
        for (int i = 0; i < particles.Length; i++)
        {
            if (!alive[i]) continue;
            var r = particles[i];
            age[i] += dt;
            if (r is null || r.IsDestroyed || age[i] >= life[i])
            {
                Kill(i);
                continue;
            }
            velocity[i] = velocity[i] * keep + gravity * dt;
            position[i] += velocity[i] * dt;
            turn[i] += spin[i] * dt;
            Draw(i, r, age[i] / life[i]);
        }
        if (aliveCount == 0) enabled = false;
    }

    // The object was deactivated or the system stopped: what was in flight ends.
    protected override void OnDisable() => KillAll();

    void Draw(int i, SpriteRenderer r, float t)
    {
        float size = startSize + (endSize - startSize) * t;
        r.size = new Vector2(size, size);
        var tint = new Color(
            1f + (endTint.r - 1f) * t, 1f + (endTint.g - 1f) * t, 1f + (endTint.b - 1f) * t, 1f + (endTint.a - 1f) * t);
        r.color = startColor * tint;
        r.transform.localPosition = position[i];
        r.transform.localRotation = turn[i];
    }

    void Kill(int i)
    {
        if (!alive[i]) return;
        alive[i] = false;
        aliveCount--;
        if (particles[i] is { IsDestroyed: false } r) r.enabled = false;
    }

    void KillAll()
    {
        for (int i = 0; i < alive.Length; i++) Kill(i);
        aliveCount = 0;
    }

    uint Next()
    {
        // xorshift32: small, fast and independent of every other generator.
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    float Between(float a, float b) => b <= a ? a : a + (b - a) * ((Next() >> 8) * (1f / (1 << 24)));
}
