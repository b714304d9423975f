using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>The part of a full turn a radially filled image shows.</summary>
/// <param name="amount">0..1 of the turn.</param>
/// <param name="origin">Where the filled part starts: 0 bottom, 1 right, 2 top, 3 left (from the rectangle's centre).</param>
/// <param name="clockwise">The direction the filled part grows from the origin.</param>
public readonly record struct RadialFill(float amount, int origin, bool clockwise);

/// <summary>
/// One thing to paint on the screen, produced by <see cref="UIDrawList.Build()"/>.
/// Coordinates are screen pixels with the origin at the lower-left corner and y up (a renderer whose y points
/// down flips them: top = screenHeight - rect.yMax). The quad is <see cref="rect"/> turned by <see cref="rotation"/>
/// degrees counter-clockwise about <see cref="pivot"/>.
/// </summary>
public abstract class UIDrawItem
{
    /// <summary>The element's box before rotation, in screen pixels.</summary>
    public Rect rect { get; internal set; }
    /// <summary>The screen point the box turns about.</summary>
    public Vector2 pivot { get; internal set; }
    /// <summary>Degrees counter-clockwise.</summary>
    public float rotation { get; internal set; }
    /// <summary>When set, only the part inside this screen box is painted (a scroll view's viewport).</summary>
    public Rect? clip { get; internal set; }
    /// <summary>The component the item comes from (for tests and debugging).</summary>
    public Component source { get; internal set; } = null!;
    /// <summary>The root canvas the item belongs to.</summary>
    public Canvas canvas { get; internal set; } = null!;
}

/// <summary>A sprite or a plain coloured box.</summary>
public sealed class UIImageItem : UIDrawItem
{
    /// <summary>The sprite; null paints a solid box of <see cref="color"/>.</summary>
    public Sprite? sprite { get; init; }
    /// <summary>Multiplied into the sprite's pixels.</summary>
    public Color color { get; init; }
    /// <summary>
    /// The part of the sprite to show, as fractions of its size (0,0 = the sprite's lower-left corner). Horizontal
    /// and vertical fills are already applied here and in <see cref="UIDrawItem.rect"/>.
    /// </summary>
    public Rect uv { get; init; } = new(0, 0, 1, 1);
    /// <summary>When set, only this part of a full turn of the (unfilled) box is painted.</summary>
    public RadialFill? radialFill { get; init; }
    /// <summary>
    /// Nine-slice: the screen-pixel widths of the left, bottom, right and top borders; the sprite's own
    /// <see cref="Sprite.border"/> gives the matching source pixels. All zero paints the sprite stretched.
    /// </summary>
    public (float left, float bottom, float right, float top) sliceBorder { get; init; }
    public bool isSliced => sliceBorder != default;
}

/// <summary>A text run laid out in its box.</summary>
public sealed class UITextItem : UIDrawItem
{
    public string text { get; init; } = "";
    /// <summary>Font size in screen pixels.</summary>
    public float fontSize { get; init; }
    public Color color { get; init; }
    public TextAnchor alignment { get; init; }
    public bool bold { get; init; }
    public Color outlineColor { get; init; }
    /// <summary>Outline thickness in screen pixels; 0 for none.</summary>
    public float outlineWidth { get; init; }
    /// <summary>Wrap at the box's width.</summary>
    public bool wrap { get; init; }
    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float lineSpacing { get; init; } = 1f;
}

/// <summary>Components that paint something over their children (an input field's caret).</summary>
internal interface IUIDrawOverlay
{
    void EmitOverlay(UIDrawContext ctx);
}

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

/// <summary>
/// What the host paints for the user interface, after the world. Canvases go from the lowest
/// <see cref="Canvas.sortingOrder"/> up; within a canvas, a parent before its children and earlier siblings before
/// later ones, so later items cover earlier ones. Inactive objects, disabled graphics, empty texts, unfilled images
/// fully transparent items and items wholly outside their <see cref="RectMask"/> are left out.
/// </summary>
public static class UIDrawList
{
    /// <summary>Build the list for the current frame.</summary>
    public static List<UIDrawItem> Build()
    {
        var list = new List<UIDrawItem>();
        Build(list);
        return list;
    }

    static readonly List<Canvas> drawCanvases = new();

    /// <summary>Build into a list the caller keeps (cleared first).</summary>
    public static void Build(List<UIDrawItem> into)
    {
        into.Clear();
        Canvas.UpdateAll();
        var ctx = new UIDrawContext(into);
        Canvas.RootCanvasesInOrder(drawCanvases);
        foreach (var c in drawCanvases)
        {
            ctx.canvas = c;
            ctx.clip = null;
            Walk(c.transform, ctx, (g, x) => g.Emit(x), (o, x) => o.EmitOverlay(x));
        }
    }

    /// <summary>The raycast targets under every root canvas, bottom first, with the clip each is seen through.</summary>
    internal static List<(Graphic graphic, Rect? clip)> RaycastTargets()
    {
        var list = new List<(Graphic, Rect?)>();
        var ctx = new UIDrawContext(new List<UIDrawItem>());
        foreach (var c in Canvas.RootCanvasesInOrder())
        {
            ctx.clip = null;
            Walk(c.transform, ctx, (g, x) => { if (g.raycastTarget) list.Add((g, x.clip)); }, null);
        }
        return list;
    }

    static void Walk(Transform t, UIDrawContext ctx, Action<Graphic, UIDrawContext> graphic, Action<IUIDrawOverlay, UIDrawContext>? overlay)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var saved = ctx.clip;
        foreach (var c in go.components)
            if (c is Graphic g && g.isActiveAndEnabled && t is RectTransform) graphic(g, ctx);
        if (go.GetComponent<RectMask>() is { isActiveAndEnabled: true } mask)
        {
            var r = mask.screenRect;
            ctx.clip = saved is { } s ? s.Intersect(r) : r;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), ctx, graphic, overlay);
        if (overlay is not null)
            foreach (var c in go.components)
                if (c is IUIDrawOverlay o && c.isActiveAndEnabled) overlay(o, ctx);
        ctx.clip = saved;
    }
}
