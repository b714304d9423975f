/*
 * Declares the callback for a drag's start.
 */
namespace GlimmerDrift.Engine.UI;

/// <summary>
/// Comes after pixelDragThreshold of movement, unless useDragThreshold is cleared.
/// </summary>
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
