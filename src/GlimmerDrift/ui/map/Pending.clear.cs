/*
 * Gives callers a level button component whose redraw call changes nothing.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public class LevelButtonManager : Component
{
    public void ButtonUpdate() { }
}
