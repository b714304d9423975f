using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The tracking-consent step that every start passes through before the outside services start. A desktop has no
/// system tracking prompt, so the step answers itself with consent: the answer is stored ("IsAgreeTracking"), the
/// explanation is not offered again ("IsEnableShowConsentView"), both explanation pop-ups are hidden and start-up
/// goes on to the services (<see cref="GameManager.SDKInit"/>). The explanation pop-up, Korean on a Korean device
/// and English elsewhere, is shown only while it may still be; its OK button gives the same answer.
/// </summary>
public sealed class ATTManager : Component
{
    public GameManager? gameManager;
    /// <summary>The tracking explanation in Korean and in English.</summary>
    public GameObject? m_oConsentDescPopup_Korean;
    public GameObject? m_oConsentDescPopup_English;
    /// <summary>Scene data; not read.</summary>
    public bool editorTestMode;
    /// <summary>
    /// Start-up has been handed over to the services in this run: a later answer (the explanation looked at again
    /// and confirmed) stores itself but starts nothing a second time.
    /// </summary>
    public bool handedOver;
    /// <summary>The window announced last when the explanation was opened: it is in front again once answered.</summary>
    string windowBeforeExplanation = "";

    /// <summary>The explanation is never offered by the platform here: there is no system prompt to explain.</summary>
    public bool IsEnableShowConsentView => false;

    /// <summary>The tracking-consent step: no system prompt exists, so the step is answered with consent at once.</summary>
    public void ShowConsentView() => HandleShowConsentViewMsg("True");

    /// <summary>
    /// Show the tracking explanation (announced as "ConsentDescPopup"), or, once it may no longer be shown, answer
    /// as its OK button does.
    /// </summary>
    public void ShowDescPopup()
    {
        if (!PrefStore.GetBool("IsEnableShowConsentView", true))
        {
            OnTouchConsentViewOKBtn();
            return;
        }
        OpenDescPopup();
    }

    /// <summary>
    /// The tracking explanation in the region's language, announced as "ConsentDescPopup", whether or not it has
    /// been answered: the tester's look at it (start-up answers the step before a tester's window opens).
    /// </summary>
    public void OpenDescPopup()
    {
        if (gameManager?.uiManager is { currentWindowReport: not "ConsentDescPopup" } ui) windowBeforeExplanation = ui.currentWindowReport;
        gameManager?.uiManager.OpenWindow("ConsentDescPopup");
        bool korean = Application.Shell.RegionCode == "KR";
        m_oConsentDescPopup_Korean?.SetActive(korean);
        m_oConsentDescPopup_English?.SetActive(!korean);
    }

    /// <summary>The explanation's OK button: consent.</summary>
    public void OnTouchConsentViewOKBtn() => HandleShowConsentViewMsg("True");

    /// <summary>Hand over to start-up's service start without answering.</summary>
    public void GoToNext() => HandOver();

    /// <summary>
    /// The step's answer <paramref name="a_oMsg"/>: tracking is agreed only when the text reads as the boolean true;
    /// the explanation is not offered again; both pop-ups go; start-up goes on to the services.
    /// </summary>
    public void HandleShowConsentViewMsg(string a_oMsg)
    {
        bool agreed = bool.TryParse(a_oMsg, out bool value) && value;
        PrefStore.SetBool("IsAgreeTracking", agreed);
        PrefStore.SetBool("IsEnableShowConsentView", false);
        m_oConsentDescPopup_Korean?.SetActive(false);
        m_oConsentDescPopup_English?.SetActive(false);
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Tracking : " + (agreed ? "True" : "False") + "</color>");
        HandOver();
    }

    /// <summary>
    /// Start the services once per run (<see cref="GameManager.SDKInit"/>, which also brings the map in front and,
    /// on a first start, level 1). A later answer gives the back key back to the window that was in front before
    /// the explanation was announced.
    /// </summary>
    void HandOver()
    {
        if (gameManager is null) return;
        if (handedOver)
        {
            if (windowBeforeExplanation.Length > 0) gameManager.uiManager.OpenWindow(windowBeforeExplanation);
            return;
        }
        handedOver = true;
        gameManager.SDKInit();
    }
}
