using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The rating and opinion requests that the next-level start makes at certain play counts, over the level start
/// window. Closing either puts the start window back in front when it is open, else the map. Rating stores
/// "RATE_US", after which the requests stop, and opens the game's store page; the opinion request opens the support mail.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>Show the rating request: announce "rate", move the window in with its thanks note hidden.</summary>
    public void RateWindowOpen()
    {
        if (rateWindow is null) return;
        thanksWindow?.SetActive(false);
        MoveInWindow(rateWindow);
        OpenWindow("rate");
    }

    /// <summary>Show the opinion request: announce "opinion", move the window in with its thanks note hidden.</summary>
    public void OpinionWindowOpen()
    {
        if (opinionWindow is null) return;
        opinionThanksWindow?.SetActive(false);
        MoveInWindow(opinionWindow);
        OpenWindow("opinion");
    }

    /// <summary>The rate button: the player went to rate the game, so the requests stop; the thanks note shows.</summary>
    public void Rated()
    {
        PrefStore.SetBool("RATE_US", true);
        thanksWindow?.SetActive(true);
        OpenWindow("rate_thanks");
    }

    /// <summary>The rating request's rate button: the player is recorded as having rated, and the game's store page opens.</summary>
    public void RateAndOpenStore()
    {
        Rated();
        ReviewURLOpen();
    }

    /// <summary>The rating request's close and later buttons and its note's OK button: the window leaves.</summary>
    public void RateWindowBack()
    {
        rateRequest.Built?.MoveOut();
        BackBehindRequests();
    }

    /// <summary>The opinion request's write button: the support mail opens and the thanks note shows.</summary>
    public void OpinionSend()
    {
        SendMail();
        opinionThanksWindow?.SetActive(true);
        OpenWindow("opinion_thanks");
    }

    /// <summary>The opinion request's close and later buttons, in the request and in its note: the window leaves.</summary>
    public void OpinionWindowBack()
    {
        opinionRequest.Built?.MoveOut();
        BackBehindRequests();
    }

    /// <summary>
    /// The requests open over the level start window, which is in front again when they close; without it the map is
    /// behind them (or the level a tester opened them over).
    /// </summary>
    void BackBehindRequests()
    {
        if (levelStartWindow.Built is { gameObject.activeSelf: true, isIn: true }) OpenWindow("mission");
        else BackToMainScreenOrPlay();
    }
}
