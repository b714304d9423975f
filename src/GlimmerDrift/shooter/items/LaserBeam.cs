using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The laser's beam: shown along the aim when the laser fires, it fades out over the laser timer (0.5 s of game
/// time) and switches itself off. Switching it off and on again plays it from the start.
/// </summary>
public sealed class LaserBeam : Component
{
    /// <summary>Seconds of game time the beam shows: the laser timer.</summary>
    public float duration = 0.5f;
    /// <summary>The beam's pictures (a wide glow and its bright core) and their full opacities.</summary>
    public SpriteRenderer?[] parts = [];
    public float[] alphas = [];
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Fade(1f);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= duration)
        {
            gameObject.SetActive(false);
            return;
        }
        Fade(1f - elapsed / duration);
    }

    void Fade(float strength)
    {
        for (int i = 0; i < parts.Length && i < alphas.Length; i++)
            if (parts[i] is { } part) part.color = part.color with { a = alphas[i] * strength };
    }
}
