using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The tracking-consent step, as far as start-up needs it: it is settled at once.</summary>
public class ATTManager : Component
{
    public GameManager? gameManager;

    public void ShowConsentView() => gameManager?.SDKInit();
}
