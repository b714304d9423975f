using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>Making user-interface objects.</summary>
public static class UIObject
{
    /// <summary>A new object with a rect transform under <paramref name="parent"/> (or at the scene root).</summary>
    public static GameObject Create(string name, Transform? parent = null)
    {
        var go = GameObject.WithTransform(name, parent, o => new RectTransform(o));
        ((RectTransform)go.transform).Sync();
        return go;
    }

    /// <summary>A root object with a canvas (reference resolution 1080 x 1920, matching the width).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var c = Create(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A new object of a given size, anchored and pivoted at the centre of its parent unless told otherwise.</summary>
    public static GameObject Create(string name, Transform? parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var go = Create(name, parent);
        var rt = go.rectTransform;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return go;
    }

    /// <summary>Anchor the element to fill its parent (with an optional inset on every side).</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0)
    {
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(-2 * inset);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    extension(GameObject go)
    {
        /// <summary>The object's rect transform; an error for an object made without one.</summary>
        public RectTransform rectTransform => go.transform as RectTransform
            ?? throw new InvalidOperationException($"'{go.name}' has no RectTransform: make user-interface objects with UIObject.Create.");
    }

    extension(Component c)
    {
        public RectTransform rectTransform => c.gameObject.rectTransform;
    }
}
