using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The rating and opinion requests: each opens with its thanks note hidden; rating stores "RATE_US", opens the
/// store page and shows the note; writing opens the support mail; the back key closes either from the request and from the note, back to the window behind.
/// </summary>
public class RateWindowTests
{
    // The request, whether the player answers (rate or write) before the back key, the window in front after the
    // answer, "RATE_US" at the end, and the start of the address the answer opened (the store page, the mail).
    [Theory]
    [InlineData("rate", false, "rate", false, null)]
    [InlineData("rate", true, "rate_thanks", true, "https://play.google.com/store/apps/details?id=com.glimmerdrift.saga")]
    [InlineData("opinion", false, "opinion", false, null)]
    [InlineData("opinion", true, "opinion_thanks", false, "mailto:support@glimmerdrift.example?subject=Glimmer%20Drift%20Saga%20CS%20Report&body=")]
    public void A_request_answers_and_closes_by_the_back_key(string request, bool answer, string inFront, bool rated, string? opened)
    {
        using var run = new InterfaceRun();
        var ui = run.ui;
        run.Announce("main");
        var window = request == "rate" ? ui.rateWindow! : ui.opinionWindow!;
        var note = request == "rate" ? ui.thanksWindow! : ui.opinionThanksWindow!;
        note.SetActive(true);

        if (request == "rate") ui.RateWindowOpen();
        else ui.OpinionWindowOpen();
        Assert.True(window.gameObject.activeSelf);
        Assert.False(note.activeSelf);
        if (answer)
        {
            var button = window.transform.Find((request == "rate" ? "RatePanel/RateYesButton" : "OpinionPanel/OpinionSendButton"))!.gameObject.GetComponent<Button>()!;
            run.host.RunFor(0.7f);
            button.onClick.Invoke();
            Assert.True(note.activeSelf);
        }
        run.host.RunFor(0.7f);
        Assert.Equal(inFront, ui.currentWindow);

        run.host.PressKey(Key.Escape);
        run.host.RunFor(0.7f);
        Assert.False(window.gameObject.activeSelf);
        Assert.Equal("main", ui.currentWindow);
        Assert.Equal(rated, PrefStore.GetBool("RATE_US", false));
        if (opened is null) Assert.Empty(run.host.Shell.OpenedUrls);
        else Assert.StartsWith(opened, Assert.Single(run.host.Shell.OpenedUrls), StringComparison.Ordinal);
    }
}
