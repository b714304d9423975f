using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The level-start banner on a canvas of its own over the play field: a ribbon across the middle of the screen with
/// the level's number, which slides in from the left when a level has been reset, stays a moment and slides back out
/// (the controller runs it, <see cref="GameManager.StartBannerRoutine"/>). It takes no touch.
/// </summary>
public static class StartBannerWindow
{
    /// <summary>
    /// Sorting order of the banner's canvas: just under the play field's canvas, whose windows (the pause, the buy
    /// window, the offers) may open while the banner shows and must not be covered by it (paused, it would stand
    /// still over their buttons). It crosses the middle of the screen, clear of the bars at the top and bottom.
    /// </summary>
    public const int CanvasOrder = TopBarWindow.CanvasOrder - 1;

    static readonly TextSettings LevelText = WindowStyle.Title with { fontSize = 96, resizeTextMaxSize = 96, wrap = false, color = new Color(1f, 0.95f, 0.7f) };

    /// <summary>Build the banner (hidden) and hand it and its label to the controller.</summary>
    public static void Build(GameManager gameManager, SpriteAtlas? ui)
    {
        var tree = new UINode("StartBannerCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children =
            {
                new("StartPopUp")
                {
                    position = new(0, 120), size = new(1000, 230), active = false,
                    image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced, raycastTarget = false },
                    setup = go =>
                    {
                        var slide = go.AddComponent<AnimatedPanel>();
                        slide.hiddenOffset = new(-1600, 0);
                        slide.duration = 0.35f;
                        slide.useUnscaledTime = false;
                        slide.deactivateWhenOut = true;
                    },
                    children =
                    {
                        new("StartLevelLabel") { anchor = Anchor.Stretch, inset = 30, text = LevelText with { raycastTarget = false } },
                    },
                },
            },
        }.Build();
        gameManager.startPopUp = tree.Get<AnimatedPanel>("StartPopUp");
        gameManager.startPopUpLabel = tree.Get<Text>("StartLevelLabel");
    }
}
