using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Keeps the play field fitted to the window's shape. The level reset fits the camera to the screen
/// (<see cref="UIManager.ResolutionSet"/>); whenever the camera's size or the screen has changed since the last
/// look, the play field's canvas takes the width or the height, the background covers the view again, and, with a
/// level on screen, a window that changed its shape (the desktop window is resizable) brings the camera straight
/// to its new resting place and the launcher to its place under the lowest bubbles.
/// </summary>
public sealed class ScreenShapeWatch : Component
{
    public GameManager? gameManager;
    public UIManager? uiManager;
    public CellManager? cellManager;
    public BubbleShooter? bubbleShooter;
    /// <summary>The play-field background picture.</summary>
    public SpriteRenderer? background;
    /// <summary>The play field's canvas.</summary>
    public Canvas? canvas;

    int fittedWidth, fittedHeight;
    float fittedCameraSize;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (uiManager is null) return;
        bool reshaped = Screen.width != fittedWidth || Screen.height != fittedHeight;
        if (!reshaped && uiManager.defaultCameraSize == fittedCameraSize) return;
        if (!reshaped) Fit();
        else if (gameManager is { isLevelReady: true }) Refit();
        else
        {
            uiManager.ResolutionSet();
            Fit();
        }
    }

    /// <summary>Fit the canvas and the background to the screen and the camera as they are.</summary>
    void Fit()
    {
        (fittedWidth, fittedHeight) = (Screen.width, Screen.height);
        if (canvas is not null) canvas.matchWidthOrHeight = UIManager.IsPhoneRatio(Screen.height / (double)Screen.width) ? 0f : 1f;
        if (uiManager is null) return;
        fittedCameraSize = uiManager.defaultCameraSize;
        FitBackground(uiManager);
    }

    /// <summary>A level is on screen and the window changed its shape: fit everything again and come to rest at once.</summary>
    void Refit()
    {
        var ui = uiManager!;
        ui.ResolutionSet();
        Fit();
        var cells = cellManager;
        if (cells?.bottomBubbleTransform is not { } lowest || Camera.main is not { } cam) return;
        // Straight to the new resting place: the scroll only climbs back from deep down, and dragging the window's
        // edge should not replay the opening scroll.
        cam.transform.localPositionWithDepth += new Vector3(0f, lowest.position.Y - (cam.transform.position.Y + cells.bottomCellheight), 0f);
        gameManager?.MoveShooterUnderLowestBubble();
        // The grid is measured again between shots only: the settle that follows allows shooting, which must not
        // happen while a shot flies or its turn runs (the turn measures the grid itself).
        if (gameManager is { nextTurning: false } && bubbleShooter is not { isShooting: true }) cells.CellBoxPositionSet();
    }

    /// <summary>The background covers the whole view, whatever the window's shape, keeping the picture's 9:16 shape.</summary>
    void FitBackground(UIManager ui)
    {
        if (background is null) return;
        float h = 2f * ui.defaultCameraSize;
        float w = h * Screen.width / Screen.height;
        const float pictureAspect = 9f / 16f;
        var cover = w / h > pictureAspect ? new Vector2(w, w / pictureAspect) : new Vector2(h * pictureAspect, h);
        // The screen fit scales the background's transform (it was made for a canvas-sized picture); the size is
        // given before that scale, so that what is drawn still covers the view in the picture's own shape.
        var scale = background.transform.localScale;
        background.size = new Vector2(cover.X / MathF.Max(1e-4f, MathF.Abs(scale.X)), cover.Y / MathF.Max(1e-4f, MathF.Abs(scale.Y)));
        background.transform.localPosition = Vector2.Zero;
    }
}
