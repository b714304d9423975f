namespace GlimmerDrift.Engine;

/// <summary>
/// What happened. The pointer events are the primary (left) button or a finger; the secondary (right) mouse button
/// has events of its own, which only <see cref="Input.GetMouseButton"/> reads: the interface's event system never
/// routes them.
/// </summary>
public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Wheel, Text, SecondaryDown, SecondaryUp }
