using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// Routes the pointer and the keyboard to the user interface. Each frame, right after input is read, it walks the
/// frame's input events in order and sends each pointer event to the topmost raycast target under the pointer
/// (canvases by sorting order, then tree order: later siblings and children are on top; only active objects and
/// enabled graphics with <see cref="Graphic.raycastTarget"/>, inside any <see cref="RectMask"/> above them).
/// The handler of an event is the first object from the hit one up to the canvas with an enabled component that
/// handles it. A press that hits nothing goes to the registered play field; its moves and release follow it there.
/// <para>
/// Pointer sequence: down (to the down handler, else the click handler, which becomes the pressed object); moves
/// begin a drag on the nearest drag handler once the pointer has moved <see cref="pixelDragThreshold"/> pixels (a
/// drag taken by another object than the pressed one releases the press and cancels its click); up goes to the
/// pressed object, then a click when the release is over the same click handler, then the end of the drag.
/// The wheel goes to the scroll handler under the pointer (the last pointer position when the event has none).
/// Keys and typed text go to the selected object. All handlers run in this early step, before any Update.
/// </para>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    IPlayFieldTouch? playField;
    PointerEventData? press;
    bool playFieldPress;
    GameObject? selected;
    Vector2 lastPos;

    /// <summary>While false no input reaches the user interface or the play field.</summary>
    public bool enabled = true;
    /// <summary>How far (pixels) a press must move before it becomes a drag.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The event system of the running engine, or null before <see cref="Ensure"/> (a canvas ensures one).</summary>
    public static EventSystem? current
    {
        get
        {
            if (Runtime.Current is not { } rt) return null;
            foreach (var s in rt.Systems) if (s is EventSystem e) return e;
            return null;
        }
    }

    /// <summary>The running engine's event system, installed if it has none.</summary>
    public static EventSystem Ensure()
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("No runtime is running: start a host before building the user interface.");
        if (current is { } e) return e;
        e = new EventSystem();
        rt.Systems.Add(e);
        return e;
    }

    /// <summary>The selected object (the focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject => selected;

    /// <summary>Whether a press is held on the user interface or on the play field.</summary>
    public bool isPointerPressed => press is not null || playFieldPress;

    /// <summary>The registered play field, or null.</summary>
    public IPlayFieldTouch? playFieldHandler => playField;

    /// <summary>Give the play field the presses that land on no user-interface element. Only one may be registered.</summary>
    public void RegisterPlayField(IPlayFieldTouch handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (playField is not null && playField != handler && IsAlive(playField))
            throw new InvalidOperationException($"A play field is already registered ({playField}); unregister it before registering {handler}.");
        playField = handler;
    }

    public void UnregisterPlayField(IPlayFieldTouch handler)
    {
        if (playField != handler) return;
        playField = null;
        playFieldPress = false;
    }

    /// <summary>Select an object: the old one is told it lost the selection, the new one that it has it.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old is not null) Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go is not null && selected == go) Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>The object of the topmost raycast target at a screen point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        var targets = UIDrawList.RaycastTargets();
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var (g, clip) = targets[i];
            if ((clip is null || clip.Value.Contains(screen)) && g.Raycast(screen)) return g.gameObject;
        }
        return null;
    }

    /// <summary>Whether the pointer (its last position) is over a user-interface element.</summary>
    public bool IsPointerOverGameObject() => RaycastTop(lastPos) is not null;

    void IFrameSystem.EarlyUpdate()
    {
        Canvas.UpdateAll();
        if (selected is not null && (selected.IsDestroyed || !selected.activeInHierarchy)) SetSelectedGameObject(null);
        if (!enabled)
        {
            press = null;
            playFieldPress = false;
            return;
        }
        var events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: Down(e.Position); break;
                case InputEventKind.PointerMove: Move(e.Position); break;
                case InputEventKind.PointerUp: Up(e.Position); break;
                case InputEventKind.Wheel: Scroll(e.Position == default ? lastPos : e.Position, e.Wheel); break;
                case InputEventKind.KeyDown: if (selected is not null) Execute<IKeyboardHandler>(selected, h => h.OnKeyDown(e.Key)); break;
                case InputEventKind.Text: if (selected is not null && !string.IsNullOrEmpty(e.Text)) Execute<IKeyboardHandler>(selected, h => h.OnTextInput(e.Text!)); break;
            }
        }
    }

    void Down(Vector2 pos)
    {
        if (press is not null || playFieldPress) Up(lastPos);
        lastPos = pos;
        var hit = RaycastTop(pos);
        if (hit is null)
        {
            SetSelectedGameObject(null);
            if (LivePlayField() is { } pf)
            {
                playFieldPress = true;
                Guard(() => pf.OnPointerDown(pos));
            }
            return;
        }
        var ev = new PointerEventData { position = pos, pressPosition = pos, pointerCurrentRaycast = hit, eligibleForClick = true };
        if (FindHandler<ISelectHandler>(hit) != selected) SetSelectedGameObject(null);
        ev.pointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(ev)) ?? FindHandler<IPointerClickHandler>(hit);
        ev.pointerDrag = FindHandler<IDragHandler>(hit);
        if (ev.pointerDrag is not null) Execute<IInitializePotentialDragHandler>(ev.pointerDrag, h => h.OnInitializePotentialDrag(ev));
        press = ev;
    }

    void Move(Vector2 pos)
    {
        var delta = pos - lastPos;
        lastPos = pos;
        if (playFieldPress)
        {
            if (LivePlayField() is { } pf) Guard(() => pf.OnPointerDrag(pos));
            return;
        }
        if (press is not { } ev) return;
        ev.position = pos;
        ev.delta = delta;
        if (ev.pointerDrag is not null && !ev.dragging &&
            (!ev.useDragThreshold || Vector2.Distance(pos, ev.pressPosition) >= pixelDragThreshold))
        {
            Execute<IBeginDragHandler>(ev.pointerDrag, h => h.OnBeginDrag(ev));
            ev.dragging = true;
            if (ev.pointerPress != ev.pointerDrag)
            {
                Execute<IPointerUpHandler>(ev.pointerPress, h => h.OnPointerUp(ev));
                ev.eligibleForClick = false;
                ev.pointerPress = null;
            }
        }
        if (ev.dragging) Execute<IDragHandler>(ev.pointerDrag, h => h.OnDrag(ev));
    }

    void Up(Vector2 pos)
    {
        var delta = pos - lastPos;
        lastPos = pos;
        if (playFieldPress)
        {
            playFieldPress = false;
            if (LivePlayField() is { } pf) Guard(() => pf.OnPointerUp(pos));
            return;
        }
        if (press is not { } ev) return;
        press = null;
        ev.position = pos;
        ev.delta = delta;
        var hit = RaycastTop(pos);
        ev.pointerCurrentRaycast = hit;
        Execute<IPointerUpHandler>(ev.pointerPress, h => h.OnPointerUp(ev));
        if (ev.pointerPress is not null && ev.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == ev.pointerPress)
            Execute<IPointerClickHandler>(ev.pointerPress, h => h.OnPointerClick(ev));
        if (ev.dragging) Execute<IEndDragHandler>(ev.pointerDrag, h => h.OnEndDrag(ev));
    }

    void Scroll(Vector2 pos, float wheel)
    {
        var hit = RaycastTop(pos);
        if (hit is null) return;
        var ev = new PointerEventData { position = pos, pointerCurrentRaycast = hit, scrollDelta = new Vector2(0, wheel) };
        ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(ev));
    }

    IPlayFieldTouch? LivePlayField() =>
        playField is Component c ? (c.isActiveAndEnabled ? playField : null) : playField;

    static bool IsAlive(IPlayFieldTouch h) => h is not Component c || !(c.IsDestroyed || c.gameObject.IsDestroyed);

    /// <summary>The first object from <paramref name="start"/> up whose enabled components handle <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var go = FindHandler<T>(start);
        Execute(go, call);
        return go;
    }

    static void Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go is null) return;
        foreach (var c in go.Components.ToArray())
            if (c is T h && c.isActiveAndEnabled) Guard(() => call(h));
    }

    // Handlers run outside the component hooks, so their failures are caught here the same way.
    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (Runtime.Current is not { StrictErrors: true })
        {
            Log.Error($"[EventSystem] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
