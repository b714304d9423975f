namespace GlimmerDrift.Engine;

public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Wheel, Text }
