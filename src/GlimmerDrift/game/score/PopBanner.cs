using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A banner that plays once each time it is shown: it swells from a smaller size to its own with a little
/// overshoot, stays, and switches itself off at the end. Showing it again (off and on) starts it over.
/// </summary>
public sealed class PopBanner : Component
{
    /// <summary>Seconds from being shown to switching off.</summary>
    public float duration = 0.9f;
    /// <summary>Seconds of the swell at the start.</summary>
    public float swell = 0.18f;
    /// <summary>Share of its size the banner starts at.</summary>
    public float startScale = 0.5f;

    float shownFor;

    /// <summary>True while the banner plays.</summary>
    public bool isPlaying => gameObject.activeInHierarchy && shownFor < duration;

    protected override void OnEnable()
    {
        shownFor = 0f;
        transform.localScale = new Vector2(startScale);
    }

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (shownFor >= duration)
        {
            gameObject.SetActive(false);
            return;
        }
        float t = Math.Clamp(shownFor / swell, 0f, 1f);
        // An ease-out with a slight overshoot: 1 at t = 1, at most about 1.1 on the way.
        float back = 1f + 2.2f * MathF.Pow(t - 1f, 3f) + 1.2f * MathF.Pow(t - 1f, 2f);
        float s = startScale + (1f - startScale) * back;
        transform.localScale = new Vector2(s);
    }
}
