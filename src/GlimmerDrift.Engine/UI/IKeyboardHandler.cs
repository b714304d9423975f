namespace GlimmerDrift.Engine.UI;

/// <summary>The keyboard of the selected object: keys and typed text, in the order they came.</summary>
public interface IKeyboardHandler : IEventSystemHandler
{
    void OnKeyDown(Key key);
    void OnTextInput(string text);
}
