using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The root of a pooled pop effect: when it is activated it starts the bursts of all its particle systems, and it
/// switches itself off once the last particle has ended, which gives it back to the pool.
/// </summary>
public class PopEffect : Component
{
    /// <summary>The effect's particle systems, in hierarchy order (set when the template is built; a copy gets its own).</summary>
    public ParticleSystem?[] systems = [];

    /// <summary>Every burst starts with the colours set before the activation.</summary>
    protected override void OnEnable()
    {
        foreach (var system in systems) system?.Play();
    }

    /// <summary>Off once nothing plays any more.</summary>
    protected override void Update()
    {
        foreach (var system in systems)
            if (system is { isPlaying: true }) return;
        gameObject.SetActive(false);
    }
}
