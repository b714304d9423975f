namespace GlimmerDrift.Engine.UI;

/// <summary>Press and release over the same handler, without a drag in between taken by another.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
