using System.Collections;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

public partial class UIManager
{
    /// <summary>The rewarded video's close button, which the back key presses while the video is in front.</summary>
    public Button? videoWindowCloseButton;

    /// <summary>
    /// The tester's "video" window: the out-of-shots offer opens, and its video is asked for as soon as the ad SDK
    /// has started (about 7 s into the run), as the offer's video button would; watched to the end it gives the shots.
    /// </summary>
    public void OutOfShotsVideoForTester()
    {
        if (gameManager?.sdkManager?.adManager is not { } ads) return;
        gameManager.PlusBubbleWindowOpen();
        StartCoroutine(RequestWhenStarted(ads));
    }

    IEnumerator RequestWhenStarted(AdManager ads)
    {
        yield return new WaitUntil(() => ads.isAdsStarted && gameManager?.moveMorePanel is { isIn: true });
        gameManager?.OnTouchPlusShootVideo();
    }
}
