/*
 * Drives a ScrollRect with simulated drags, wheel turns and direct velocity, and checks the
 * content offset, the reports and the normalized position. MakeView builds the shared setup, after
 * which tests step the host to let the motion play out. With 3000 units of content in an 800 high
 * view the offset runs from 0 at the top to 2200 at the bottom, while the normalized position runs
 * the other way, from 1 to 0. A HeadlessHost must be running before MakeView is called.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 x 800 vertical view in the middle of the screen (y 560..1360) with 3000 units of content.</summary>
    internal static (ScrollRect scroll, RectTransform content) MakeView(MovementType movement = MovementType.Elastic, float contentHeight = 3000)
    {
        var canvas = UIKit.Canvas();
        var view = UIKit.Box("view", canvas.transform, Vector2.Zero, new(600, 800));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UIObject.Create("content", view.transform).rectTransform;
        // Anchored to the view's top edge with the pivot at its own top, the content has offset 0
        // at the start of the list, and a larger y moves further down it.
        content.SetAnchors(new(0, 1), new(1, 1));
        content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, contentHeight);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_and_release_glides_to_a_stop()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeView();
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);
        // The first frame may report the starting position, so the reports are cleared after it to
        // leave just those of the drag.
        host.Step();
        reports.Clear();

        // The pointer stays down, so offset and velocity can be read before any glide begins.
        host.Drag(new(540, 700), new(540, 1000), steps: 10, release: false);
        // The drag starts at the first move past the threshold (30 px along): 270 px of the 300 move the content.
        Assert.Equal(new Vector2(0, 270), content.anchoredPosition);
        Assert.True(scroll.velocity.Y > 1000, $"velocity {scroll.velocity}");
        host.PointerUp(new(540, 1000));
        Assert.NotEmpty(reports);

        var speeds = new List<float>();
        var positions = new List<float>();
        for (int i = 0; i < 240; i++) { host.Step(); speeds.Add(scroll.velocity.Y); positions.Add(content.anchoredPosition.Y); }
        Assert.True(positions[0] > 270);
        // Neighbouring frames are compared in pairs. Equal speeds pass, which the run of zeros
        // after the stop needs.
        Assert.True(speeds.Zip(speeds.Skip(1)).All(p => p.Second <= p.First), "the glide slows down every frame");
        Assert.Equal(0f, scroll.velocity.Y);
        reports.Clear();
        host.Step(5);
        Assert.Empty(reports);                           // no motion, no report
        Assert.Equal(1 - content.anchoredPosition.Y / 2200, scroll.verticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void Pulling_past_the_top_is_stopped_or_springs_back(MovementType movement)
    {
        using var host = new HeadlessHost();
        var (_, content) = MakeView(movement);
        // A pull of 400 px downwards from the top, where no content is left to show. Clamped must
        // not move at all, while Elastic follows by less than the pointer's travel and springs
        // back after release.
        host.Drag(new(540, 1200), new(540, 800), steps: 10, release: false);
        if (movement == MovementType.Clamped) Assert.Equal(0f, content.anchoredPosition.Y);
        else Assert.InRange(content.anchoredPosition.Y, -300f, -50f);   // pulled with resistance
        host.PointerUp(new(540, 800));
        host.Step(60);
        Assert.Equal(0f, content.anchoredPosition.Y, 0.05f);
    }

    [Fact]
    public void Clamped_glide_stops_at_the_far_end()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeView(MovementType.Clamped);
        // Fast enough to reach the end well within the 120 frames; the end must take the offset to
        // exactly 2200 and clear the velocity too.
        scroll.velocity = new(0, 50000);
        host.Step(120);
        Assert.Equal(2200f, content.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_wheel_and_stop()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeView();
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);
        host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The offset follows at once, (1 - 0.25) x 2200 = 1650, whereas the single report is
        // looked for after the next frame.
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(1650f, content.anchoredPosition.Y, 2);
        reports.Clear();
        host.Step();
        Assert.Equal(0.25f, Assert.Single(reports).Y, 3);

        // The pointer is placed over the view first, so that the wheel turn has a target. Two
        // notches move the content 120, or 60 each.
        host.PointerMove(new(540, 960));
        host.Wheel(-2);                                  // towards the user: further down the list
        host.Step();
        Assert.Equal(1650f + 120f, content.anchoredPosition.Y, 2);

        scroll.velocity = new(0, 3000);
        host.Step(2);
        // The offset is read after the stop, so the ten frames that follow must add nothing,
        // neither leftover glide nor spring.
        scroll.StopMovement();
        float y = content.anchoredPosition.Y;
        host.Step(10);
        Assert.Equal(y, content.anchoredPosition.Y);
    }

    [Fact]
    public void The_view_scrolls_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeView();
        // With the time scale at 0 scaled time stands still, so the content can pass 100 only if
        // the glide runs on unscaled time.
        Time.timeScale = 0;
        scroll.velocity = new(0, 1000);
        host.Step(10);
        Assert.True(content.anchoredPosition.Y > 100);
    }
}
