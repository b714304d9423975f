/*
 * Receives the gain of selection, on which an interactable InputField starts editing.
 */
namespace GlimmerDrift.Engine.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
