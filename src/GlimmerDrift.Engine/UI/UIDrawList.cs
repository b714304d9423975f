namespace GlimmerDrift.Engine.UI;

/// <summary>
/// What the host paints for the user interface, after the world. Canvases go from the lowest
/// <see cref="Canvas.sortingOrder"/> up; within a canvas, a parent before its children and earlier siblings before
/// later ones, so later items cover earlier ones. Inactive objects, disabled graphics, empty texts, unfilled images
/// fully transparent items and items wholly outside their <see cref="RectMask"/> are left out.
/// <para>
/// Building into a list the caller keeps reuses the items that list held: an item is valid until its list is built
/// again, and a frame's build allocates nothing once the list has grown.
/// </para>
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
    static readonly UIDrawContext drawing = new();

    /// <summary>Build into a list the caller keeps, reusing the items it holds from its last build.</summary>
    public static void Build(List<UIDrawItem> into)
    {
        Canvas.UpdateAll();
        var ctx = drawing;
        ctx.Begin(into);
        try
        {
            Canvas.RootCanvasesInOrder(drawCanvases);
            foreach (var c in drawCanvases)
            {
                ctx.canvas = c;
                ctx.clip = null;
                Walk(c.transform, ctx, static (g, x) => g.Emit(x), static (o, x) => o.EmitOverlay(x));
            }
        }
        finally
        {
            ctx.End();
            drawCanvases.Clear();
        }
    }

    static readonly List<Canvas> raycastCanvases = new();
    static readonly UIDrawContext raycasting = new();
    static readonly List<UIDrawItem> noItems = new();
    static readonly List<(Graphic graphic, Rect? clip)> raycastTargets = new();

    /// <summary>
    /// The raycast targets under every root canvas, bottom first, with the clip each is seen through. The list is
    /// shared and rebuilt by the next call, so a caller reads it before anything else can raycast; once it has grown,
    /// a call allocates nothing.
    /// </summary>
    internal static List<(Graphic graphic, Rect? clip)> RaycastTargets()
    {
        raycastTargets.Clear();
        var ctx = raycasting;
        ctx.Begin(noItems);
        try
        {
            Canvas.RootCanvasesInOrder(raycastCanvases);
            foreach (var c in raycastCanvases)
            {
                ctx.clip = null;
                Walk(c.transform, ctx, static (g, x) => { if (g.raycastTarget) raycastTargets.Add((g, x.clip)); }, null);
            }
        }
        finally
        {
            ctx.End();
            raycastCanvases.Clear();
        }
        return raycastTargets;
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
