using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Bobs a marker up and down about the place it was built at: <see cref="height"/> canvas units each way over
/// <see cref="period"/> seconds of real time, so it moves while the game is paused too.
/// </summary>
public sealed class MarkerBob : Component
{
    public float height = 12f;
    public float period = 1.2f;
    Vector2 rest;
    bool captured;

    protected override void OnEnable()
    {
        if (captured) return;
        rest = gameObject.rectTransform.anchoredPosition;
        captured = true;
    }

    protected override void Update()
    {
        float phase = Time.unscaledTime % period / period;
        gameObject.rectTransform.anchoredPosition = rest + new Vector2(0f, height * MathF.Sin(phase * MathF.Tau));
    }
}
