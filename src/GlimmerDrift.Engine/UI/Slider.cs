/*
 * Keeps one number in step with pointer input, code assignments and the anchors of a fill and a
 * handle. Presses and drags pass through UpdateDrag to normalizedValue, then to value and Set,
 * which clamps, rounds, stores, redraws and notifies. UpdateVisuals reads the number back as a
 * fraction of the range, so a caller that changes direction or swaps a rectangle must call it to
 * see the result.
 */
using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill (stretched from the start to the
/// value, or a filled image's amount) and a handle (anchored at the value). Pressing jumps to the pointer and dragging
/// follows it, both along the handle's (or else the fill's) parent rectangle.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float min, max = 1f, val;
    bool whole;
    Vector2 grabOffset;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Setting the current value again pulls it into the new range. The separate redraw covers an
    /// unchanged value whose fraction moved: 5 sits at 0.5 in 0..10 but at 0.25 in 0..20.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(val, true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(val, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(val, true); UpdateVisuals(); } }

    public float value { get => val; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0.
        get => min == max ? 0f : Math.Clamp((val - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void Start() => UpdateVisuals();

    void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper; min may be
        // above max.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // NaN becomes the lower bound, since it would pass through the clamp and never equal the
        // stored value.
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == val) return;
        val = v;
        UpdateVisuals();
        // Runs last, so handlers see the new value and anchors.
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Place the fill and the handle at the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            if (fillRect.gameObject.GetComponent<Image>() is { type: ImageType.Filled } img)
            {
                img.fillAmount = n;
                fillRect.SetAnchors(Vector2.Zero, Vector2.One);
            }
            else
            {
                Vector2 a0 = Vector2.Zero, a1 = Vector2.One;
                // Reversed fills move the start edge instead: at 0.3, RightToLeft spans 0.7 to 1
                // across.
                if (reversed) a0 = axis == 0 ? new(1 - n, 0) : new(0, 1 - n);
                else a1 = axis == 0 ? new(n, 1) : new(1, n);
                fillRect.SetAnchors(a0, a1);
            }
        }
        if (handleRect is not null)
        {
            float p = reversed ? 1 - n : n;
            handleRect.SetAnchors(axis == 0 ? new(p, 0) : new(0, p), axis == 0 ? new(p, 1) : new(1, p));
        }
    }

    RectTransform DragArea => handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        // Grabbing the handle off-centre stores that offset, so the value does not jump; a press
        // elsewhere moves it at once.
        if (handleRect is not null && handleRect.gameObject.activeInHierarchy && handleRect.ContainsWorldPoint(e.position))
            grabOffset = handleRect.InverseTransformPoint(e.position) - handleRect.rect.center;
        else UpdateDrag(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        var area = DragArea;
        var r = area.rect;
        var local = area.InverseTransformPoint(screen) - grabOffset;
        float size = axis == 0 ? r.width : r.height;
        // An area without length gives no fraction, so the value stays.
        if (size <= 0) return;
        // With xMin -100, width 200 and local X 50, t is 0.75, or 0.25 once reversed.
        float t = ((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size;
        normalizedValue = reversed ? 1 - t : t;
    }
}
