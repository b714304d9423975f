using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>
/// The frame's input state, built from the events the host queued before the frame. The mouse (or a finger)
/// is pointer 0; the right mouse button is button 1, held and released by its own events. Down/up flags hold for
/// exactly the frame in which they happened.
/// </summary>
public static class Input
{
    static readonly HashSet<Key> held = new(), down = new(), up = new();
    static readonly Queue<InputEvent> queue = new();
    static bool pointerHeld, pointerDown, pointerUp, secondaryHeld, secondaryDown, secondaryUp;
    static readonly System.Text.StringBuilder typed = new();

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseScrollDelta { get; private set; }
    public static string inputString { get; private set; } = "";
    /// <summary>Every event of this frame in arrival order (the UI's event system walks these).</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => frameEvents;
    static readonly List<InputEvent> frameEvents = new();

    public static bool GetMouseButton(int button) => button switch { 0 => pointerHeld, 1 => secondaryHeld, _ => false };
    public static bool GetMouseButtonDown(int button) => button switch { 0 => pointerDown, 1 => secondaryDown, _ => false };
    public static bool GetMouseButtonUp(int button) => button switch { 0 => pointerUp, 1 => secondaryUp, _ => false };
    public static bool GetKey(Key k) => held.Contains(k);
    public static bool GetKeyDown(Key k) => down.Contains(k);
    public static bool GetKeyUp(Key k) => up.Contains(k);
    public static bool anyKeyDown => down.Count > 0 || pointerDown;
    public static int touchCount => pointerHeld || pointerUp ? 1 : 0;

    /// <summary>Queue an event for the next frame (hosts and tests call this).</summary>
    public static void Enqueue(InputEvent e)
    {
        lock (queue) queue.Enqueue(e);
    }

    internal static void Reset()
    {
        held.Clear(); down.Clear(); up.Clear(); frameEvents.Clear();
        lock (queue) queue.Clear();
        pointerHeld = pointerDown = pointerUp = false;
        secondaryHeld = secondaryDown = secondaryUp = false;
        mousePosition = Vector2.Zero;
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
    }

    /// <summary>The input phase of a frame: take the queued events.</summary>
    internal static void BeginFrame()
    {
        down.Clear(); up.Clear(); frameEvents.Clear();
        pointerDown = pointerUp = false;
        secondaryDown = secondaryUp = false;
        mouseScrollDelta = Vector2.Zero;
        typed.Clear();
        lock (queue)
        {
            while (queue.Count > 0)
            {
                var e = queue.Dequeue();
                frameEvents.Add(e);
                switch (e.Kind)
                {
                    case InputEventKind.PointerDown: pointerHeld = true; pointerDown = true; mousePosition = e.Position; break;
                    case InputEventKind.PointerMove: mousePosition = e.Position; break;
                    case InputEventKind.PointerUp: pointerHeld = false; pointerUp = true; mousePosition = e.Position; break;
                    case InputEventKind.KeyDown: if (held.Add(e.Key)) down.Add(e.Key); break;
                    case InputEventKind.KeyUp: held.Remove(e.Key); up.Add(e.Key); break;
                    case InputEventKind.Wheel: mouseScrollDelta += new Vector2(0, e.Wheel); break;
                    case InputEventKind.Text: typed.Append(e.Text); break;
                    case InputEventKind.SecondaryDown: secondaryHeld = true; secondaryDown = true; mousePosition = e.Position; break;
                    case InputEventKind.SecondaryUp: secondaryHeld = false; secondaryUp = true; mousePosition = e.Position; break;
                }
            }
        }
        inputString = typed.Length == 0 ? "" : typed.ToString();
    }
}
