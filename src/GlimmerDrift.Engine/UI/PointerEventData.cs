using System.Numerics;

namespace GlimmerDrift.Engine.UI;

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
