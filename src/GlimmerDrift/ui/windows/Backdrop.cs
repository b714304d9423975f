using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The dim behind a window that slides in: a child of the sliding window that stays where it is on screen while the
/// window moves, and darkens as the window arrives (clear while it is off screen, <see cref="alpha"/> once it is in).
/// It also takes every touch, so the screen under an open window gets none. It runs after the window's own move in
/// the frame (late update), so the two never disagree on screen.
/// </summary>
public sealed class Backdrop : Component
{
    /// <summary>The sliding window this dim belongs to (its parent).</summary>
    public AnimatedPanel? panel;
    public Image? image;
    /// <summary>How dark the dim is once the window is in.</summary>
    public float alpha = 0.6f;

    /// <summary>The window is its parent: its own node's setup runs after its children's, so it is taken once the tree is live.</summary>
    protected override void Start() => panel ??= transform.parent?.gameObject.GetComponent<AnimatedPanel>();

    protected override void LateUpdate()
    {
        if (panel is null || image is null) return;
        var offset = panel.rectTransform.anchoredPosition - panel.shownPosition;
        gameObject.rectTransform.anchoredPosition = -offset;
        float travel = panel.hiddenOffset.Length();
        float arrived = travel > 0f ? 1f - Math.Clamp(offset.Length() / travel, 0f, 1f) : 1f;
        image.color = image.color with { a = alpha * arrived };
    }

    /// <summary>The node of a window's dim: stretched over the window, black, clear until the first late update.</summary>
    public static UINode Node(string name = "Dim") => new(name)
    {
        anchor = Anchor.Stretch,
        image = new() { color = new Color(0f, 0f, 0f, 0f) },
        setup = go =>
        {
            var dim = go.AddComponent<Backdrop>();
            dim.image = go.GetComponent<Image>();
        },
    };
}
