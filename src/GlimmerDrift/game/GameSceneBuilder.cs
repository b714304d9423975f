using System.Globalization;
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

    public static void Register() => SceneManager.Register(GlobalDefine.SCENE_GAME, _ => Build());

    public static GameObject Build()
    {
        var grid = GridSceneBuilder.Build();
        var controllers = grid.controllers;
        var ui = controllers.AddComponent<UIManager>();
        controllers.AddComponent<AudioManager>();
        grid.gameManager.uiManager = ui;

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
        starter.hud = BuildTopBar(grid.resourceManager.atlasUI);
        starter.canvas = starter.hud.gameObject.GetComponentInParent<Canvas>();
        StoreNotice.Create(grid.resourceManager.atlasUI);
        return controllers;
    }

    /// <summary>
    /// The roof the grid hangs from: a dark cover over everything above row 0 with a bright edge, moving with the
    /// cell box (its x undoes the box's quarter-cell shift, so it stays centred on the field).
    /// </summary>
    static void BuildRoof(Transform cellBox, SpriteAtlas? ui)
    {
        var white = ui?.GetSprite("White");
        const float roofLine = 0.56f;
        var cover = new GameObject("TopCover", cellBox).AddComponent<SpriteRenderer>();
        cover.sprite = white;
        cover.color = new Color(0.07f, 0.03f, 0.14f, 0.92f);
        cover.size = new Vector2(40f, 60f);
        cover.transform.localPosition = new Vector2(0.25f, roofLine + 30f);
        cover.sortingLayerName = GameLayers.SortFront;
        var edge = new GameObject("RoofEdge", cellBox).AddComponent<SpriteRenderer>();
        edge.sprite = white;
        edge.color = new Color(1f, 0.82f, 0.45f, 0.95f);
        edge.size = new Vector2(40f, 0.09f);
        edge.transform.localPosition = new Vector2(0.25f, roofLine);
        edge.sortingLayerName = GameLayers.SortFront;
        edge.sortingOrder = 1;
    }

    static TopBar BuildTopBar(SpriteAtlas? ui)
    {
        var canvas = UIObject.CreateCanvas("GameCanvas", sortingOrder: 10);
        // A strip in the roof's colour from the top edge to below the bar: bubbles scrolled up under the bar are
        // hidden, not seen through it or in the gap above it.
        var strip = UIObject.Create("TopBarBacking", canvas.transform, new Vector2(0, 182));
        strip.rectTransform.anchorMin = new Vector2(0f, 1f);
        strip.rectTransform.anchorMax = new Vector2(1f, 1f);
        strip.rectTransform.pivot = new Vector2(0.5f, 1f);
        strip.rectTransform.anchoredPosition = Vector2.Zero;
        var stripImage = strip.AddComponent<Image>();
        stripImage.color = new Color(0.07f, 0.03f, 0.14f, 1f);
        stripImage.raycastTarget = false;
        var bar = UIObject.Create("TopBarPanel", canvas.transform, new Vector2(1040, 150));
        bar.rectTransform.anchorMin = bar.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.rectTransform.anchoredPosition = new Vector2(0, -16);
        var img = bar.AddComponent<Image>();
        img.sprite = ui?.GetSprite("UI_Panel_Purple");
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        var hud = bar.AddComponent<TopBar>();
        hud.levelLabel = Label(bar.transform, "LevelLabel", new Vector2(-250, 0), TextAnchor.MiddleLeft);
        hud.leftLabel = Label(bar.transform, "LeftLabel", new Vector2(250, 0), TextAnchor.MiddleRight);
        return hud;
    }

    static Text Label(Transform parent, string name, Vector2 pos, TextAnchor align)
    {
        var t = UIObject.Create(name, parent, new Vector2(460, 120), pos).AddComponent<Text>();
        t.fontSize = 54;
        t.bold = true;
        t.alignment = align;
        t.color = Color.white;
        t.outlineColor = new Color(0.18f, 0.06f, 0.3f);
        t.outlineWidth = 4;
        t.wrap = false;
        return t;
    }
}

/// <summary>The level number and the bubbles left, over the play field.</summary>
public sealed class TopBar : Component
{
    public Text? levelLabel, leftLabel;

    public void Show(int level, int left)
    {
        if (levelLabel is not null) levelLabel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        if (leftLabel is not null) leftLabel.text = string.Format(CultureInfo.InvariantCulture, "{0:N0} left", left);
    }
}

/// <summary>
/// Builds the grid behind the loading bar, then opens <see cref="level"/>: the screen is fitted, the level's
/// background chosen, the grid placed, the camera put at the top of the grid, the level read into the cells,
/// and the camera scrolls down until the lowest bubbles rest above the launcher.
/// </summary>
public sealed class PlayFieldStarter : Component
{
    public int level = 1;
    public SpriteRenderer? background;
    /// <summary>The canvas of the top bar.</summary>
    public Canvas? canvas;
    public Transform? launcher;
    public TopBar? hud;
    /// <summary>True once the camera has come to rest on the opened level.</summary>
    public bool isReady;
    bool building, opened;
    int fittedWidth, fittedHeight;

