using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>The match of a landing colour shot: its group in distance waves, the glue rule, two-colour bubbles, curtains, and the wave pop's timing and sounds.</summary>
public class MatchingTests
{
    const int Red = 0, Blue = 4;

    static string Waves(CellManager cells) =>
        string.Join(" | ", cells.colorPopCellPool.TakeWhile(w => w.Count > 0).Select(w => string.Join(",", w.Select(c => c.cellNumber))));

    static List<CellControl> Group(CellManager cells) => cells.colorPopCellPool.TakeWhile(w => w.Count > 0).SelectMany(w => w).ToList();

    // Width 4; the red shot lands in cell 4 (row 1, column 0), whose neighbours are 5 (right, slot 1), 0 (upper left,
    // slot 4) and 1 (upper right, slot 5), in that slot order. Each wave lists the cells in the order reached.
    [Theory]
    [InlineData("0 1 1 1", ". 1 . .", "4 | 0", false)]
    [InlineData("0 0 1 1", ". 1 . .", "4 | 0,1", true)]
    [InlineData("0 1 1 1", ". 0 0 .", "4 | 5,0 | 6", true)]
    [InlineData("1 1 1 1", ". 1 . .", "4", false)]
    [InlineData("0 0 0 0", ". 1 . .", "4 | 0,1 | 2 | 3", true)]
    public void A_shot_pops_a_group_of_three_or_more_of_its_colour_in_distance_waves(string row0, string row1, string waves, bool pops)
    {
        using var f = new RulesField(row0, row1);
        f.Shoot(1, 0, Red);
        Assert.Equal(waves, Waves(f.Cells));
        var group = Group(f.Cells);
        Assert.Equal(group.Count, f.Cells.cellPopCount);
        f.RunToRest();
        Assert.All(group, cell => Assert.Equal(!pops, cell.BubbleOn));
        // A shot that pops nothing stays where it landed, in its colour.
        if (!pops) Assert.Equal([Red, -1], f.Pool[4].colorNumber);
    }

    // Glue bubbles join a group of their colour but never start one: the shot must reach at least one more bubble
    // without them. G is a red glue bubble, g a red "chain on glue" (glue under another layer).
    [Theory]
    [InlineData("G G 1 1", ". 1 . .", false, 1)]
    [InlineData("G G G G", ". G G .", false, 1)]
    [InlineData("G 0 1 1", ". 1 . .", true, 3)]
    [InlineData("0 1 1 1", ". G . .", true, 3)]
    [InlineData("g 0 1 1", ". 1 . .", true, 3)]
    [InlineData("G 1 1 1", ". 0 . .", true, 3)]
    public void Glue_bubbles_join_a_group_of_their_colour_but_never_start_one(string row0, string row1, bool pops, int group)
    {
        static string Glue(string row) => row.Replace("G", RulesField.Bubble(-1, BubbleKinds.OverlayGlue, Red)).Replace("g", RulesField.Bubble(-1, BubbleKinds.OverlayChainOnGlue, Red));
        using var f = new RulesField(Glue(row0), Glue(row1));
        f.Shoot(1, 0, Red);
        // Start mode leaves the glue out; the full match that follows counts it in.
        Assert.Equal(group, f.Cells.cellPopCount);
        var sounds = f.TakeSounds();
        Assert.Contains("glueSound", sounds);
        Assert.DoesNotContain("bubbleSound", sounds);
        f.RunToRest();
        Assert.Equal(!pops, f.Pool[4].BubbleOn);
    }

    [Fact]
    public void A_shot_next_to_no_glue_plays_the_bubble_sound()
    {
        using var f = new RulesField("0 1 1 1", ". 1 . .");
        f.Shoot(1, 0, Red);
        Assert.Equal(["bubbleSound"], f.TakeSounds());
    }

    // Width 4. D is a red/blue two-colour bubble in cell 1; the shot lands in cell 4 (touching 0, 1 and 5); cell 2
    // lies behind D, touching it but not the shot. The carried colour never changes along the group.
    [Theory]
    [InlineData(Red, Red, true, false)]
    [InlineData(Red, Blue, false, false)]
    [InlineData(Blue, Blue, true, true)]
    [InlineData(Blue, Red, false, true)]
    public void A_two_colour_bubble_joins_through_either_colour_and_carries_that_colour_on(int shot, int behind, bool pops, bool throughSecond)
    {
        using var f = new RulesField($". {RulesField.Bubble(BubbleKinds.BaseDuet, -1, Red, Blue)} {behind} .", ". . . .");
        var duet = f.Pool[1];
        f.Shoot(1, 0, shot);
        Assert.Equal(throughSecond, duet.secondBubblePop);
        Assert.Equal(pops ? "4 | 1 | 2" : "4 | 1", Waves(f.Cells));
        if (pops)
        {
            // The waves burst 0.04 s apart, so the duet's pop effect is the second one taken: it bursts in the carried colour.
            f.Host.RunUntil(() => !duet.BubbleOn, 30);
            Assert.Equal(f.Test.Scene.resourceManager.bubbleColor[shot], f.Cells.bubblePopEffectParticle[0][1].startColor);
            Assert.Equal(f.Test.Scene.resourceManager.bubbleColor[shot], f.Cells.bubblePopEffectParticle[1][1].startColor);
        }
        f.RunToRest();
        Assert.Equal(!pops, duet.BubbleOn);
    }

