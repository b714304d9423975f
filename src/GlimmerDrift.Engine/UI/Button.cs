namespace GlimmerDrift.Engine.UI;

/// <summary>A push button: <see cref="onClick"/> runs when a press and release land on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
