using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// A pooled score label's animation: from its activation it pops up to full size, rises and, in its last part,
/// fades; then it switches itself off, which gives it back to the pool. Its text and colours are set before it is
/// activated.
/// </summary>
public class FloatingLabel : Component
{
    /// <summary>Seconds of game time from activation to switching off.</summary>
    public float lifetime = 0.8f;
    /// <summary>World units it rises over its life.</summary>
    public float rise = 0.9f;
    /// <summary>The share of its life, at the end, over which it fades out.</summary>
    public float fadeShare = 0.35f;
    /// <summary>Seconds it takes to grow from <see cref="startScale"/> to full size.</summary>
    public float growTime = 0.08f;
    public float startScale = 0.6f;
    /// <summary>The label's text (its colour and outline colour fade together).</summary>
    public WorldText? text;

    float age;
    Vector2 origin;
    Color textColor, outlineColor;

    protected override void OnEnable()
    {
        age = 0f;
        origin = transform.localPosition;
        if (text is not null)
        {
            textColor = text.color;
            outlineColor = text.outlineColor;
        }
        Show(0f);
    }

    protected override void OnDisable()
    {
        // The next user places the label itself; leave it where it started and at full colour.
        transform.localPosition = origin;
        transform.localScale = Vector2.One;
        if (text is not null)
        {
            text.color = textColor;
            text.outlineColor = outlineColor;
        }
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= lifetime)
        {
            gameObject.SetActive(false);
            return;
        }
        Show(age);
    }

    void Show(float t)
    {
        float life = MathF.Max(lifetime, 1e-4f);
        float share = t / life;
        // Eased rise: fast at first, settling at the top.
        float up = rise * (1f - (1f - share) * (1f - share));
        transform.localPosition = origin + new Vector2(0f, up);
        float grow = growTime > 0f ? MathF.Min(1f, t / growTime) : 1f;
        float s = startScale + (1f - startScale) * grow;
        transform.localScale = new Vector2(s, s);
        if (text is null) return;
        float fadeFrom = 1f - fadeShare;
        float alpha = share <= fadeFrom || fadeShare <= 0f ? 1f : MathF.Max(0f, 1f - (share - fadeFrom) / fadeShare);
        text.color = textColor.WithAlpha(textColor.a * alpha);
        text.outlineColor = outlineColor.WithAlpha(outlineColor.a * alpha);
    }
}
