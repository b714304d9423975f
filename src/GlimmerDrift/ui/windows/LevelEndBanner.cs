using System.Collections;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The banner that announces a level's end ("level clear", "out of bubbles"): once its panel has slid in it stays
/// for <see cref="holdSeconds"/> of game time (a paused game holds it), slides out again and is inactive once gone;
/// <see cref="gone"/> is raised then. The clear window waits for the clear banner to go; the fail banner's end
/// starts the fail sequence.
/// </summary>
public sealed class LevelEndBanner : Component
{
    /// <summary>Seconds of game time the banner stays in place.</summary>
    public float holdSeconds = 0.9f;
    public AnimatedPanel? panel;
    /// <summary>Raised in the frame the banner has gone (after it was made inactive).</summary>
    public UIEvent gone = new();

    WaitForSeconds? hold;

    /// <summary>Hook the banner to its panel: the hold follows every arrival, the end event every departure.</summary>
    public void Attach(AnimatedPanel slide)
    {
        panel = slide;
        hold = new WaitForSeconds(holdSeconds);
        slide.deactivateWhenOut = true;
        slide.onMoveInEnd.AddListener(() => StartCoroutine(HoldThenLeave()));
        slide.onMoveOutEnd.AddListener(gone.Invoke);
    }

    /// <summary>Show the banner from its hidden place and slide it in.</summary>
    public void Play()
    {
        if (panel is null) return;
        UIManager.MoveInWindow(panel);
    }

    IEnumerator HoldThenLeave()
    {
        yield return hold;
        panel?.MoveOut();
    }
}
