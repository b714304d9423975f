/*
 * Tests an animated panel's position, state and events by stepping a headless host frame by frame.
 * Make builds a canvas and a panel and records the four move events in a list, so a test can
 * compare their exact order. The panel's shown place is (0, 100) and its hidden offset (0, -2000),
 * which puts it at (0, -1900) when out. Options such as startHidden are set between Make and the
 * first step, because the panel applies them on its first frame.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class AnimatedPanelTests
{
    static (AnimatedPanel panel, List<string> log) Make()
    {
        var canvas = UIKit.Canvas();
        var panel = UIKit.Box("panel", canvas.transform, new(0, 100), new(600, 400)).gameObject.AddComponent<AnimatedPanel>();
        panel.hiddenOffset = new(0, -2000);
        // Half a second takes about 30 host steps: the tests below find a move unfinished after 15
        // and finished after 30.
        panel.duration = 0.5f;
        var log = new List<string>();
        // The listeners append to one shared list, so both the order of events and any extra or
        // missing one show up in a comparison.
        panel.onMoveInStart.AddListener(() => log.Add("in start"));
        panel.onMoveInEnd.AddListener(() => log.Add("in end"));
        panel.onMoveOutStart.AddListener(() => log.Add("out start"));
        panel.onMoveOutEnd.AddListener(() => log.Add("out end"));
        return (panel, log);
    }

    [Fact]
    public void Moves_raise_start_at_once_and_end_on_arrival()
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        panel.startHidden = true;
        host.Step();
        var rt = panel.rectTransform;
        // The first frame applied startHidden: 100 - 2000 = -1900. No event is logged for it, as
        // the next check of the list shows.
        Assert.Equal(new Vector2(0, -1900), rt.anchoredPosition);

        panel.MoveIn();
        // No frame has run since the call, so the start event must come from MoveIn itself.
        Assert.Equal(["in start"], log);
        host.Step(15);
        Assert.InRange(rt.anchoredPosition.Y, -1900f, 100f);
        Assert.Equal(["in start"], log);
        host.Step(15);
        Assert.Equal(["in start", "in end"], log);
        Assert.Equal(new Vector2(0, 100), rt.anchoredPosition);
        Assert.True(panel.isIn && !panel.isMoving);

        panel.MoveOut();
        // Slightly longer than the duration, so the move is over whatever the rounding of the last
        // frame.
        host.RunFor(0.6f);
        Assert.Equal(["in start", "in end", "out start", "out end"], log);
        Assert.Equal(new Vector2(0, -1900), rt.anchoredPosition);
        Assert.False(panel.isIn);
    }

    [Fact]
    public void An_interrupted_move_raises_no_end_and_the_next_starts_where_it_was()
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        host.Step();
        panel.MoveOut();
        // Ten steps are well short of the move's length, so the panel is caught partway out.
        host.Step(10);
        float y = panel.rectTransform.anchoredPosition.Y;
        Assert.True(y < 100);
        panel.MoveIn();
        host.Step();
        // After one frame of the new move the panel must lie between where it was caught and its
        // shown place. A move restarted from the hidden place would be near -1900 and fail.
        Assert.InRange(panel.rectTransform.anchoredPosition.Y, y, 100f);
        host.RunFor(0.6f);
        // The list has no "out end", because the second move replaced the first before it arrived.
        Assert.Equal(["out start", "in start", "in end"], log);
        Assert.Equal(new Vector2(0, 100), panel.rectTransform.anchoredPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_the_game_paused_only_a_real_time_panel_moves(bool unscaled, bool arrives)
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        panel.useUnscaledTime = unscaled;
        host.Step();
        // Stops scaled time. The run below lasts twice the duration, so a panel on real time
        // arrives while one on game time stays put.
        Time.timeScale = 0;
        panel.MoveOut();
        host.RunFor(1f);
        Assert.Equal(arrives, log.Contains("out end"));
    }

    [Fact]
    public void Zero_duration_moves_at_once_and_moving_in_shows_a_hidden_panel()
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        panel.duration = 0;
        panel.deactivateWhenOut = true;
        host.Step();
        panel.MoveOut();
        // No step follows MoveOut: with zero duration the panel arrives and is deactivated within
        // the call.
        Assert.False(panel.gameObject.activeSelf);
        panel.MoveIn();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(["out start", "out end", "in start", "in end"], log);
        Assert.Equal(new Vector2(0, 100), panel.rectTransform.anchoredPosition);
    }    // A panel that starts hidden but was placed or moved in at once before its first frame stays where it was put.
    [Theory]
    [InlineData("place")]
    [InlineData("instant move in")]
    public void Starting_hidden_does_not_undo_a_placement_made_before_the_first_frame(string how)
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        panel.startHidden = true;
        // Place sets the position without events, hence the empty list expected below.
        if (how == "place") panel.Place(true);
        else
        {
            // With no duration, MoveIn finishes before the first frame, when startHidden would
            // otherwise take effect.
            panel.duration = 0;
            panel.MoveIn();
        }
        // The first frame is where the hidden start could undo the placement; the second shows
        // that the position holds.
        host.Step(2);
        Assert.Equal(new Vector2(0, 100), panel.rectTransform.anchoredPosition);
        Assert.True(panel.isIn);
        Assert.Equal(how == "place" ? [] : ["in start", "in end"], log);
    }

    // A panel that cannot run its frames (it or a parent is inactive) arrives at once rather than never.
    [Theory]
    [InlineData("out, panel hidden")]
    [InlineData("in, parent hidden")]
    public void A_move_of_a_panel_that_cannot_animate_ends_at_once(string how)
    {
        using var host = new HeadlessHost();
        var (panel, log) = Make();
        host.Step();
        bool moveIn = how.StartsWith("in", StringComparison.Ordinal);
        if (moveIn)
        {
            // Puts the panel out without logging anything, so the list holds just the events of
            // the move that follows.
            panel.Place(false);
            // The parent is the canvas object. The panel stays active itself but gets no frames
            // under an inactive parent.
            panel.transform.parent!.gameObject.SetActive(false);
            panel.MoveIn();
        }
        else
        {
            panel.gameObject.SetActive(false);
            panel.MoveOut();
        }
        // No step has run since the move, so the arrival, both events and the final position must
        // all come from the call itself.
        Assert.False(panel.isMoving);
        Assert.Equal(moveIn ? ["in start", "in end"] : ["out start", "out end"], log);
        Assert.Equal(moveIn ? new Vector2(0, 100) : new Vector2(0, -1900), panel.rectTransform.anchoredPosition);
    }
}
