using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The tutorials' part of the game scene: the first levels' hint panels, the four item tutorial windows with their
/// pop-up and hands, the kind tutorial window with its pages, all on the play field's canvas, and the
/// demonstration aim under the launcher, which is on while a tutorial window is in. Built with the other windows,
/// before the language manager writes the texts. Start-up marks the tutorials that are never shown.
/// </summary>
public static class TutorialSceneBuilder
{
    public static void Build(UIManager ui, LanguageManager lang)
    {
        var gm = ui.gameManager;
        if (gm is null || ui.gameCanvas is not { } canvasObject) return;
        var canvas = canvasObject.transform;
        var resources = ui.GetComponent<ResourceManager>();
        var atlas = resources?.atlasUI;
        var bubbles = resources?.atlasBubble;

        HintTutorialWindow.Build(canvas, gm, lang, atlas, bubbles);
        ItemTutorialWindow.Build(canvas, gm, ui, lang, atlas, bubbles);
        gm.tutorialWindowPanel = KindTutorialWindow.Build(canvas, gm, ui, lang, atlas, bubbles);

        if (gm.cellManager?.bubbleShooterTransform is { } launcher)
        {
            var guide = TutorialGuideBuilder.Build(launcher, bubbles);
            gm.tutorialGuide = guide;
            AnimatedPanel?[] windows = [gm.bombTutorial, gm.rainbowTutorial, gm.lightningTutorial, gm.laserTutorial, gm.tutorialWindowPanel];
            foreach (var window in windows)
            {
                if (window is null) continue;
                window.onMoveInStart.AddListener(() => guide.gameObject.SetActive(true));
                window.onMoveOutStart.AddListener(() =>
                {
                    // Another tutorial window still in keeps the demonstration going.
                    foreach (var other in windows)
                        if (other is not null && other != window && other.gameObject.activeSelf && other.isIn) return;
                    guide.gameObject.SetActive(false);
                });
            }
        }

        GameManager.MarkUntaughtTutorials();
    }
}
