/*
 * Opens the main screen, canvas before name.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class UIManager : Component
{
    public void OpenMainScreenWindow()
    {
        // A null canvas skips only this call.
        if (mainCanvas is not null) OpenWindow(mainCanvas);
        OpenWindow("main");
    }
}
