using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The fail banner ("Level Failed") and the fail window. The banner slides across the middle of the screen when
/// the shots are gone for good, holds and leaves, and its leaving starts the fail sequence. The window slides up
/// over a dim: the difficulty's ribbon with the level as its title, the difficulty's mark, the stars the score
/// earned over their frames, a line saying the bubbles ran out, the score, and the close button (the window's back
/// button), which leaves for the main screen without saving anything.
/// </summary>
public static class FailWindow
{
    public static void Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var tree = ClearWindowParts.Window("FailWindow", new UINode("FailPanel")
        {
            position = new(0, -40), size = new(920, 1080),
            image = WindowStyle.Panel(ui),
            children =
            {
                ClearWindowParts.Ribbon("Ribbon", 540, GlobalDefine.atlasUI_Ribbon[0], ui, ClearWindowParts.RibbonTitle("LevelLabel")),
                ClearWindowParts.DifficultyMarks("Difficulty", 360, ui),
                ClearWindowParts.StarBox("StarBox", 160, ui),
                ClearWindowParts.Stars("Stars", 160, ui),
                new("FailBody") { position = new(0, -40), size = new(800, 100), text = WindowStyle.Body, setup = lang.Shows(TextId.FailBody) },
                new("ScoreLabel") { position = new(0, -160), size = new(800, 110), text = WindowStyle.Title with { fontSize = 60, resizeTextMaxSize = 60 } },
                WindowStyle.Button("FailCloseButton", new(0, -360), new(420, 150), "Red", lang, TextId.FailClose, ui, () =>
                {
                    if (gm.failWindowPanel is not { isIn: true }) return;
                    gm.sdkManager?.SendAnalytics_C_Scene_Fail("Close");
                    gm.CloseFailWindow();
                }),
            },
        }).Build(canvas);

        gm.failWindowPanel = tree.Get<AnimatedPanel>("FailWindow");
        gm.failWindowScoreLabel = tree.Get<Text>("FailPanel/ScoreLabel");
        gm.failWindowLevelLabel = tree.Get<Text>("FailPanel/Ribbon/LevelLabel");
        gm.failWindowReborn = tree.Get<Image>("FailPanel/Ribbon");
        gm.failWindowStar = ClearWindowParts.Children(tree, "FailPanel/Stars", "Star", 3);
        gm.failWindowStarBox = tree.Find("FailPanel/StarBox");
        gm.failWindowDifficultyIcon = ClearWindowParts.Children(tree, "FailPanel/Difficulty", "Mark", 3);
        owner.failWindowBackButton = tree.Get<Button>("FailPanel/FailCloseButton");

        var banner = ClearWindowParts.Banner("FailBanner", "UI_Pop_Title_Bg_Red", ui, lang.Shows(TextId.FailTitle)).Build(canvas);
        gm.failPopup = banner.Get<AnimatedPanel>("FailBanner");
        banner.Get<LevelEndBanner>("FailBanner").gone.AddListener(gm.LevelFail);
    }
}
