using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The game scene as far as it stands: the camera with the play-field background, the grid's controllers and
/// objects, the screen fitting, and a small top bar. <see cref="PlayFieldStarter"/> builds the grid over frames
/// behind the loading bar, opens the chosen level at the top of the grid and lets the camera scroll down to it.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The level the scene opens; the command line sets it.</summary>
    public static int startLevel = 1;
    /// <summary>The tester switch that gives 99 of every item; the command line sets it.</summary>
    public static bool itemUnlimited;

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

        BuildRoof(grid.cellBox, grid.resourceManager.atlasUI);

        // The launcher's stand under the current bubble; the barrel comes with aiming.
        var stand = new GameObject("LauncherBase", grid.launcher).AddComponent<SpriteRenderer>();
        stand.sprite = grid.resourceManager.atlasBubble?.GetSprite("Launcher_Base");
        stand.sortingLayerName = GameLayers.SortShooter;
        stand.sortingOrder = -1;
        stand.transform.localPosition = new Vector2(0f, -0.55f);

        // The launcher rides with the camera near the bottom of the view.
        grid.launcher.SetParent(camera.transform, worldPositionStays: false);

        var starter = controllers.AddComponent<PlayFieldStarter>();
        starter.level = startLevel;
        starter.background = background;
        starter.launcher = grid.launcher;
        starter.hud = TopBarWindow.Build(grid.resourceManager.atlasUI);
        starter.canvas = starter.hud.gameObject.GetComponentInParent<Canvas>();
        ScoreHudWindow.Build(grid.gameManager, starter.hud, grid.resourceManager.atlasUI);
        StoreNotice.Create(grid.resourceManager.atlasUI);
        ItemSceneBuilder.Build(grid.bubbleShooter, grid.launcher, grid.resourceManager.atlasBubble, grid.resourceManager.atlasUI);
        if (starter.canvas is { } fieldCanvas)
        {
            var lang = ui.GetComponent<LanguageManager>() ?? ui.gameObject.AddComponent<LanguageManager>();
            ItemBarWindow.Build(fieldCanvas.transform, grid.gameManager, grid.bubbleShooter, ui, lang, grid.resourceManager.atlasUI);
        }
        grid.gameManager.itemUnlimited = itemUnlimited;
        WindowSceneBuilder.Build(ui);
        return controllers;
    }

    /// <summary>Height of the roof line in the cell box: the lower edge of the cover, half a row above row 0's
    /// bubble tops. The field's frame draws its bright line there, between the walls.</summary>
    public const float RoofLine = 0.56f;

    /// <summary>
    /// The roof the grid hangs from: a dark cover over everything above row 0, moving with the cell box (its x
    /// undoes the box's quarter-cell shift, so it stays centred on the field). Its edge is the field frame's.
    /// </summary>
    static void BuildRoof(Transform cellBox, SpriteAtlas? ui)
    {
        var white = ui?.GetSprite("White");
        var cover = new GameObject("TopCover", cellBox).AddComponent<SpriteRenderer>();
        cover.sprite = white;
        cover.color = new Color(0.07f, 0.03f, 0.14f, 0.92f);
        cover.size = new Vector2(40f, 60f);
        cover.transform.localPosition = new Vector2(0.25f, RoofLine + 30f);
        cover.sortingLayerName = GameLayers.SortFront;
    }
}
