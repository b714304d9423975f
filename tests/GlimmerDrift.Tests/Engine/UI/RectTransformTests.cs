/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a rect on a
 * 1080 x 1920 canvas whose origin is the lower left corner. A test starts a HeadlessHost, builds
 * elements through UIKit and UIObject, changes them, and reads GetCanvasRect or GetWorldCorners
 * back. The expected numbers are worked out by hand, mostly as sums that show parent edge, offset
 * and pivot share. The last two tests cover components put on objects that lack a RectTransform.
 * AssertRect does the comparison with a small tolerance.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 1080 x 1920 canvas (x, y, w, h)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 20f, 50f, 1040f, 1820f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -30f, 0f, 200f, 0f, 1690f, 1080f, 200f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 100f, 540f, 860f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 15f, 5f, -30f, 80f, 15f, 5f, 1050f, 80f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 1f, 0f, 0f, 0f, 20f, 40f, 250f, 960f, 560f, 40f)]
    public void Anchors_pivot_position_and_size_give_the_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sX, float sY,
        float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var rt = UIObject.Create("e", canvas.transform).rectTransform;
        // Position and size are written after anchors and pivot, so the row's own values are in
        // force when the rect is read, whatever the earlier setters do to them.
        rt.SetAnchors(new(aMinX, aMinY), new(aMaxX, aMaxY));
        rt.pivot = new(pX, pY);
        rt.anchoredPosition = new(posX, posY);
        rt.sizeDelta = new(sX, sY);
        // The pivot point is the anchor span taken at the pivot fraction, plus the position; the
        // size is the span plus sizeDelta. In the last row the anchors span x 270 to 810, so the
        // width is 540 + 20 = 560; pivot x 1 sits at 810, which puts the left edge at 250.
        AssertRect(new Rect(x, y, w, h), rt.GetCanvasRect());
        // At a scale of 1 the world corners are the same screen pixels.
        var c = rt.GetWorldCorners();
        // Corner 0 is the minimum and corner 2 the maximum, so these two opposite corners are
        // enough to rebuild the rect.
        AssertRect(new Rect(x, y, w, h), Rect.MinMax(c[0], c[2]));
    }

    [Fact]
    public void Children_follow_when_the_parent_rect_changes()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIObject.Create("panel", canvas.transform, new(400, 400)).rectTransform;
        var corner = UIObject.Create("corner", panel, new(50, 50)).rectTransform;
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.pivot = Vector2.One;
        var fill = UIObject.Create("fill", panel).rectTransform.Stretch(10);

        // The panel stays centred at (540, 960), so it now spans x 240 to 840 and y 860 to 1060.
        // The corner box ends at (840, 1060) and the fill lies 10 inside each edge, with neither
        // child touched by the test.
        panel.sizeDelta = new(600, 200);
        AssertRect(new Rect(790, 1010, 50, 50), corner.GetCanvasRect());
        AssertRect(new Rect(250, 870, 580, 180), fill.GetCanvasRect());
        Assert.Equal(Vector2.Zero, corner.anchoredPosition);

        // A new pivot moves the rect and leaves anchoredPosition alone: the panel's lower left
        // corner goes to the canvas centre and its right edge to 1140, past the canvas, with no
        // clamping.
        panel.pivot = new(0, 0);
        AssertRect(new Rect(540 + 600 - 50, 960 + 200 - 50, 50, 50), corner.GetCanvasRect());
    }

    [Fact]
    public void Moving_the_transform_directly_or_reparenting_keeps_the_anchored_values_in_step()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var a = UIObject.Create("a", canvas.transform, new(200, 200), new(-300, 0)).rectTransform;
        var b = UIObject.Create("b", canvas.transform, new(200, 200), new(300, 0)).rectTransform;
        var e = UIObject.Create("e", a, new(20, 20), new(10, 10)).rectTransform;

        // Writing a world position must recompute anchoredPosition. The centre of a is at (240,
        // 960), so the result is (360, 40).
        e.position = new Vector2(600, 1000);
        Assert.Equal(new Vector2(600 - 240, 1000 - 960), e.anchoredPosition);

        var before = e.GetWorldCorners();
        // By default the element stays put on screen, so its anchored position is restated against
        // b, centred at (840, 960): (-240, 40).
        e.SetParent(b);
        Assert.Equal(before, e.GetWorldCorners());
        Assert.Equal(new Vector2(600 - 840, 1000 - 960), e.anchoredPosition);

        // Here the opposite holds: the anchored values stay and the element moves. From the centre
        // of a it lands at (0, 1000), half outside the canvas on the left.
        e.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(600 - 840, 1000 - 960), e.anchoredPosition);
        AssertRect(new Rect(240 - 240 - 10, 960 + 40 - 10, 20, 20), e.GetCanvasRect());
    }

    [Fact]
    public void A_clone_keeps_its_rect_data_under_a_new_parent()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var left = UIObject.Create("left", canvas.transform, new(200, 200), new(-300, 0));
        var right = UIObject.Create("right", canvas.transform, new(400, 400), new(300, 0));
        var t = UIObject.Create("template", left.transform).rectTransform;
        t.SetAnchors(new(0, 1), new(1, 1));
        t.pivot = new(0.5f, 1);
        t.sizeDelta = new(-20, 50);
        t.anchoredPosition = new(0, -5);
        UIObject.Create("child", t, new(10, 10), new(1, 2));

        // The new parent spans x 640 to 1040 with its top at 1160, so the same data gives a width
        // of 400 - 20 = 380, where the source under left is 180 wide. Equal data with a different
        // rect shows that the copy is laid out from its new parent.
        var copy = GameObject.Instantiate(t.gameObject, right.transform).rectTransform;
        Assert.Equal((t.anchorMin, t.anchorMax, t.pivot, t.sizeDelta, t.anchoredPosition),
            (copy.anchorMin, copy.anchorMax, copy.pivot, copy.sizeDelta, copy.anchoredPosition));
        AssertRect(new Rect(640 + 10, 1160 - 5 - 50, 380, 50), copy.GetCanvasRect());
        var child = copy.Find("child") as RectTransform;
        Assert.NotNull(child);
        AssertRect(new Rect(840 + 1 - 5, 1155 - 25 + 2 - 5, 10, 10), child!.GetCanvasRect());
    }

    [Fact]
    public void Objects_without_a_rect_transform_are_refused_with_a_clear_message()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject("plain");
        var e = Assert.Throws<InvalidOperationException>(() => plain.AddComponent<Image>());
        Assert.Contains("UIObject.Create", e.Message);
    }

    [Fact]
    public void A_misplaced_canvas_is_reported_and_the_frame_goes_on()
    {
        // Strict errors are off because the canvas on a plain object is expected to raise an
        // error, and the frame has to run to its end for the draw list check.
        using var host = new HeadlessHost(strictErrors: false);
        new GameObject("plain").AddComponent<Canvas>();
        UIKit.Box("ok", UIKit.Canvas().transform, Vector2.Zero, new(10, 10));
        host.Step();
        // Single checks two things: the proper canvas still draws its box, and the misplaced one
        // adds no entry.
        Assert.Equal("ok", Assert.Single(UIDrawList.Build()).source.name);
    }

    /// <summary>
    /// The limit is exclusive, and a NaN in either rect fails, since comparisons with NaN are
    /// false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
