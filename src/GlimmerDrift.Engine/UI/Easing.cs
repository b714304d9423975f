/*
 * Turns progress into eased progress by one stateless formula per curve, each running from 0 to 1.
 */
namespace GlimmerDrift.Engine.UI;

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Sets how far the Back curves leave 0..1: InBack at 0.5 gives about -0.088.
        const float s = 1.70158f;
        // Linear has no arm of its own and takes the default.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InBack => (s + 1) * t * t * t - s * t * t,
            Ease.OutBack => 1 + (s + 1) * MathF.Pow(t - 1, 3) + s * MathF.Pow(t - 1, 2),
            _ => t,
        };
    }
}
