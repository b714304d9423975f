using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Removing a listener while the event runs takes
/// effect from the next call. Cloning a component gives the clone its own list: listeners bound to a component
/// or object inside the cloned template (method groups such as <c>panel.MoveIn</c>) are bound to its copy;
/// other listeners are kept as they are.
/// </summary>
public abstract class UIEventBase<TDelegate> : ICloneable2 where TDelegate : Delegate
{
    protected List<TDelegate> listeners = new();

    public int listenerCount => listeners.Count;
    public void AddListener(TDelegate listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(TDelegate listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    protected TDelegate[] Snapshot() => listeners.Count == 0 ? [] : listeners.ToArray();

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = (UIEventBase<TDelegate>)MemberwiseClone();
        copy.listeners = listeners.Select(d => (TDelegate)ObjectCloner.Rebind(d, remap)).ToList();
        return copy;
    }
}

public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke() { foreach (var l in Snapshot()) l(); }
}

public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value) { foreach (var l in Snapshot()) l(value); }
}

public sealed class UIEvent<T0, T1> : UIEventBase<Action<T0, T1>>
{
    public void Invoke(T0 a, T1 b) { foreach (var l in Snapshot()) l(a, b); }
}

/// <summary>What the event system knows about the pointer when it calls a handler. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The object the topmost hit graphic belongs to, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (its down handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that will take (or takes) the drag, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Whether a drag begins only after the pointer moved <see cref="EventSystem.pixelDragThreshold"/>; a slider clears it.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; internal set; }
    /// <summary>Wheel notches this event (positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Press and release over the same handler, without a drag in between taken by another.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
/// <summary>A press landed on an object that can be dragged (before any movement).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>The keyboard of the selected object: keys and typed text, in the order they came.</summary>
public interface IKeyboardHandler : IEventSystemHandler
{
    void OnKeyDown(Key key);
    void OnTextInput(string text);
}

/// <summary>
/// The game's touch area behind the user interface. It gets the presses that land on no user-interface element,
/// and the moves and the release of such a press wherever they happen. Positions are screen pixels.
/// </summary>
public interface IPlayFieldTouch
{
    void OnPointerDown(Vector2 screen);
    void OnPointerDrag(Vector2 screen);
    void OnPointerUp(Vector2 screen);
}
