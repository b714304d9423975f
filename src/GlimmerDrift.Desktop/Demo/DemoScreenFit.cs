using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Desktop.Demo;

/// <summary>
/// Keeps the demo's 9:16 layout whole in a window of any shape: in a window wider than 9:16 the camera and the
/// canvas keep the layout's height, in a taller one its width; the background covers the view. Fitted again
/// whenever the window changes its size.
/// </summary>
public sealed class DemoScreenFit : Component
{
    /// <summary>The layout's half-height in world units and its width ÷ height.</summary>
    public const float LayoutHalfHeight = 10.4f, LayoutAspect = 9f / 16f;
    public Camera? view;
    public Canvas? canvas;
    public SpriteRenderer? background;
    Vector2 backgroundShape;
    int fittedWidth, fittedHeight;

    protected override void Update()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
    }

    public void Fit()
    {
        (fittedWidth, fittedHeight) = (Screen.width, Screen.height);
        float aspect = Screen.width / (float)Screen.height;
        bool wide = aspect > LayoutAspect;
        if (canvas is not null) canvas.matchWidthOrHeight = wide ? 1f : 0f;
        float half = wide ? LayoutHalfHeight : LayoutHalfHeight * LayoutAspect / aspect;
        if (view is not null) view.orthographicSize = half;
        if (background is null) return;
        if (backgroundShape == default) backgroundShape = background.drawSize;
        if (backgroundShape.X <= 0f || backgroundShape.Y <= 0f) return;
        var viewSize = new Vector2(2f * half * aspect, 2f * half);
        float k = MathF.Max(viewSize.X / backgroundShape.X, viewSize.Y / backgroundShape.Y);
        background.size = backgroundShape * MathF.Max(1f, k);
    }
}
