using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// The root of a user-interface tree, drawn over the world in screen space. Its rectangle covers the screen; one
/// canvas unit is <see cref="scaleFactor"/> pixels, so the tree can be laid out at the reference resolution
/// whatever the window. Canvases are drawn and hit in <see cref="sortingOrder"/> (higher on top); at equal order
/// the one enabled later is on top. A canvas nested in another canvas is part of its parent's tree.
/// The canvas object should sit at the scene root (or under objects with no placement of their own).
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> enabledCanvases = new();
    static readonly List<Canvas> updating = new();
    static long nextSerial;
    long serial;

    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 keeps the reference width, 1 the reference height; between, a logarithmic blend.</summary>
    public float matchWidthOrHeight;
    public float constantScaleFactor = 1f;
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of this value (nine-slice borders, native size).</summary>
    public float referencePixelsPerUnit = 100f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
                return MathF.Max(1e-4f, constantScaleFactor);
            float logW = MathF.Log2(Screen.width / referenceResolution.X);
            float logH = MathF.Log2(Screen.height / referenceResolution.Y);
            if (scaleMode == CanvasScaleMode.Expand) return MathF.Pow(2f, MathF.Min(logW, logH));
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"Canvas on '{name}' needs a RectTransform: make the object with UIObject.Create.");
    }

    protected override void OnEnable()
    {
        serial = ++nextSerial;
        enabledCanvases.Add(this);
        EventSystem.Ensure();
        UpdateLayout();
    }

    protected override void OnDisable() => enabledCanvases.Remove(this);

    /// <summary>Fit a root canvas to the screen (called every frame before input and drawing; call it after changing the settings).</summary>
    public void UpdateLayout()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        float s = scaleFactor;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.pivot = new Vector2(0.5f);
        var scale = transform.parent is { } p ? new Vector2(s / p.lossyScale.X, s / p.lossyScale.Y) : new Vector2(s);
        if (rt.localScale != scale) rt.localScale = scale;
        rt.sizeDelta = size;
        var centre = new Vector2(Screen.width, Screen.height) / 2f;
        if (transform.parent is null) rt.anchoredPosition = centre;
        else if (rt.position != centre) rt.position = centre;
    }

    /// <summary>The enabled root canvases from the bottom one to the top one.</summary>
    internal static List<Canvas> RootCanvasesInOrder()
    {
        var list = new List<Canvas>();
        RootCanvasesInOrder(list);
        return list;
    }

    static readonly Comparison<Canvas> byOrder = (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial);

    internal static void RootCanvasesInOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in enabledCanvases)
            if (c.isActiveAndEnabled && c.transform is RectTransform && c.isRootCanvas) into.Add(c);
        into.Sort(byOrder);
    }

    /// <summary>Fit every root canvas to the current screen and bring every rect transform in line (every frame).</summary>
    internal static void UpdateAll()
    {
        RootCanvasesInOrder(updating);
        foreach (var c in updating)
        {
            c.UpdateLayout();
            SyncTree((RectTransform)c.transform);
        }
        updating.Clear();
    }

    static void SyncTree(RectTransform rt)
    {
        rt.Sync();
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform r && r.gameObject.activeSelf) SyncTree(r);
    }
}
