using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>
/// The shot queue on a settled field: the refill after a shot from the opening sequence and from the board's
/// colours, the colour check, the player's swap and its animation, and the extra-shots button.
/// </summary>
public class ShotQueueTests
{
    static readonly Dictionary<int, string> TwoBubbles = new() { [0] = "O-1-10x", [1] = "O-1-13x" };

    /// <summary>Put the queue as a shot left it and run the refill. Colours are digits; "" an empty list.</summary>
    static void Refill(ShooterField f, string sequence, int shotsFired, int current, int next, int fired, string board)
    {
        var s = f.Shooter;
        s.levelBubbleColorNum.Clear();
        s.levelBubbleColorNum.AddRange(sequence.Select(c => c - '0'));
        s.bubbleOnColorNumberPool.Clear();
        s.bubbleOnColorNumberPool.AddRange(board.Select(c => c - '0'));
        s.shootCount = shotsFired;
        s.bubbleColorNum[0] = current;
        s.bubbleColorNum[1] = next;
        s.shootBubbleColor = fired;
        s.ShootReady();
    }

    [Theory]
    // sequence, shots fired, current, next, fired, board → current, next (−1: any colour of the board)
    [InlineData("012", 0, 0, 1, -1, "34", 0, 1)]      // level start: the sequence's first two
    [InlineData("012", 1, 0, 1, 0, "34", 1, 2)]       // the old next moves up, the sequence gives the next
    [InlineData("0123", 2, 1, 2, 1, "5", 2, 3)]       // the sequence wins over the board
    [InlineData("4", 0, 4, 0, -1, "12", 4, -1)]       // a sequence of one: the second is drawn
    [InlineData("", 0, 0, 0, -1, "12", -1, -1)]       // no sequence: both drawn
    [InlineData("012", 2, 1, 2, 1, "34", -1, -1)]     // sequence used up: both replaced from the board
    [InlineData("012", 2, 1, 3, 1, "34", 3, -1)]      // the old next is on the board and stays
    [InlineData("", 5, 2, 5, 2, "", 5, 5)]            // no colour on the board: the next copies the current
    public void The_refill_follows_the_opening_sequence_then_draws_from_the_board(string sequence, int shotsFired, int current, int next, int fired,
        string board, int expectedCurrent, int expectedNext)
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        var colours = board.Select(c => c - '0').ToArray();
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.InitState(seed);
            f.Ready();
            Refill(f, sequence, shotsFired, current, next, fired, board);
            Check(s.bubbleColorNum[0], expectedCurrent);
            Check(s.bubbleColorNum[1], expectedNext);
            // The views show the colours at once; the swap is under way.
            Assert.True(s.bubbleColorChanging);
            Assert.Same(f.Game.resourceManager!.cellTexCurrent_Bubble[s.bubbleColorNum[0]], s.bubbleSprite[0]!.sprite);
            Assert.Same(f.Game.resourceManager!.cellTexCurrent_Bubble[s.bubbleColorNum[1]], s.bubbleSprite[1]!.sprite);
        }

        void Check(int actual, int expected)
        {
            if (expected >= 0) Assert.Equal(expected, actual);
            else Assert.Contains(actual, colours);
        }
    }

    [Theory]
    [InlineData("13", 1, 3)]
    [InlineData("31", 3, 1)]
    [InlineData("205", 2, -1)]
    public void With_two_colours_on_the_board_the_fired_current_and_next_are_never_all_one_colour(string board, int repeated, int other)
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            Rng.InitState(seed);
            f.Ready();
            // The old next is the colour just fired: the next must be another.
            Refill(f, "", 4, 5, repeated, repeated, board);
            Assert.Equal(repeated, s.bubbleColorNum[0]);
            Assert.NotEqual(repeated, s.bubbleColorNum[1]);
            if (other >= 0) Assert.Equal(other, s.bubbleColorNum[1]);
            seen.Add(s.bubbleColorNum[1]);
        }
        Assert.Equal(board.Length - 1, seen.Count);
    }

    [Fact]
    public void With_one_colour_on_the_board_the_fired_current_and_next_may_all_share_it()
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        Refill(f, "", 4, 5, 2, 2, "2");
        Assert.Equal([2, 2], s.bubbleColorNum);
    }

    [Fact]
    public void After_an_item_shot_both_colours_stay_and_the_current_view_comes_back()
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        s.specialBubbleShooted = true;
        s.bubbleSprite[0]!.gameObject.SetActive(false);
        Refill(f, "012", 3, 3, 0, -1, "03");

        Assert.Equal([3, 0], s.bubbleColorNum);
        Assert.False(s.specialBubbleShooted);
        Assert.False(s.bubbleColorChanging);
        Assert.True(s.bubbleSprite[0]!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_extra_shots_button_slides_in_only_at_exactly_ten_shots_left(int left, bool shown)
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        var button = new GameObject("BubblePlusButton");
        button.SetActive(false);
        s.bubblePlusButton = button;
        s.leftBubbleCount = left;
        Refill(f, "", 3, 0, 3, 0, "03");
        Assert.Equal(shown, button.activeSelf);
    }

    [Theory]
    // board, grid moving, current, next → current, next after the check (−1: any colour of the board), fixed
    [InlineData("1", false, 3, 4, 1, 1, true)]
    [InlineData("14", false, 3, 4, -1, 4, true)]
    [InlineData("34", false, 3, 4, 3, 4, false)]
    [InlineData("1", true, 3, 4, 3, 4, false)]
    [InlineData("", false, 3, 4, 3, 4, false)]
    public void The_colour_check_replaces_a_colour_that_left_the_board_unless_the_grid_moves(string board, bool moving, int current, int next,
        int expectedCurrent, int expectedNext, bool fixedOne)
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        s.bubbleOnColorNumberPool.Clear();
        s.bubbleOnColorNumberPool.AddRange(board.Select(c => c - '0'));
        s.bubbleColorNum[0] = current;
        s.bubbleColorNum[1] = next;
        f.Cells.cellMove = moving;

        s.ColorSet();

        if (expectedCurrent >= 0) Assert.Equal(expectedCurrent, s.bubbleColorNum[0]);
        else Assert.Contains(s.bubbleColorNum[0], board.Select(c => c - '0'));
        Assert.Equal(expectedNext, s.bubbleColorNum[1]);
        Assert.Equal(fixedOne, s.colorDoesNotMatch);
        // The dots and the launcher's glow take the current colour; the next bubble grows in from nothing.
        var colour = f.Game.resourceManager!.bubbleColor[s.bubbleColorNum[0]];
        Assert.All(s.circleDotSpriteRenderer.SelectMany(r => r), dot => Assert.Equal(colour, dot.color));
        var glow = s.shooterEffectParticle[0]!.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal((colour.r, colour.g, colour.b), (glow.r, glow.g, glow.b));
        Assert.Equal(System.Numerics.Vector2.Zero, s.bubbleSpriteTransform[1]!.localScale);
        f.Cells.cellMove = false;
        f.Host.Step(12);
        Assert.Equal(new System.Numerics.Vector2(0.7f, 0.7f), s.bubbleSpriteTransform[1]!.localScale);
    }

    [Fact]
    public void A_tap_on_the_launchers_bubble_swaps_current_and_next_and_shooting_waits_for_the_swap_to_end()
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        var trace = new List<string>();
        var (current, next) = (s.bubbleColorNum[0], s.bubbleColorNum[1]);
        var currentView = s.bubbleSpriteTransform[0]!;
        var nextView = s.bubbleSpriteTransform[1]!;
        var currentPlace = currentView.localPosition;
        var nextPlace = nextView.localPosition;
        long start = f.Host.Frame;
        void Mark(string e) => trace.Add($"{f.Host.Frame - start}:{e}");

        f.Host.PointerDown(f.Camera.WorldToScreenPoint(currentView.position));
        f.Host.Step();
        f.Host.PointerUp(f.Camera.WorldToScreenPoint(currentView.position));
        bool changing = false;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            if (s.bubbleColorChanging != changing) Mark((changing = s.bubbleColorChanging) ? "swap" : "end");
        }

        // The tap's release in frame 2 starts the swap; 0.15 s of animation is 9 frames, frames 2 … 10.
        Assert.Equal(["2:swap", "10:end"], trace);
        Assert.Equal((next, current), (s.bubbleColorNum[0], s.bubbleColorNum[1]));
        // The two views traded places and roles.
        Assert.Same(nextView, s.bubbleSpriteTransform[0]);
        Assert.Same(currentView, s.bubbleSpriteTransform[1]);
        Assert.Equal(currentPlace, nextView.localPosition);
        Assert.Equal(nextPlace, currentView.localPosition);
        Assert.True(s.shootAble);
        // The press on the launcher neither aimed nor fired.
        Assert.False(s.pointerDown);
        Assert.Equal(0, s.shootCount);
    }

    [Fact]
    public void A_swap_is_refused_while_shooting_is_not_allowed_or_another_swap_runs()
    {
        using var f = new ShooterField(TwoBubbles);
        var s = f.Shooter;
        var before = s.bubbleColorNum.ToArray();
        s.shootAble = false;
        s.BubbleChangeStart();
        Assert.False(s.bubbleColorChanging);
        Assert.Equal(before, s.bubbleColorNum);

        s.shootAble = true;
        s.BubbleChangeStart();
        s.BubbleChangeStart();
        Assert.Equal(before.Reverse(), s.bubbleColorNum);
    }
}
