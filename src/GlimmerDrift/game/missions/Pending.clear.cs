/*
 * Gives `UIManager` a mission-button refresh that takes no input and changes no state.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class UIManager : Component
{
    public void UpdatePackItemBtnState() { }
}
