using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The game scene: the camera with the play-field background, the grid's controllers and objects, the services'
/// front, the screen fitting, the top bar, the score views and the item bar, and the windows. The game controller's
/// start-up then runs the splash, builds the grid over frames behind the loading bar and starts the first level
/// (or lands on the main screen).
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The level the scene opens when <see cref="openStartLevel"/> is set (the command line's level).</summary>
    public static int startLevel = 1;
    /// <summary>
    /// Open <see cref="startLevel"/> straight away, in the frame the grid is built, without the splash's waits or
    /// the main screen (the command line's level, the tests, the simulation and the benchmarks).
    /// </summary>
    public static bool openStartLevel;
    /// <summary>The tester switches of the command line, handed to the game controller when the scene is built.</summary>
    public static bool allLevelOpen, itemUnlimited, showDebugUI, showLog;

    public static void Register() => SceneManager.Register(GlobalDefine.SCENE_GAME, _ => Build());

    public static GameObject Build()
    {
        var grid = GridSceneBuilder.Build();
        var controllers = grid.controllers;
        var ui = controllers.AddComponent<UIManager>();
        var audio = controllers.AddComponent<AudioManager>();
        grid.gameManager.uiManager = ui;
        grid.gameManager.audioManager = audio;
        grid.cellManager.uiManager = ui;
        grid.cellManager.audioManager = audio;
        grid.bubbleShooter.audioManager = audio;
        ui.gameManager = grid.gameManager;
        ui.bubbleShooter = grid.bubbleShooter;
        ui.cellManager = grid.cellManager;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.04f, 0.03f, 0.09f);
        camera.orthographicSize = ui.defaultCameraSize;
        grid.cellManager.cameraTransform = camera.transform;

        // The background hangs on the camera so that it stays behind the grid while the camera scrolls.
        var background = new GameObject("GameBackground", camera.transform).AddComponent<SpriteRenderer>();
        background.sortingLayerName = GameLayers.SortBackground;
        background.sortingOrder = -100;
        ui.gameBackground = background;
        ui.atlasBackInGame = grid.resourceManager.atlasBackInGame;

        // The screen fit stretches the roof's cover across the view and shifts it with the grid's odd or even width.
        ui.topBlack = BuildRoof(grid.cellBox, grid.resourceManager.atlasUI);
        ui.topBlackIniPos = new Vector2(0.25f, RoofLine + RoofHeight / 2f);
        ui.topBlackIniPosEven = new Vector2(-0.25f, RoofLine + RoofHeight / 2f);
        // The editor's test play sizes the field's background between the walls.
        (ui.sideWallLeft, ui.sideWallRight) = (grid.cellMaker.wallBallBounce[0], grid.cellMaker.wallBallBounce[1]);

        // The launcher's stand under the current bubble; the barrel comes with aiming.
        var stand = new GameObject("LauncherBase", grid.launcher).AddComponent<SpriteRenderer>();
        stand.sprite = grid.resourceManager.atlasBubble?.GetSprite("Launcher_Base");
        stand.sortingLayerName = GameLayers.SortShooter;
        stand.sortingOrder = -1;
        stand.transform.localPosition = new Vector2(0f, -0.55f);

        // The launcher hangs under the grid's root until a level's first settle hands it to the camera: it is
        // hidden with the field while the main screen is in front.
        grid.launcher.SetParent(grid.cellBox, worldPositionStays: false);

        var gm = grid.gameManager;
        gm.allLevelOpen = allLevelOpen;
        gm.itemUnlimited = itemUnlimited;
        gm.showDebugUI = showDebugUI;
        gm.showLog = showLog;
        var sdk = controllers.AddComponent<SDKManager>();
        gm.sdkManager = sdk;
        AnalyticsSceneBuilder.Build(controllers, sdk, gm);
        var push = controllers.AddComponent<PushManager>();
        push.title = GameManager.gameDisplayTitle;
        push.languageManager = ui.GetComponent<LanguageManager>() ?? ui.gameObject.AddComponent<LanguageManager>();
        // A headless run (a test, the simulation) never reaches the desktop's notification service.
        push.processStarter = Application.isHeadless ? NoProcessStarter.Instance : SystemProcessStarter.Instance;
        gm.pushManager = push;
        // The settings window's notification switch plans or cancels the reminder each time it is applied.
        ui.pushAgree = push.PushAgree;
        var att = controllers.AddComponent<ATTManager>();
        att.gameManager = gm;
        gm.attManager = att;

        var topBar = TopBarWindow.Build(grid.resourceManager.atlasUI);
        var gameCanvas = topBar.gameObject.GetComponentInParent<Canvas>()!;
        gm.topBarView = topBar;
        // The first of the in-game panels, played in with the item bar at each level start.
        ui.inGamePanels[0] = topBar.GetComponent<AnimatedPanel>();
        gm.gameCanvas = gameCanvas.transform;
        ScoreHudWindow.Build(gm, topBar, grid.resourceManager.atlasUI);
        // The item bar, its cancel bar and the items' hints follow the score's views among the canvas's permanent
        // children, before the first pop-up (the buy window is the first of those).
        var lang = ui.GetComponent<LanguageManager>() ?? ui.gameObject.AddComponent<LanguageManager>();
        ItemBarWindow.Build(gameCanvas.transform, gm, grid.bubbleShooter, ui, lang, grid.resourceManager.atlasUI);
        StartBannerWindow.Build(gm, grid.resourceManager.atlasUI);
        AdSceneBuilder.Build(controllers, sdk, gm, ui, lang, grid.resourceManager);

        var watch = controllers.AddComponent<ScreenShapeWatch>();
        watch.gameManager = gm;
        watch.uiManager = ui;
        watch.cellManager = grid.cellManager;
        watch.bubbleShooter = grid.bubbleShooter;
        watch.background = background;
        watch.canvas = gameCanvas;

        StoreNotice.Create(grid.resourceManager.atlasUI);
        ItemSceneBuilder.Build(grid.bubbleShooter, grid.launcher, grid.resourceManager.atlasBubble, grid.resourceManager.atlasUI);
        // The screen fit stretches the laser's aiming glow across grids wider than the game's.
        ui.laserEffectObject = grid.bubbleShooter.laserEffect?.transform;
        WindowSceneBuilder.Build(ui);
        return controllers;
    }

    /// <summary>Height of the roof line in the cell box: the lower edge of the cover, half a row above row 0's
    /// bubble tops. The field's frame draws its bright line there, between the walls.</summary>
    public const float RoofLine = 0.56f;

    /// <summary>Height of the roof's cover in world units: it reaches far above the highest row the camera shows.</summary>
    const float RoofHeight = 60f;

    /// <summary>
    /// The roof the grid hangs from: a dark cover over everything above row 0, moving with the cell box (its x
    /// undoes the box's quarter-cell shift, so it stays centred on the field). Its edge is the field frame's. The screen
    /// fit stretches it across the view (by the picture's pixel width).
    /// </summary>
    static SpriteRenderer BuildRoof(Transform cellBox, SpriteAtlas? ui)
    {
        var white = ui?.GetSprite("White");
        var cover = new GameObject("TopCover", cellBox).AddComponent<SpriteRenderer>();
        cover.sprite = white;
        cover.color = new Color(0.07f, 0.03f, 0.14f, 0.92f);
        // Stretched across the view, the little picture's outer texels blend with the atlas's clear padding: the cover
        // is drawn a quarter wider than the fit asks (its picture's width), so those faded edges fall outside the view.
        cover.size = new Vector2((white?.worldWidth ?? 32f) * 1.25f, RoofHeight);
        cover.transform.localPosition = new Vector2(0.25f, RoofLine + RoofHeight / 2f);
        cover.sortingLayerName = GameLayers.SortFront;
        return cover;
    }
}
