using System.Numerics;

namespace GlimmerDrift.Engine.UI;

/// <summary>
/// The game's touch area behind the user interface. It gets the presses that land on no user-interface element,
/// and the moves and the release of such a press wherever they happen. Positions are screen pixels.
/// </summary>
public interface IPlayFieldTouch
{
    void OnPointerDown(Vector2 screen);
    void OnPointerDrag(Vector2 screen);
    void OnPointerUp(Vector2 screen);
}
