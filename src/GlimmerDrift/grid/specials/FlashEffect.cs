using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A one-off flash: each time its object is switched on it plays from the start — its picture grows from
/// <see cref="startScale"/> to <see cref="endScale"/> while it fades out over <see cref="lifeSeconds"/> of game time —
/// and then switches its object off. The bomb's explosion and the lightning's flash are such flashes; restarting one
/// is switching it off and on again.
/// </summary>
public class FlashEffect : Component
{
    /// <summary>Length of the flash, in seconds of game time.</summary>
    public float lifeSeconds = 0.4f;
    /// <summary>Scale of the object when the flash begins and when it ends.</summary>
    public Vector2 startScale = new(0.6f, 1f), endScale = Vector2.One;
    /// <summary>The picture that fades; its colour's alpha goes from <see cref="peakAlpha"/> to 0.</summary>
    public SpriteRenderer? flashRenderer;
    public float peakAlpha = 1f;
    /// <summary>Seconds since the flash began.</summary>
    public float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        float t = lifeSeconds > 0f ? elapsed / lifeSeconds : 1f;
        if (t >= 1f)
        {
            gameObject.SetActive(false);
            return;
        }
        Show(t);
    }

    void Show(float t)
    {
        transform.localScale = Vector2.Lerp(startScale, endScale, t);
        if (flashRenderer is not null) flashRenderer.color = flashRenderer.color.WithAlpha(peakAlpha * (1f - t));
    }
}
