/*
 * Compares the window's device state with what the previous poll remembered and queues the
 * differences as engine events through Input.Enqueue. Each call to Poll handles the pointer and
 * left button first, then the right button, the wheel, the keys and last the typed text, so events
 * enter the queue in that order. Keys are translated through a static table built once, and a key
 * missing from it produces no event. Positions are flipped to a bottom-left origin before they are
 * compared or sent.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>Turns the window's mouse, wheel, keys and typed characters into engine input events.</summary>
sealed class RaylibInput
{
    /// <summary>
    /// ToDictionary throws on a repeated window key, so each may appear only once in the map;
    /// several may share one engine key.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> keyLookup = BuildKeyMap().ToDictionary(p => p.Item1, p => p.Item2);
    readonly List<KeyboardKey> heldKeys = new();
    readonly System.Text.StringBuilder typed = new();
    bool mouseWasDown, rightWasDown;
    /// <summary>
    /// NaN equals nothing, so the first poll reports a move even at (0, 0), unless a left button
    /// press takes its place.
    /// </summary>
    Vector2 lastMouse = new(float.NaN);

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Return), (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
        };
        // The three loops need consecutive values in both enums: i = 2 pairs the entries two after
        // A on either side.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    /// <summary>Window pixels (origin top left) to engine screen pixels (origin bottom left).</summary>
    static Vector2 ToScreen(Vector2 window) => new(window.X, RL.GetScreenHeight() - window.Y);

    public void Poll()
    {
        var mouse = ToScreen(RL.GetMousePosition());
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // At most one of these is sent per poll; a press or release carries the new position
        // itself, so no separate move accompanies it.
        if (down && !mouseWasDown) Input.Enqueue(new InputEvent(InputEventKind.PointerDown, mouse));
        else if (!down && mouseWasDown) Input.Enqueue(new InputEvent(InputEventKind.PointerUp, mouse));
        else if (mouse != lastMouse) Input.Enqueue(new InputEvent(InputEventKind.PointerMove, mouse));
        mouseWasDown = down;
        lastMouse = mouse;
        bool right = RL.IsMouseButtonDown(MouseButton.Right);
        if (right && !rightWasDown) Input.Enqueue(new InputEvent(InputEventKind.SecondaryDown, mouse));
        else if (!right && rightWasDown) Input.Enqueue(new InputEvent(InputEventKind.SecondaryUp, mouse));
        rightWasDown = right;

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) Input.Enqueue(new InputEvent(InputEventKind.Wheel, mouse, Wheel: wheel));

        // Presses come from raylib's queue, so a press and release within one poll still counts;
        // a held key is released once raylib no longer reports it down.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (keyLookup.TryGetValue((KeyboardKey)k, out var key))
            {
                Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
                if (!heldKeys.Contains((KeyboardKey)k)) heldKeys.Add((KeyboardKey)k);
            }
        // Runs after the presses, so a quick tap gets its KeyDown and KeyUp in the same poll.
        // Going backwards keeps RemoveAt from shifting entries still to be visited.
        for (int i = heldKeys.Count - 1; i >= 0; i--)
            if (!RL.IsKeyDown(heldKeys[i]))
            {
                Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: keyLookup[heldKeys[i]]));
                heldKeys.RemoveAt(i);
            }
        typed.Clear();
        // Control characters below 32 and invalid code points such as lone surrogates are dropped;
        // one above 0xFFFF is appended as two UTF-16 chars.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 32 && System.Text.Rune.IsValid(c)) typed.Append(new System.Text.Rune(c).ToString());
        if (typed.Length > 0) Input.Enqueue(new InputEvent(InputEventKind.Text, Text: typed.ToString()));
    }
}
