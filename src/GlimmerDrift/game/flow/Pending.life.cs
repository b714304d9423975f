using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class GameManager : Component
{
    /// <summary>Close the clear window: the level ends and the fade back starts.</summary>
    public void CloseClearWindow()
    {
        GameEnd();
        uiManager.BlackOnOff(0);
    }
}