    protected override void Start()
    {
        var gm = GetComponent<GameManager>()!;
        var maker = GetComponent<CellMaker>()!;
        FitCanvas();
        maker.SetLoadingStatus(true);
        maker.CreateGrid(gm.gridSizeX, gm.gridSizeY);
        building = true;
    }

    /// <summary>
    /// The level is opened in the frame the grid is complete (after the frame's routines, so before drawing),
    /// still behind the full bar: no frame shows the bare field between the overlay going away and the level.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!building) return;
        var maker = GetComponent<CellMaker>()!;
        if (maker.isLoading && maker.loadingPercent < 1f) return;
        building = false;
        Open();
    }

    void Open()
    {
        var gm = GetComponent<GameManager>()!;
        var maker = GetComponent<CellMaker>()!;
        var cells = GetComponent<CellManager>()!;
        var ui = GetComponent<UIManager>()!;

        FitScreen(ui);
        ui.SetGameBackground(level);
        if (maker.cellBox is { } box) box.position = new Vector2(gm.gridSizeX % 2 == 1 ? -0.25f : 0.25f, 0f);
        if (Camera.main is { } cam) cam.transform.localPosition3 = new Vector3(0f, 0.84f * ui.defaultCameraSize, -10f);

        if (!gm.LevelSet(level))
        {
            Log.Error(CodeManager.GetMethodName() + $"Level {level} could not be opened.");
            return;
        }
        cells.settled += OnSettled;
        cells.CellBoxPositionSet();
        hud?.Show(level, cells.leftColorBubbles);
        opened = true;
    }

    /// <summary>
    /// A window that changes its size (the desktop window is resizable) is fitted again: the camera, the
    /// background and the launcher follow the new shape, and the camera comes to rest on the lowest row again.
    /// </summary>
    protected override void Update()
    {
        if (!opened || (Screen.width == fittedWidth && Screen.height == fittedHeight)) return;
        var ui = GetComponent<UIManager>()!;
        var cells = GetComponent<CellManager>()!;
        FitScreen(ui);
        // Straight to the new resting place: the scroll only climbs back from deep down, and dragging the
        // window's edge should not replay the opening scroll.
        if (cells.bottomBubbleTransform is { } lowest && Camera.main is { } cam)
            cam.transform.localPosition3 += new Vector3(0f, lowest.position.Y - (cam.transform.position.Y + cells.bottomCellheight), 0f);
        cells.CellBoxPositionSet();
    }

    void FitScreen(UIManager ui)
    {
        (fittedWidth, fittedHeight) = (Screen.width, Screen.height);
        FitCanvas();
        ui.ResolutionSet();
        FitBackground(ui);
        if (launcher is not null) launcher.localPosition = new Vector2(0f, -ui.defaultCameraSize + 2.3f);
    }

    void OnSettled()
    {
        GetComponent<CellManager>()!.settled -= OnSettled;
        isReady = true;
        Log.Info(CodeManager.GetMethodName() + $"Level {level} open");
    }

    /// <summary>
    /// The canvas keeps the reference width in a window as tall as a phone or taller, and the reference height in
    /// a wider one (a tablet's shape, a landscape window), where the play field keeps the view's height: the bar
    /// then stays as wide as the field instead of growing with the window's width over the grid.
    /// </summary>
    void FitCanvas()
    {
        if (canvas is not null) canvas.matchWidthOrHeight = UIManager.IsPhoneRatio(Screen.height / (double)Screen.width) ? 0f : 1f;
    }

    /// <summary>The background covers the whole view, whatever the window's shape.</summary>
    void FitBackground(UIManager ui)
    {
        if (background is null) return;
        float h = 2f * ui.defaultCameraSize;
        float w = h * Screen.width / Screen.height;
        // Keep the picture's 9:16 shape: cover the view, cropping the longer side.
        const float pictureAspect = 9f / 16f;
        var cover = w / h > pictureAspect ? new Vector2(w, w / pictureAspect) : new Vector2(h * pictureAspect, h);
        // The screen fit scales the background's transform (it was made for a canvas-sized picture); the size is
        // given before that scale, so that what is drawn still covers the view in the picture's own shape.
        var scale = background.transform.localScale;
        background.size = new Vector2(cover.X / MathF.Max(1e-4f, MathF.Abs(scale.X)), cover.Y / MathF.Max(1e-4f, MathF.Abs(scale.Y)));
        background.transform.localPosition = Vector2.Zero;
    }
}
