/*
 * Receives the loss of selection, on which a focused InputField ends its edit.
 */
namespace GlimmerDrift.Engine.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
