using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Services;

/// <summary>
/// The start-up consent: the European region list, which window a region gets with which consents stored, the
/// accept buttons and what they store, and the tracking step that ends every start with consent stored.
/// </summary>
public class ConsentTests
{
    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("SK", true)]
    [InlineData("de", false)]
    [InlineData("KR", false)]
    [InlineData("CH", false)]
    [InlineData("NO", false)]
    [InlineData("US", false)]
    [InlineData("", false)]
    public void The_european_list_is_exact_and_case_sensitive(string region, bool listed)
    {
        using var host = new HeadlessHost();
        var ui = new GameObject("GameManager").AddComponent<UIManager>();
        Assert.Equal(listed, ui.GDPRCheck(region));
        Assert.Equal(28, UIManager.GdprRegions.Count);
    }

    /// <summary>The scene started in <paramref name="region"/> with the consents <paramref name="agreed"/> ("ko", "eu") stored: start-up has run its region check.</summary>
    static (HeadlessHost host, GameSceneRun run, GameManager gm) Scene(string region, string agreed = "")
    {
        var (host, run) = GameSceneRun.Open(1);
        host.Shell.RegionCode = region;
        PrefStore.SetBool("AGREEMENT_KO", agreed == "ko");
        PrefStore.SetBool("AGREEMENT_EU", agreed == "eu");
        run.Settle(host);
        return (host, run, run.controllers.GetComponent<GameManager>()!);
    }

    // The region, the consents stored before ("ko", "eu"), and the window start-up's region check opens ("" none:
    // the tracking step runs at once and the level goes on into play). Each region keeps its own consent.
    [Theory]
    [InlineData("KR", "", "gdpr_ko")]
    [InlineData("KR", "eu", "gdpr_ko")]
    [InlineData("KR", "ko", "")]
    [InlineData("DE", "", "gdpr_eu")]
    [InlineData("DE", "ko", "gdpr_eu")]
    [InlineData("DE", "eu", "")]
    [InlineData("de", "", "")]
    [InlineData("CH", "", "")]
    [InlineData("US", "", "")]
    public void The_region_decides_the_consent_window(string region, string agreed, string window)
    {
        var (host, run, gm) = Scene(region, agreed);
        using var _ = host;

        Assert.Equal(window == "gdpr_ko", gm.gdprWindow_ko!.activeSelf);
        Assert.Equal(window == "gdpr_eu", gm.gdprWindow_eu!.activeSelf);
        // Without a window the tracking step has run: consent stored, the explanation no longer offered.
        Assert.Equal(window == "", PrefStore.GetBool("IsAgreeTracking", false));
        Assert.Equal(window != "", PrefStore.GetBool("IsEnableShowConsentView", true));
        if (window == "")
        {
            Assert.True(host.RunUntil(() => run.ui.currentWindow == GameManager.inGameWindow, 600), "the level never came into play");
            return;
        }
        // The consent window keeps the back key after the level's start banner has gone, and the back key does
        // nothing on it.
        host.RunFor(2.5f);
        Assert.Equal(window, run.ui.currentWindow);
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(window, run.ui.currentWindow);
    }

    // The Korean window accepts only with both boxes ticked; the consent is then stored and the tracking step runs.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_korean_window_needs_both_boxes(bool terms, bool privacy, bool accepted)
    {
        var (host, _, gm) = Scene("KR");
        using var __ = host;
        gm.DeviceLocaleCheck();
        gm.gdprToggle[0]!.isOn = terms;
        gm.gdprToggle[1]!.isOn = privacy;

        var agree = gm.gdprWindow_ko!.transform.Find("GdprWindowKoPanel/ConsentKoAgreeButton")!.gameObject.GetComponent<Button>()!;
        Assert.Equal(accepted, agree.interactable);
        // The handler refuses on its own too, as a click that reached it anyway would find.
        agree.onClick.Invoke();

        Assert.Equal(accepted, PrefStore.GetBool("AGREEMENT_KO", false));
        Assert.Equal(!accepted, gm.gdprWindow_ko.activeSelf);
        Assert.Equal(accepted, PrefStore.GetBool("IsAgreeTracking", false));
        Assert.False(PrefStore.GetBool("AGREEMENT_EU", false));
    }

    [Fact]
    public void The_european_window_accepts_at_once()
    {
        var (host, _, gm) = Scene("FR");
        using var __ = host;
        gm.DeviceLocaleCheck();
        gm.gdprWindow_eu!.transform.Find("GdprWindowEuPanel/ConsentEuAgreeButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();

        Assert.True(PrefStore.GetBool("AGREEMENT_EU", false));
        Assert.False(PrefStore.GetBool("AGREEMENT_KO", false));
        Assert.False(gm.gdprWindow_eu.activeSelf);
        Assert.True(PrefStore.GetBool("IsAgreeTracking", false));
        Assert.False(PrefStore.GetBool("IsEnableShowConsentView", true));
    }

    // Both windows ask the player to read the privacy policy and the terms: their two buttons open those pages (the
    // Korean ones for a Korean device) and leave the window waiting for its answer.
    [Theory]
    [InlineData("KR", "ko", "GdprWindowKo", "ConsentKo")]
    [InlineData("FR", "fr", "GdprWindowEu", "ConsentEu")]
    public void The_consent_windows_open_the_pages_they_ask_the_player_to_read(string region, string language, string window, string prefix)
    {
        var (host, _, gm) = Scene(region);
        using var __ = host;
        host.Shell.LanguageCode = language;
        gm.DeviceLocaleCheck();
        var shown = region == "KR" ? gm.gdprWindow_ko! : gm.gdprWindow_eu!;
        Button Find(string name) => shown.transform.Find(window + "Panel/" + prefix + "Links/" + prefix + name)!.gameObject.GetComponent<Button>()!;

        Find("PrivacyButton").onClick.Invoke();
        Find("TermsButton").onClick.Invoke();

        var links = LinkSettings.Current;
        Assert.Equal(region == "KR" ? [links.privacyPolicyKo, links.termsOfServiceKo] : [links.privacyPolicyEn, links.termsOfServiceEn], host.Shell.OpenedUrls);
        Assert.True(shown.activeSelf);
        Assert.False(PrefStore.GetBool(region == "KR" ? "AGREEMENT_KO" : "AGREEMENT_EU", false));
    }

    // The tracking explanation: in Korean on a Korean device, in English elsewhere, whatever language is chosen;
    // its button answers with consent, and once answered it is not shown again.
    [Theory]
    [InlineData("KR", "ja", true)]
    [InlineData("US", "ko", false)]
    public void The_tracking_explanation_speaks_the_regions_language(string region, string language, bool korean)
    {
        var (host, run, gm) = Scene(region);
        using var _ = host;
        host.Shell.LanguageCode = language;
        var att = gm.attManager!;
        var lang = run.ui.languageManager!;

        // Start-up has answered the step already where no consent window came first: the explanation is looked at
        // as it stands before the answer.
        PrefStore.SetBool("IsEnableShowConsentView", true);
        att.ShowDescPopup();
        var shown = korean ? att.m_oConsentDescPopup_Korean! : att.m_oConsentDescPopup_English!;
        var other = korean ? att.m_oConsentDescPopup_English! : att.m_oConsentDescPopup_Korean!;
        Assert.True(shown.activeSelf);
        Assert.False(other.activeSelf);
        var title = shown.transform.Find(shown.name + "Panel/Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(lang.GetText(TextId.TrackingTitle, korean ? 0 : LanguageManager.EnglishLanguage), title.text);
        Assert.Equal(korean ? "ko" : "en", title.language);
        Assert.Equal("ConsentDescPopup", run.ui.currentWindowReport);

        shown.transform.Find(shown.name + "Panel/OkButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(shown.activeSelf);
        Assert.True(PrefStore.GetBool("IsAgreeTracking", false));
        Assert.False(PrefStore.GetBool("IsEnableShowConsentView", true));

        att.ShowDescPopup();
        Assert.False(shown.activeSelf);
        Assert.False(att.IsEnableShowConsentView);
    }

    // The step's answer is consent only when it reads as the boolean true.
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_tracking_answer_is_stored(string message, bool agreed)
    {
        using var host = new HeadlessHost();
        var att = new GameObject("ATT").AddComponent<ATTManager>();
        att.HandleShowConsentViewMsg(message);
        Assert.Equal(agreed, PrefStore.GetBool("IsAgreeTracking", !agreed));
        Assert.False(PrefStore.GetBool("IsEnableShowConsentView", true));
    }

    // Start-up answers the tracking step once; looking at the explanation again and confirming it (the tester's look,
    // or the button pressed twice) stores the answer but neither starts the services a second time nor brings the
    // map over the level: the level that was in front keeps the back key.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_later_tracking_answer_starts_nothing_again(int answers)
    {
        Log.ClearRecent();
        var (host, run, gm) = Scene("US");
        using var _ = host;
        var att = gm.attManager!;
        host.RunFor(1f);
        Assert.Equal(1, Log.Recent.Count(e => e.Message.StartsWith("[SDKManager.SDKStart]", StringComparison.Ordinal)));
        run.ui.OpenWindow("in_game");
        host.RunFor(0.7f);

        for (int i = 0; i < answers; i++)
        {
            att.OpenDescPopup();
            host.RunFor(0.7f);
            Assert.Equal("ConsentDescPopup", run.ui.currentWindow);
            att.OnTouchConsentViewOKBtn();
            host.RunFor(0.7f);
        }
        Assert.Equal(1, Log.Recent.Count(e => e.Message.StartsWith("[SDKManager.SDKStart]", StringComparison.Ordinal)));
        Assert.Equal("in_game", run.ui.currentWindow);
        Assert.True(PrefStore.GetBool("IsAgreeTracking", false));
    }
}
