using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The accept buttons of the two region consent windows.</summary>
public partial class GameManager : Component
{
    /// <summary>
    /// The Korean consent window's accept button: only with both check boxes ticked is the consent stored, the window
    /// hidden and the tracking step started; otherwise the window stays and nothing changes.
    /// </summary>
    public void GDPRCheckKO()
    {
        if (gdprToggle.Length < 2 || gdprToggle[0] is not { isOn: true } || gdprToggle[1] is not { isOn: true })
        {
            Log.Info(CodeManager.GetMethodName() + "Both boxes must be ticked to accept.");
            return;
        }
        PrefStore.SetBool("AGREEMENT_KO", true);
        gdprWindow_ko?.SetActive(false);
        attManager?.ShowConsentView();
    }

    /// <summary>The European consent window's accept button: the consent is stored, the window hidden and the tracking step started.</summary>
    public void GDPRCheckEU()
    {
        PrefStore.SetBool("AGREEMENT_EU", true);
        gdprWindow_eu?.SetActive(false);
        attManager?.ShowConsentView();
    }
}
