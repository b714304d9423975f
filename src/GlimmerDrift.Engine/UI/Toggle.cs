namespace GlimmerDrift.Engine.UI;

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
