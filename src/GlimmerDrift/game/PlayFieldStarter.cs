using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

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
    /// The bar reaches its end one step before the build places the grid and links the neighbours; the grid is
    /// complete once the build has noted its last cell.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!building) return;
        var maker = GetComponent<CellMaker>()!;
        if (maker.isLoading && (maker.loadingPercent < 1f || maker.lastCellIndex != maker.cellNumbering - 1)) return;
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
        if (Camera.main is { } cam) cam.transform.localPositionWithDepth = new Vector3(0f, 0.84f * ui.defaultCameraSize, -10f);

        if (!gm.LevelSet(level))
        {
            Log.Error(CodeManager.GetMethodName() + $"Level {level} could not be opened.");
            if (canvas is not null) LevelOpenFailedWindow.Show(canvas.transform, level, GetComponent<ResourceManager>()?.atlasUI, ui.languageManager);
            return;
        }
        // As a level reset does: the controller knows its level, the first settle readies the first shot, the bar
        // shows the level's stars, and the level is in play from here on.
        gm.level = level;
        gm.isGameStarting = true;
        gm.StarMarkerSet();
        gm.inGame = true;
        cells.settled += OnSettled;
        cells.CellBoxPositionSet();
        // A grid small enough to be built at once (the editor's test play) never takes down the overlay shown for the
        // build; the level is ready now, and the overlay would keep the pointer off the field.
        if (!maker.isAsync) maker.loadingPanel?.SetActive(false);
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
            cam.transform.localPositionWithDepth += new Vector3(0f, lowest.position.Y - (cam.transform.position.Y + cells.bottomCellheight), 0f);
        // The grid is measured again between shots only: the settle that follows allows shooting, which must not
        // happen while a shot flies or its turn runs (the turn measures the grid itself).
        var gm = GetComponent<GameManager>()!;
        if (!gm.nextTurning && GetComponent<BubbleShooter>() is not { isShooting: true }) cells.CellBoxPositionSet();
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
        // The level has settled: the tutorial check of the level start (the level-start banner's end, once it exists).
        GetComponent<GameManager>()!.TutorialOpen();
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
