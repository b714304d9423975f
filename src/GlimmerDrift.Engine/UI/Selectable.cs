/*
 * Turns press, selection and interactable changes into one colour written to the target graphic's
 * stateTint. The handlers and the interactable setter change a flag and then call UpdateTint,
 * which works the colour out afresh from all the flags. Which object is selected is held by the
 * current EventSystem; hasSelection is this control's own note of it, set in OnSelect and cleared
 * in OnDeselect and OnDisable.
 */
namespace GlimmerDrift.Engine.UI;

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
    /// <summary>
    /// A plain field: assigning it repaints nothing, and the new colours show at the next
    /// UpdateTint.
    /// </summary>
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
        // Stays after the deselection, so a tint written by OnDeselect cannot outlast the
        // disabling.
        if (targetGraphic is not null) targetGraphic.stateTint = Color.white;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        UpdateTint();
    }

    /// <summary>
    /// Has no IsInteractable check, so a release clears the pressed flag even if the control was
    /// switched off mid-press.
    /// </summary>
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
        // The first match wins: a control both pressed and selected shows pressedColor, and a
        // non-interactable one shows disabledColor whatever its other flags.
        var c = transition == SelectionTransition.None ? Color.white
            : !interactableValue ? colors.disabledColor
            : isPointerDown ? colors.pressedColor
            : hasSelection ? colors.selectedColor
            : colors.normalColor;
        float m = colors.colorMultiplier;
        // Alpha is left unscaled: with a multiplier of 2, (0.4, 0.4, 0.4, 0.5) becomes (0.8, 0.8,
        // 0.8, 0.5).
        targetGraphic.stateTint = new Color(c.r * m, c.g * m, c.b * m, c.a);
    }
}
