using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The tooltip box: a text shown beside the mouse while the pointer rests on a control that has one. Texts with
/// "Bookmark" in them get the wide layout.
/// </summary>
public class OnHoverText : Component
{
    public RectTransform? ThisTransform, BackTransform;
    public Text? text;
    public Vector2 hidePos = new(-200, 2000);
    public Vector3 boxPos;
    public Vector2 boxSize;
    public Vector3 boxPos0 = new(100, -30, 0), boxPos1 = new(150, -30, 0);
    public Vector2 boxSize0 = new(200, 50), boxSize1 = new(300, 50);
    public Canvas? canvas;
    Vector2 lastMouse = new(float.NaN);

    protected override void Start()
    {
        if (ThisTransform is not null) ThisTransform.gameObject.SetActive(false);
    }

    public void OnPointerEnter(string shown)
    {
        if (text is null || ThisTransform is null || text.text == shown) return;
        text.text = shown;
        bool wide = shown.Contains("Bookmark", StringComparison.Ordinal);
        boxPos = wide ? boxPos1 : boxPos0;
        boxSize = wide ? boxSize1 : boxSize0;
        ThisTransform.sizeDelta = boxSize;
        if (BackTransform is not null) BackTransform.sizeDelta = boxSize;
        text.rectTransform.sizeDelta = boxSize;
        ThisTransform.gameObject.SetActive(true);
        Place();
    }

    public void OnPointerExit()
    {
        if (text is null || ThisTransform is null) return;
        text.text = "";
        ThisTransform.anchoredPosition = hidePos;
        ThisTransform.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        // The toolkit reports presses, not hovering, so the control under the pointer is looked up whenever the
        // pointer has moved; a pointer at rest costs nothing.
        var mouse = Input.mousePosition;
        if (mouse == lastMouse) return;
        lastMouse = mouse;
        var tip = EventSystem.current?.RaycastTop(mouse) is { } top ? FindTip(top.transform) : null;
        if (tip is { text.Length: > 0 }) OnPointerEnter(tip.text);
        else if (text is { text.Length: > 0 }) OnPointerExit();
        if (text is { text.Length: > 0 }) Place();
    }

    static HoverTip? FindTip(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<HoverTip>() is { } tip) return tip;
        return null;
    }

    /// <summary>The box sits at the mouse plus the layout's offset, in the canvas's units.</summary>
    void Place()
    {
        if (ThisTransform is null) return;
        float scale = canvas?.scaleFactor ?? 1f;
        var m = Input.mousePosition / (scale <= 0f ? 1f : scale);
        var at = new Vector2(m.X + boxPos.X, m.Y + boxPos.Y);
        // Near the right edge the box goes to the left of the pointer, so that it is never cut off.
        float width = canvas?.size.X ?? float.MaxValue;
        if (at.X + boxSize.X > width) at.X = m.X - boxPos.X - boxSize.X;
        if (ThisTransform.anchoredPosition != at) ThisTransform.anchoredPosition = at;
    }
}
