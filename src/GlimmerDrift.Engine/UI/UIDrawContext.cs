using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>The state of a draw list being built.</summary>
public sealed class UIDrawContext
{
    internal readonly List<UIDrawItem> items;
    internal Rect? clip;
    internal Canvas canvas = null!;

    internal UIDrawContext(List<UIDrawItem> into) { items = into; }

    internal Vector2 Scale(RectTransform rt)
    {
        var s = rt.lossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>Place an item over <paramref name="local"/> (a box in the element's own space) and keep it unless clipped away.</summary>
    internal void Add(UIDrawItem item, Component source, Rect local)
    {
        var rt = source.gameObject.rectTransform;
        var p = rt.TransformPoint(Vector2.Zero);
        var s = Scale(rt);
        item.rect = new Rect(p.X + local.x * s.X, p.Y + local.y * s.Y, local.width * s.X, local.height * s.Y);
        item.pivot = p;
        item.rotation = rt.rotation;
        if (clip is { } c)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = rt.TransformPoint(local.min);
            corners[1] = rt.TransformPoint(new Vector2(local.xMin, local.yMax));
            corners[2] = rt.TransformPoint(local.max);
            corners[3] = rt.TransformPoint(new Vector2(local.xMax, local.yMin));
            if (!c.Overlaps(Rect.Bounds(corners))) return;
        }
        item.clip = clip;
        item.source = source;
        item.canvas = canvas;
        items.Add(item);
    }
}
