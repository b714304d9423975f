using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level-clear banner and the clear window of the play field. The banner ("Level Clear!") slides across the
/// middle of the screen, holds and leaves. The window slides up over a dim: the ribbon of the level's difficulty
/// with the level (or the daily mission) as its title, the difficulty's mark, three star frames that fill one by
/// one, the score, and the buttons: Retry and Next after a level, OK after a daily mission, and the round close
/// button (the window's back button), which leaves for the main screen as OK does. A button is taken only while
/// the window is in place, so a second tap while it leaves does nothing.
/// </summary>
public static class ClearWindow
{
    /// <summary>Build the banner and the window (hidden) under <paramref name="canvas"/> and hand their parts to the controllers.</summary>
    public static void Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        // Each button reports its action ("c_scene_clear") as it is taken.
        void Take(string action, Action close)
        {
            if (!gm.ClearWindowTakesButtons) return;
            gm.sdkManager?.SendAnalytics_C_Scene_Clear(action);
            close();
        }

        var tree = ClearWindowParts.Window("ClearWindow", new UINode("ClearPanel")
        {
            position = new(0, -40), size = new(920, 1120),
            image = WindowStyle.Panel(ui),
            children =
            {
                ClearWindowParts.Ribbon("Ribbon", 560, GlobalDefine.atlasUI_Ribbon[0], ui, ClearWindowParts.RibbonTitle("LevelLabel")),
                ClearWindowParts.DifficultyMarks("Difficulty", 380, ui),
                ClearWindowParts.StarBox("StarBox", 170, ui),
                ClearWindowParts.Stars("Stars", 170, ui),
                new("ScoreLabel") { position = new(0, -40), size = new(800, 120), text = WindowStyle.Title with { fontSize = 64, resizeTextMaxSize = 64 } },
                WindowStyle.Button("ClearRetryButton", new(-215, -330), new(380, 150), "Blue", lang, TextId.ClearRetry, ui, () => Take("Retry", gm.Retry)),
                WindowStyle.Button("ClearNextButton", new(215, -330), new(380, 150), "Green", lang, TextId.ClearNext, ui, () => Take("Next", gm.NextLevel)),
                WindowStyle.Button("ClearOKButton", GameManager.clearOKButtonPosition, new(420, 150), "Green", lang, TextId.ClearOk, ui, () => Take("OK", gm.CloseClearWindow)),
                ClearWindowParts.CloseButton("CloseButton", new(420, 470), ui, () => Take("Close", gm.CloseClearWindow)),
            },
        }).Build(canvas);

        gm.clearWindowPanel = tree.Get<AnimatedPanel>("ClearWindow");
        gm.clearWindowLevelLabel = tree.Get<Text>("ClearPanel/Ribbon/LevelLabel");
        gm.clearWindowScoreLabel = tree.Get<Text>("ClearPanel/ScoreLabel");
        gm.clearWindowReborn = tree.Get<Image>("ClearPanel/Ribbon");
        gm.clearWindowStar = ClearWindowParts.Children(tree, "ClearPanel/Stars", "Star", 3);
        gm.clearWindowStarBox = tree.Find("ClearPanel/StarBox");
        gm.clearWindowDifficultyIcon = ClearWindowParts.Children(tree, "ClearPanel/Difficulty", "Mark", 3);
        gm.ClearOKButton = tree.Find("ClearPanel/ClearOKButton");
        gm.ClearOKButton.SetActive(false);
        gm.ClearNextButton = tree.Find("ClearPanel/ClearNextButton");
        gm.ClearRetryButton = tree.Find("ClearPanel/ClearRetryButton");
        owner.clearWindowBackButton = tree.Get<Button>("ClearPanel/CloseButton");

        var banner = ClearWindowParts.Banner("ClearBanner", "UI_Pop_Title_Bg_Yellow", ui, lang.Shows(TextId.ClearTitle)).Build(canvas);
        gm.clearPopUp = banner.Get<AnimatedPanel>("ClearBanner");
    }
}
