using System.Numerics;

namespace GlimmerDrift.Engine;

/// <summary>One input event from a host. Pointer positions are screen pixels, origin bottom left, y up.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, float Wheel = 0, string? Text = null);
