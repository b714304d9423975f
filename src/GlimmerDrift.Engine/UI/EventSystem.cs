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
        if (old is not null) Execute<IDeselectHandler, bool>(old, false, static (h, _) => h.OnDeselect());
        if (go is not null && selected == go) Execute<ISelectHandler, bool>(go, false, static (h, _) => h.OnSelect());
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
                case InputEventKind.KeyDown: if (selected is not null) Execute<IKeyboardHandler, Key>(selected, e.Key, static (h, k) => h.OnKeyDown(k)); break;
                case InputEventKind.Text: if (selected is not null && !string.IsNullOrEmpty(e.Text)) Execute<IKeyboardHandler, string>(selected, e.Text!, static (h, t) => h.OnTextInput(t)); break;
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
                Guard(pf, pos, static (p, at) => p.OnPointerDown(at));
            }
            return;
        }
        var ev = new PointerEventData { position = pos, pressPosition = pos, pointerCurrentRaycast = hit, eligibleForClick = true };
        if (FindHandler<ISelectHandler>(hit) != selected) SetSelectedGameObject(null);
        ev.pointerPress = ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, ev, static (h, x) => h.OnPointerDown(x)) ?? FindHandler<IPointerClickHandler>(hit);
        ev.pointerDrag = FindHandler<IDragHandler>(hit);
        if (ev.pointerDrag is not null) Execute<IInitializePotentialDragHandler, PointerEventData>(ev.pointerDrag, ev, static (h, x) => h.OnInitializePotentialDrag(x));
        press = ev;
    }

    void Move(Vector2 pos)
    {
        var delta = pos - lastPos;
        lastPos = pos;
        if (playFieldPress)
        {
            if (LivePlayField() is { } pf) Guard(pf, pos, static (p, at) => p.OnPointerDrag(at));
            return;
        }
        if (press is not { } ev) return;
        ev.position = pos;
        ev.delta = delta;
        if (ev.pointerDrag is not null && !ev.dragging &&
            (!ev.useDragThreshold || Vector2.Distance(pos, ev.pressPosition) >= pixelDragThreshold))
        {
            Execute<IBeginDragHandler, PointerEventData>(ev.pointerDrag, ev, static (h, x) => h.OnBeginDrag(x));
            ev.dragging = true;
            if (ev.pointerPress != ev.pointerDrag)
            {
                Execute<IPointerUpHandler, PointerEventData>(ev.pointerPress, ev, static (h, x) => h.OnPointerUp(x));
                ev.eligibleForClick = false;
                ev.pointerPress = null;
            }
        }
        if (ev.dragging) Execute<IDragHandler, PointerEventData>(ev.pointerDrag, ev, static (h, x) => h.OnDrag(x));
    }

    void Up(Vector2 pos)
    {
        var delta = pos - lastPos;
        lastPos = pos;
        if (playFieldPress)
        {
            playFieldPress = false;
            if (LivePlayField() is { } pf) Guard(pf, pos, static (p, at) => p.OnPointerUp(at));
            return;
        }
        if (press is not { } ev) return;
        press = null;
        ev.position = pos;
        ev.delta = delta;
        var hit = RaycastTop(pos);
        ev.pointerCurrentRaycast = hit;
        Execute<IPointerUpHandler, PointerEventData>(ev.pointerPress, ev, static (h, x) => h.OnPointerUp(x));
        if (ev.pointerPress is not null && ev.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == ev.pointerPress)
            Execute<IPointerClickHandler, PointerEventData>(ev.pointerPress, ev, static (h, x) => h.OnPointerClick(x));
        if (ev.dragging) Execute<IEndDragHandler, PointerEventData>(ev.pointerDrag, ev, static (h, x) => h.OnEndDrag(x));
    }

    void Scroll(Vector2 pos, float wheel)
    {
        var hit = RaycastTop(pos);
        if (hit is null) return;
        var ev = new PointerEventData { position = pos, pointerCurrentRaycast = hit, scrollDelta = new Vector2(0, wheel) };
        ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, ev, static (h, x) => h.OnScroll(x));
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

    static GameObject? ExecuteHierarchy<T, TState>(GameObject? start, TState state, Action<T, TState> call) where T : class, IEventSystemHandler
    {
        var go = FindHandler<T>(start);
        Execute(go, state, call);
        return go;
    }

    // One snapshot of an object's components per nesting level (a handler may select another object, which runs
    // its handlers inside this call), so handlers may add or remove components while the events are sent, and
    // routing allocates nothing once the levels in use exist. The engine runs on one thread.
    static readonly List<List<Component>> snapshots = new();
    static int snapshotDepth;

    // The call gets its state as an argument rather than capturing it, so that the callers' lambdas are static
    // and cached, and sending an event allocates nothing.
    static void Execute<T, TState>(GameObject? go, TState state, Action<T, TState> call) where T : class, IEventSystemHandler
    {
        if (go is null) return;
        if (snapshotDepth == snapshots.Count) snapshots.Add(new List<Component>());
        var snapshot = snapshots[snapshotDepth++];
        snapshot.AddRange(go.components);
        try
        {
            foreach (var c in snapshot)
                if (c is T h && c.isActiveAndEnabled) Guard(h, state, call);
        }
        finally
        {
            snapshot.Clear();
            snapshotDepth--;
        }
    }

    // Handlers run outside the component hooks, so their failures are caught here the same way.
    static void Guard<T, TState>(T handler, TState state, Action<T, TState> call)
    {
        try { call(handler, state); }
        catch (Exception e) when (Runtime.Current is not { StrictErrors: true })
        {
            Log.Error($"[EventSystem] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
