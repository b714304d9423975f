namespace GlimmerDrift.Engine.UI;

/// <summary>A press landed on an object that can be dragged (before any movement).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
