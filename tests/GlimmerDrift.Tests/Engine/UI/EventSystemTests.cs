/*
 * Checks which object receives a pointer press, and whether that press ends as a click, a drag or
 * play-field input. Buttons made with a log add their name when clicked, so the log's content and
 * order show who was reached. Points are in screen pixels with y growing upwards, and (540, 960)
 * is the canvas centre at the default host size. Tap and Drag are asserted on directly, with no
 * separate host.Step().
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void A_click_on_overlapping_buttons_reaches_only_the_topmost()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var low = UIKit.Canvas("low", order: 0);
        var high = UIKit.Canvas("high", order: 3);
        // The high canvas was made second but its button is made before the low canvas's last one.
        UIKit.Button("high", high.transform, new(0, 300), new(200, 200), log);
        // Within one canvas a later sibling lies on top, so "over" wins where it overlaps "under".
        // Between canvases the higher order wins, whatever the order of creation.
        UIKit.Button("under", low.transform, new(0, 0), new(400, 400), log);
        UIKit.Button("over", low.transform, new(100, 0), new(200, 200), log);
        UIKit.Button("belowHigh", low.transform, new(0, 300), new(200, 200), log);

        host.Tap(new(540 + 150, 960));   // over and under overlap
        host.Tap(new(540 - 150, 960));   // only under
        host.Tap(new(540, 960 + 300));   // high canvas over belowHigh
        Assert.Equal(["over", "under", "high"], log);
    }

    [Fact]
    public void Hidden_disabled_and_non_target_graphics_let_the_pointer_through()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        // The button comes first, so the four elements after it, all of the same size and place,
        // lie above it. The tap reaches it only if every one of them lets the pointer through.
        UIKit.Button("back", canvas.transform, Vector2.Zero, new(400, 400), log);
        UIKit.Box("inactive", canvas.transform, Vector2.Zero, new(400, 400)).gameObject.SetActive(false);
        UIKit.Box("disabled", canvas.transform, Vector2.Zero, new(400, 400)).enabled = false;
        UIKit.Box("decoration", canvas.transform, Vector2.Zero, new(400, 400)).raycastTarget = false;
        // Nothing is switched off on this label: a Text lets the press through as it is created
        // here.
        var label = UIObject.Create("label", canvas.transform, new(400, 400)).AddComponent<Text>();
        label.text = "label";

        host.Tap(new(540, 960));
        Assert.Equal(["back"], log);
    }

    [Fact]
    public void Hits_follow_rotation_and_the_canvas_scale()
    {
        // At half the usual width and height the canvas scale is 0.5, so the 200-unit square is
        // 100 pixels wide on screen.
        using var host = new HeadlessHost(540, 960);
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var diamond = UIKit.Button("diamond", canvas.transform, new(200, 0), new(200, 200), log);
        diamond.transform.localRotation = 45;
        // Screen centre of the diamond: (270 + 100, 480); half its diagonal is 100 x 1.414 x 0.5 = 70.7 pixels.
        host.Tap(new(370 + 45, 480 + 45));              // inside the square's box, outside the diamond
        host.Tap(new(370 + 65, 480));                   // near the diamond's right tip
        Assert.Equal(["diamond"], log);
    }

    [Fact]
    public void Presses_on_no_element_go_to_the_play_field_and_stay_with_it()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        var button = UIKit.Button("button", canvas.transform, Vector2.Zero, new(200, 200), log);
        UIKit.Box("panel", canvas.transform, new(0, 500), new(400, 200));
        var field = new UIKit.PlayField();
        EventSystem.Ensure().RegisterPlayField(field);

        host.Drag(new(100, 100), new(540, 960), steps: 2);  // ends over the button
        // The press point has no element under it, so the field owns the whole gesture. Two steps
        // give the midpoint (320, 530) and the end point, and the release goes to the field even
        // though it happens over the button.
        Assert.Equal(["down 100,100", "drag 320,530", "drag 540,960", "up 540,960"], field.log);
        Assert.Empty(log);

        // Clearing the log lets the checks below show that neither the panel nor the button passes
        // anything on to the field.
        field.log.Clear();
        host.Tap(new(540, 1460));      // a plain panel blocks the play field
        host.Tap(new(540, 960));       // the button takes its own press
        Assert.Empty(field.log);
        Assert.Equal(["button"], log);

        button.interactable = false;   // a disabled button still blocks
        host.Tap(new(540, 960));
        Assert.Empty(field.log);
        Assert.Equal(["button"], log);
    }

    [Fact]
    public void Only_one_play_field_may_be_registered()
    {
        using var host = new HeadlessHost();
        var es = EventSystem.Ensure();
        var first = new UIKit.PlayField();
        es.RegisterPlayField(first);
        // A second registration throws rather than replacing the first field. The slot is free
        // again once the registered field is removed, as the last line shows by not throwing.
        var e = Assert.Throws<InvalidOperationException>(() => es.RegisterPlayField(new UIKit.PlayField()));
        Assert.Contains("already registered", e.Message);
        es.UnregisterPlayField(first);
        es.RegisterPlayField(new UIKit.PlayField());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button_and_no_drag_taken_by_another()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UIKit.Canvas();
        UIKit.Button("a", canvas.transform, new(-300, 0), new(200, 200), log);
        UIKit.Button("b", canvas.transform, new(300, 0), new(200, 200), log);

        // Button a is centred at x 240 and b at x 840. Neither may log: a was pressed but not
        // released on, and b was released on but never pressed.
        host.Drag(new(240, 960), new(840, 960), steps: 3);   // press on a, release on b
        Assert.Empty(log);
        // A move of 10 by 5 pixels stays within a, so it still counts as a click.
        host.Drag(new(240, 960), new(250, 965), steps: 2);   // small wobble within a
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_drag_starting_on_a_button_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (scroll, content) = ScrollRectTests.MakeView();
        // The row is a child of the scrolled content, so the press lands on the button first and
        // the scroll view has to take over the drag from it.
        UIKit.Button("row", content, new(0, -100), new(400, 100), log);
        var start = content.anchoredPosition;

        host.Drag(new(540, 1160), new(540, 1400), steps: 6);
        Assert.Empty(log);
        // The pointer travels 240 up. The bound of 100 proves real scrolling without fixing the
        // exact distance, and the empty log shows that the button lost its click.
        Assert.True(content.anchoredPosition.Y > start.Y + 100);
    }

    [Fact]
    public void Errors_in_handlers_are_logged_when_not_strict()
    {
        // With strictErrors off, an exception from a listener must not escape from Tap.
        using var host = new HeadlessHost(strictErrors: false);
        var canvas = UIKit.Canvas();
        var log = new List<string>();
        var b = UIKit.Button("b", canvas.transform, Vector2.Zero, new(100, 100), log);
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        host.Tap(new(540, 960));
        host.Tap(new(540, 960));
        // The second entry shows that the button still responds after its listener threw on the
        // first tap.
        Assert.Equal(["b", "b"], log);
    }
}
