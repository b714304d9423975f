using GlimmerDrift.Desktop.Rendering;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Desktop;

/// <summary>
/// What the window leaves undrawn: everything under an opaque plain box over the whole window (the loading
/// overlay's black), and nothing when the box lets anything show (see-through, short of an edge, or clipped).
/// </summary>
public class UIRendererTests
{
    // The covering box's alpha, its inset from the window's edges in canvas units, whether it sits in a mask, and
    // whether the items before it are left out.
    [Theory]
    [InlineData(1f, 0f, false, true)]
    [InlineData(0.99f, 0f, false, false)]
    [InlineData(1f, 10f, false, false)]
    [InlineData(1f, -10f, false, true)]
    [InlineData(1f, 0f, true, false)]
    public void Only_what_an_opaque_box_over_the_whole_window_hides_is_left_out(float alpha, float inset, bool masked, bool covers)
    {
        using var host = new HeadlessHost(540, 960);
        var under = new UINode("Under")
        {
            canvas = new() { sortingOrder = 1 },
            children = { new("Picture") { anchor = Anchor.Stretch, image = new() { color = new Color(1, 0, 0) } }, new("Word") { size = new(400, 100), text = new() { text = "map" } } },
        }.Build();
        var box = new UINode("Cover") { anchor = Anchor.Stretch, inset = inset, image = new() { color = new Color(0, 0, 0, alpha) } };
        var over = new UINode("Loading")
        {
            canvas = new() { sortingOrder = 2 },
            children =
            {
                masked ? new("Mask") { anchor = Anchor.Stretch, inset = 1, mask = true, children = { box } } : box,
                new("Bar") { size = new(760, 48), image = new() { color = new Color(0, 1, 0) } },
            },
        }.Build();
        host.Step();

        var items = UIDrawList.Build();
        int cover = items.FindIndex(i => i is UIImageItem { color.b: 0, color.r: 0, color.g: 0 });
        Assert.Equal(2, cover); // after the picture and the word under it, before the bar over it
        Assert.Equal(covers ? cover : 0, UIRenderer.FirstUncovered(items, 540, 960));
    }
}
