using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The black fade's cover on a canvas of its own above every window (below the loading bar): a black image over the
/// whole screen, hidden and clear until a fade shows it. While shown it takes every touch, so nothing is tapped
/// during a screen switch.
/// </summary>
public static class FadeWindow
{
    /// <summary>Sorting order of the fade's canvas: over the windows, under the loading bar.</summary>
    public const int CanvasOrder = 900;

    /// <summary>Build the canvas and return its covers, by number.</summary>
    public static Image[] Build()
    {
        var tree = new UINode("FadeCanvas")
        {
            canvas = new() { sortingOrder = CanvasOrder, scaleMode = CanvasScaleMode.Expand },
            children = { new("BlackImage") { anchor = Anchor.Stretch, active = false, image = new() { color = new Color(0f, 0f, 0f, 0f) } } },
        }.Build();
        return [tree.Get<Image>("BlackImage")];
    }
}
