using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The window stack's and the localisation's part of the game scene: the language manager on the controllers'
/// object, the main screen's canvas (hidden during play) with the quit and the language windows, the black fade's
/// canvas, and the play field's canvas taken from the top bar; the store's notice is given the language. The fixed texts are handed to the language manager as
/// the windows are built; it then reads the string table and writes the stored language into all of them.
/// </summary>
public static class WindowSceneBuilder
{
    /// <summary>Sorting order of the main screen's canvas: over the play field's top bar, under the fade.</summary>
    public const int MainCanvasOrder = 20;

    public static void Build(UIManager ui)
    {
        var lang = ui.GetComponent<LanguageManager>() ?? ui.gameObject.AddComponent<LanguageManager>();
        ui.languageManager = lang;
        var atlas = ui.GetComponent<ResourceManager>()?.atlasUI;

        // The play field's canvas is the top bar's; the pop-up check and the game's pop-up closing look at its children.
        if (ui.gameManager?.gameCanvas is { } gameCanvas) ui.gameCanvas = gameCanvas.gameObject;

        var main = new UINode("MainCanvas") { canvas = new() { sortingOrder = MainCanvasOrder, scaleMode = CanvasScaleMode.Expand } }.Build();
        ui.mainCanvas = main.root;
        var resources = ui.GetComponent<ResourceManager>();
        MainScreenWindow.Build(main.root.transform, ui, lang, atlas, resources?.atlasBackInGame, resources?.atlasBubble);
        ui.quitPanel = QuitWindow.Build(main.root.transform, ui, lang, atlas);
        ui.languageWindow = LanguageWindow.Build(main.root.transform, ui, lang, atlas);
        // The windows a level run seldom opens are built on their first use (LateWindow), in these places.
        ui.levelStartWindow.Defer(main.root.transform, nameof(LevelStartWindow), () => LevelStartWindow.Build(main.root.transform, ui, lang, atlas));
        ui.dailyPuzzleWindow.Defer(main.root.transform, nameof(MissionWindow), () => MissionWindow.Build(main.root.transform, ui, lang, atlas));
        ui.rateRequest.Defer(main.root.transform, nameof(RateWindow), () => RateWindow.Build(main.root.transform, ui, lang, atlas));
        ui.opinionRequest.Defer(main.root.transform, nameof(OpinionWindow), () => OpinionWindow.Build(main.root.transform, ui, lang, atlas));
        // The pause window is one of the play field's pop-ups; its button sits in the middle of the top bar.
        if (ui.gameCanvas is { } playCanvas)
            ui.pauseWindow = PauseWindow.Build(playCanvas.transform, GameObject.FindObjectOfType<TopBar>()?.transform, ui, lang, atlas);
        // The consent windows and the tracking step answer to the game's controller, as does the debug panel.
        ConsentWindows.DescTexts? trackingTexts = null;
        if (ui.gameManager is { } controller)
        {
            // The tracking step is the scene builder's, made with the other services; its windows are built here.
            var att = controller.attManager ?? throw new InvalidOperationException("the scene builder makes the tracking step before the windows");
            trackingTexts = ConsentWindows.Build(controller, att, lang, atlas);
            DebugPanelWindow.Build(controller, atlas);
        }
        // The main screen is not shown while a level is played, and the scene opens on a level.
        main.root.SetActive(false);

        // The play field's fixed words, built before the language manager was there: the loading bar's caption and
        // the banner of a ready item take the language with the windows' texts.
        if (ui.GetComponent<CellMaker>()?.loadingText is { } loading) lang.Shows(TextId.Loading)(loading.gameObject);
        if (ui.gameManager?.boomPopUp?.transform.Find(ScoreHudWindow.BoomLabelName) is { } boom) lang.Shows(TextId.ItemReady)(boom.gameObject);

        // The tutorials' windows, hands and glows, then the windows of a level's end, which sit on the play field's
        // canvas over everything else of it: a full gauge's pointing hand may still be up when the clear or the fail
        // comes, and their dim covers it. Their texts take the language with the others.
        TutorialSceneBuilder.Build(ui, lang);
        if (ui.gameManager is { } ending) LevelEndSceneBuilder.Build(ending, ui, lang, atlas);

        SplashWindow.Build(ui, lang, atlas);
        ui.blackImage = FadeWindow.Build();
        lang.Initialize();
        trackingTexts?.Fill(lang);
        // The store's notices, the top bar and the combo banner are told in the player's language.
        if (GameObject.FindObjectOfType<StoreNotice>() is { } notice) notice.languageManager = lang;
        ui.gameManager?.topBarView?.SetLanguage(lang);
        if (ui.gameManager is { } game) game.languageManager = lang;
    }
}
