using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The loading overlay on its own canvas: a backdrop over the whole screen (it also keeps the pointer off the
/// field while the grid is built), and at its anchor a bar with a caption above it. Hidden until a build shows
/// it; <see cref="CellMaker.SetLoadingStatus"/> moves the anchor and shades the backdrop for the title or for play.
/// </summary>
public static class LoadingBarWindow
{
    /// <summary>Sorting order of the overlay's canvas: above every window.</summary>
    public const int CanvasOrder = 1000;
    /// <summary>The caption's English words, shown until the language manager writes the player's language; the string table's English is the same.</summary>
    public const string LoadingText = "Loading";

    /// <summary>Build the overlay, hand its backdrop, anchor, bar and caption to the grid builder and return the panel.</summary>
    public static GameObject Build(CellMaker maker, SpriteAtlas? ui)
    {
        var tree = new UINode("LoadingCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children =
            {
                new("LoadingPanel")
                {
                    anchor = Anchor.Stretch, active = false,
                    children =
                    {
                        new("LoadingBlack") { anchor = Anchor.Stretch, image = new() { color = maker.hideColor } },
                        new("LoadingPosition")
                        {
                            position = maker.loadingPositionTitle, size = new(760, 160),
                            children =
                            {
                                new("LoadingSlider")
                                {
                                    position = new(0, -40), size = new(760, 48),
                                    image = new() { sprite = ui?.GetSprite("UI_Bar_Frame"), type = ImageType.Sliced },
                                    slider = new() { fill = "Fill", interactable = false },
                                    children =
                                    {
                                        // Nine-sliced and sized by the slider, the short rounded fill keeps both
                                        // round ends at every value.
                                        new("Fill")
                                        {
                                            anchor = Anchor.Stretch, inset = 6,
                                            image = new() { sprite = ui?.GetSprite("UI_Bar_Fill"), type = ImageType.Sliced, raycastTarget = false },
                                        },
                                    },
                                },
                                new("LoadingText")
                                {
                                    position = new(0, 30), size = new(760, 64),
                                    text = new() { text = LoadingText, fontSize = 44, alignment = TextAnchor.MiddleCenter, bold = true },
                                },
                            },
                        },
                    },
                },
            },
        }.Build();

        maker.loadingBlack = tree.Get<Image>("LoadingBlack");
        maker.loadingPosition = tree.Get<RectTransform>("LoadingPosition");
        maker.loadingSlider = tree.Get<Slider>("LoadingSlider");
        maker.loadingText = tree.Get<Text>("LoadingText");
        return tree.Find("LoadingPanel");
    }
}