    // A curtain (red, in cell 1) that is closed blocks the group; open, it joins and bursts, scoring twice:
    // a group of 3 scores 10 a pop, the curtain 10 + 10.
    [Theory]
    [InlineData(BubbleKinds.CurtainClosed, false, 0)]
    [InlineData(BubbleKinds.CurtainOpen, true, 40)]
    public void A_closed_curtain_blocks_the_group_and_an_open_one_joins_and_scores_twice(int state, bool pops, int score)
    {
        using var f = new RulesField($"0 {RulesField.Bubble(-1, BubbleKinds.OverlayCurtain, Red)} 1 1", ". . . .");
        var curtain = f.Pool[1];
        curtain.specialCount = state;
        f.Shoot(1, 0, Red);
        f.Host.RunUntil(() => f.Cells.runningColorPop is not { IsDone: false }, 60);
        Assert.Equal(!pops, curtain.BubbleOn);
        Assert.Equal(score, f.Game.score);
    }

    [Fact]
    public void A_mask_never_joins_a_group()
    {
        using var f = new RulesField($"0 {RulesField.Bubble(-1, BubbleKinds.OverlayMask, Red)} 1 1", ". . . .");
        f.Shoot(1, 0, Red);
        Assert.DoesNotContain(f.Pool[1], Group(f.Cells));
    }

    // The waves burst 0.04 s of game time apart, the first 0.04 s after the landing: at 60 frames a second, every
    // third frame. Each wave has one sound, chosen by its first cell with a chain layer or, failing that, plain ice.
    // Width 5: the shot in cell 5 (row 1) reaches cells 0 and 1, then 2, then 3 along row 0.
    [Theory]
    [InlineData("0 0 0 0 1", new[] { "0:place", "3:pop 5 popSound", "6:pop 0,1 popSound", "9:pop 2 popSound", "12:pop 3 popSound", "15:turn" })]
    [InlineData("C I 0 L 1", new[] { "0:place", "3:pop 5 popSound", "6:pop 0,1 chainSound", "9:pop 2 popSound", "12:pop 3 chainSound", "15:turn" })]
    // The broken ice of cell 3 (ice on a chain) freezes the plain bubble 4 beside it, in the same wave.
    [InlineData("I C 0 i 1", new[] { "0:place", "3:pop 5 popSound", "6:pop 0,1 iceSound", "9:pop 2 popSound", "12:pop 3,4 chainSound", "15:turn" })]
    public void The_waves_burst_every_0_04_s_with_one_sound_each_and_then_the_turn_is_resolved(string row0, string[] expected)
    {
        string Kinds(string row) => row
            .Replace("C", RulesField.Bubble(-1, BubbleKinds.OverlayChain, Red))
            .Replace("L", RulesField.Bubble(-1, BubbleKinds.OverlayLockChain, Red))
            .Replace("I", RulesField.Bubble(-1, BubbleKinds.OverlayIce, Red))
            .Replace("i", RulesField.Bubble(-1, BubbleKinds.OverlayIceOnChain, Red));
        using var f = new RulesField(Kinds(row0), ". . . . .");
        var trace = new List<string>();
        long first = f.Host.Frame;
        var before = f.Pool.Select(c => (c.BubbleOn, c.specialBubbleNumber[1])).ToArray();
        bool turnSeen = false;
        void Look(string? also = null)
        {
            var events = new List<string>();
            if (also is not null) events.Add(also);
            // A pop here is a cell losing its bubble or its top layer.
            var popped = f.Pool.Where(c => before[c.cellNumber] != (c.BubbleOn, c.specialBubbleNumber[1])).Select(c => c.cellNumber).ToList();
            if (popped.Count > 0) events.Add("pop " + string.Join(",", popped) + " " + string.Join(",", f.TakeSounds().Where(s => s != "bubbleSound")));
            if (!turnSeen && f.Game.nextTurning)
            {
                turnSeen = true;
                events.Add("turn");
            }
            foreach (var e in events) trace.Add($"{f.Host.Frame - first}:{e}");
            before = f.Pool.Select(c => (c.BubbleOn, c.specialBubbleNumber[1])).ToArray();
        }
        f.Shoot(1, 0, Red);
        before = f.Pool.Select(c => (c.BubbleOn, c.specialBubbleNumber[1])).ToArray();
        f.TakeSounds();
        Look("place");
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            Look();
        }
        Assert.Equal(expected, trace);
    }

    [Fact]
    public void A_level_reset_stops_a_running_wave_pop_before_its_turn()
    {
        using var f = new RulesField("0 0 0 0 1", ". . . . .");
        f.Shoot(1, 0, Red);
        f.Host.Step(4);
        f.Cells.StopColorPop();
        f.Host.Step(30);
        Assert.False(f.Game.nextTurning);
        Assert.True(f.Pool[2].BubbleOn);
        Assert.False(f.Pool[5].BubbleOn);
    }
}
