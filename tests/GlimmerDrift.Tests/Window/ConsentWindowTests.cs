namespace GlimmerDrift.Tests.Window;

/// <summary>
/// The Korean consent window in the real window (540 × 960, the canvas at half scale), with real X clicks: accept
/// does nothing with one box ticked, and with both the consent is given and the tracking step answers.
/// </summary>
[Trait("Category", "Window")]
public class ConsentWindowTests
{
    [Fact]
    public void Both_boxes_ticked_accept_the_korean_consent()
    {
        using var x = new XSession();
        x.StartGame("--window", "540x960", "--region", "KR", "--level", "1", "--open-window", "consent");
        Assert.True(x.WaitForLog("The tester opens the window 'consent'.", TimeSpan.FromSeconds(60)), x.LogText());
        Thread.Sleep(700);

        // The boxes sit 60 and 140 canvas units above and below the window's centre; the accept button 460 below.
        Assert.True(x.ClickUntilLogged(270, 450, "Korean consent boxes: terms True, personal information False", TimeSpan.FromSeconds(20)), x.LogText());
        x.Click(270, 710);
        Thread.Sleep(500);
        Assert.DoesNotContain("Tracking : ", x.LogText());
        Assert.True(x.ClickUntilLogged(270, 550, "Korean consent boxes: terms True, personal information True", TimeSpan.FromSeconds(20)), x.LogText());
        Assert.True(x.ClickUntilLogged(270, 710, "[ATTManager.HandleShowConsentViewMsg] Tracking : True", TimeSpan.FromSeconds(20)), x.LogText());
    }
}
