using System.Numerics;

namespace GlimmerDrift.Engine.UI;

public enum SelectionTransition { None, ColorTint }

/// <summary>The tints a control gives its target graphic in each state (multiplied into the graphic's colour).</summary>
public record struct ColorBlock(Color normalColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.78f, 0.78f, 0.78f), Color.white, new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the controls: an interactable flag, a target graphic tinted by state (normal, pressed, selected,
/// disabled) and selection by press. A control that is not interactable still blocks the pointer but ignores it.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactableValue = true;
    protected bool isPointerDown, hasSelection;

    /// <summary>The graphic tinted by state; the object's own graphic when left empty.</summary>
    public Graphic? targetGraphic;
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public RectTransform rectTransform => gameObject.rectTransform;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value)
            {
                isPointerDown = false;
                if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
            }
            UpdateTint();
        }
    }

    public bool IsInteractable() => interactableValue && isActiveAndEnabled;

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        isPointerDown = false;
        if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        hasSelection = false;
        if (targetGraphic is not null) targetGraphic.stateTint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        UpdateTint();
    }

    public virtual void OnSelect() { hasSelection = true; UpdateTint(); }
    public virtual void OnDeselect() { hasSelection = false; UpdateTint(); }

    protected void UpdateTint()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        if (targetGraphic is null) return;
        var c = transition == SelectionTransition.None ? Color.white
            : !interactableValue ? colors.disabledColor
            : isPointerDown ? colors.pressedColor
            : hasSelection ? colors.selectedColor
            : colors.normalColor;
        float m = colors.colorMultiplier;
        targetGraphic.stateTint = new Color(c.r * m, c.g * m, c.b * m, c.a);
    }
}

/// <summary>A push button: <see cref="onClick"/> runs when a press and release land on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

/// <summary>
/// An on/off switch. <see cref="onValueChanged"/> runs whenever the state changes, by a click or by code setting
/// <see cref="isOn"/>; <see cref="SetIsOnWithoutNotify"/> changes it silently. In a <see cref="ToggleGroup"/> at most one
/// member is on, and without <see cref="ToggleGroup.allowSwitchOff"/> the one that is on cannot be switched off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    ToggleGroup? groupValue;

    /// <summary>The mark shown while on (faded out while off).</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn { get => on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (on) value.NotifyToggleOn(this);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupValue is not null)
        {
            groupValue.Register(this);
            if (on) groupValue.NotifyToggleOn(this);
        }
        PlayEffect();
    }

    protected override void Start() => PlayEffect();

    protected override void OnDisable()
    {
        base.OnDisable();
        groupValue?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        bool inGroup = groupValue is { isActiveAndEnabled: true } && isActiveAndEnabled;
        if (!value && inGroup && !groupValue!.allowSwitchOff && !groupValue.AnyOtherOn(this)) return;
        on = value;
        if (on && inGroup) groupValue!.NotifyToggleOn(this, notify);
        PlayEffect();
        if (notify) onValueChanged.Invoke(on);
    }

    void PlayEffect()
    {
        if (graphic is not null) graphic.stateAlpha = on ? 1f : 0f;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : Component
{
    // A cloned group starts empty: its toggles register as they come alive.
    sealed class Members : ICloneable2
    {
        public readonly List<Toggle> list = new();
        public object CloneFor(Func<object?, object?> remap) => new Members();
    }

    readonly Members members = new();
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => members.list;

    internal void Register(Toggle t) { if (!members.list.Contains(t)) members.list.Add(t); }
    internal void Unregister(Toggle t) => members.list.Remove(t);

    internal bool AnyOtherOn(Toggle t) => members.list.Any(x => x != t && x.isOn);

    /// <summary>Switch every other member off (their change events run unless <paramref name="notify"/> is false).</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var t in members.list.ToArray())
        {
            if (t == toggle) continue;
            if (notify) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => members.list.Any(t => t.isOn);
    public IEnumerable<Toggle> ActiveToggles() => members.list.Where(t => t.isOn);
    public Toggle? GetFirstActiveToggle() => members.list.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in members.list.ToArray())
                if (notify) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = keep; }
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Without switch-off, make sure one member is on; never leave more than one on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && members.list.Count > 0) members.list[0].isOn = true;
        if (GetFirstActiveToggle() is { } first) NotifyToggleOn(first);
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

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

    public float minValue { get => min; set { min = value; Set(val, true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(val, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(val, true); UpdateVisuals(); } }

    public float value { get => val; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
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
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == val) return;
        val = v;
        UpdateVisuals();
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
        if (size <= 0) return;
        float t = ((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size;
        normalizedValue = reversed ? 1 - t : t;
    }
}
