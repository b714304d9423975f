using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>Clips the drawing and the hit testing of everything under this object to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    /// <summary>The screen-pixel box of the mask (axis-aligned; a rotated mask clips to its bounding box).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            gameObject.rectTransform.GetWorldCorners(c);
            return Rect.Bounds(c);
        }
    }
}
