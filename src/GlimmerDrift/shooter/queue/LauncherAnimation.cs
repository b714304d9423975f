using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The launcher's animation, standing in for an animator with the triggers "Rotate" and "Idle". "Rotate"
/// carries the two bubble views to their new places after a swap (the views have already traded roles in the
/// shooter's arrays) on a short arc, then calls <see cref="BubbleShooter.ChangeFinish"/>; "Idle" puts both views
/// at their places at once. Between swaps, a view smaller than its place's size (the next bubble, which the
/// colour check sets to nothing) grows back to it. Times are game time, so a paused game holds the swap.
/// </summary>
public class LauncherAnimation : Component
{
    /// <summary>Length of the swap in seconds.</summary>
    public float rotateSeconds = 0.15f;
    /// <summary>Time for a view to grow from nothing to its full size, in seconds.</summary>
    public float growSeconds = 0.15f;
    /// <summary>How far the views bow out of the straight line between the places, in world units.</summary>
    public float arcHeight = 0.35f;
    public BubbleShooter? bubbleShooter;

    /// <summary>The current bubble's place [0] and the next bubble's place [1] on the launcher, and their sizes.</summary>
    readonly Vector2[] placePosition = new Vector2[2];
    readonly Vector2[] placeScale = new Vector2[2];
    readonly Vector2[] fromPosition = new Vector2[2];
    readonly Vector2[] fromScale = new Vector2[2];
    bool placesKnown;
    float elapsed;

    /// <summary>The swap is running.</summary>
    public bool isRotating { get; private set; }

    /// <summary>Take the places from where the views stand now: element 0 the current bubble's. The scene builder
    /// calls it once the views are set; until then every trigger tries again.</summary>
    public void LearnPlaces()
    {
        if (placesKnown || bubbleShooter is null) return;
        for (int k = 0; k < 2; k++)
        {
            var view = bubbleShooter.bubbleSpriteTransform[k];
            if (view is null) return;
            placePosition[k] = view.localPosition;
            placeScale[k] = view.localScale;
        }
        placesKnown = true;
    }

    /// <summary>The "Rotate" trigger: move each view from where it stands to the place of its new role.</summary>
    public void Rotate()
    {
        LearnPlaces();
        var views = bubbleShooter!.bubbleSpriteTransform;
        for (int k = 0; k < 2; k++)
        {
            fromPosition[k] = views[k]?.localPosition ?? placePosition[k];
            fromScale[k] = views[k]?.localScale ?? placeScale[k];
        }
        elapsed = 0f;
        isRotating = true;
    }

    /// <summary>The "Idle" trigger: stop a swap and put both views at their places at full size.</summary>
    public void Idle()
    {
        LearnPlaces();
        isRotating = false;
        if (!placesKnown || bubbleShooter is null) return;
        for (int k = 0; k < 2; k++)
        {
            if (bubbleShooter.bubbleSpriteTransform[k] is not { } view) continue;
            view.localPosition = placePosition[k];
            view.localScale = placeScale[k];
        }
    }

    protected override void Update()
    {
        LearnPlaces();
        if (bubbleShooter is null || !placesKnown) return;
        var views = bubbleShooter.bubbleSpriteTransform;
        if (isRotating)
        {
            elapsed += Time.deltaTime;
            float t = rotateSeconds > 0f ? Math.Clamp(elapsed / rotateSeconds, 0f, 1f) : 1f;
            float eased = t * t * (3f - 2f * t);
            for (int k = 0; k < 2; k++)
            {
                if (views[k] is not { } view) continue;
                var from = fromPosition[k];
                var to = placePosition[k];
                // Both views bow out to the same side of the line, so they pass each other like a turning wheel.
                var along = to - from;
                var normal = along == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(-along.Y, along.X));
                view.localPosition = Vector2.Lerp(from, to, eased) + normal * (arcHeight * 4f * eased * (1f - eased));
                view.localScale = Vector2.Lerp(fromScale[k], placeScale[k], eased);
            }
            if (t < 1f) return;
            isRotating = false;
            bubbleShooter.ChangeFinish();
            return;
        }
        for (int k = 0; k < 2; k++)
        {
            if (views[k] is not { } view) continue;
            var scale = view.localScale;
            var full = placeScale[k];
            if (scale.X >= full.X && scale.Y >= full.Y) continue;
            float step = growSeconds > 0f ? Time.deltaTime / growSeconds : 1f;
            view.localScale = new Vector2(MathF.Min(full.X, scale.X + full.X * step), MathF.Min(full.Y, scale.Y + full.Y * step));
        }
    }
}
