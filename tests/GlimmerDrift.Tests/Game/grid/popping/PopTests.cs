using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>Popping a cell: the score formula, what a hit does to each overlay kind, ice spreading, masks taking hits, and the labels and effects a pop shows.</summary>
public class PopTests
{
    const int Red = 0, Yellow = 1;

    // n cells popped by the shot, combo c: (1 + 0.1 (c − 1)^1.2) × (10 ((n − 2)(n − 1) / 2) + 20) / n, truncated.
    // The groups of three or more come from the shared table; the smaller counts (a lone bubble, a pair, none) are
    // the formula's edges.
    [Theory]
    [MemberData(nameof(PopScoreCases.Groups), MemberType = typeof(PopScoreCases))]
    [InlineData(1, 1, 20)]
    [InlineData(2, 1, 10)]
    [InlineData(0, 1, 0)]
    public void The_score_of_a_pop_follows_the_group_size_and_the_combo(int n, int c, int expected)
    {
        Assert.Equal(expected, CellControl.PopScore(n, c));
        // The same through a pop, at that combo: the label and the score take it.
        using var f = new RulesField("0 . . .", ". . . .");
        f.Game.comboCount = c - 1;
        f.Game.comboCountUp = false;
        f.Cells.cellPopCount = n;
        f.Pool[0].Pop();
        Assert.Equal(c, f.Game.comboCount);
        Assert.Equal(expected, f.Game.score);
        var label = f.Game.plusScorePool.FindIndex(l => l.activeSelf);
        Assert.Equal(expected > 0, label >= 0);
        if (label >= 0) Assert.Equal(expected.ToString(), f.Game.plusScoreTextPool[label].text);
    }

    // One red bubble of each overlay kind in cell 0, a plain yellow bubble beside it in cell 1, popped alone (n = 1,
    // combo 1: 20 a score). Columns: overlay; the bubble stays; its overlay after; the score; the neighbour's overlay
    // after (−2: the neighbour is gone); the bomb list it joins (−1 none); multi-variant pop effects shown.
    [Theory]
    [InlineData(-1, false, -1, 20, -1, -1, 0)]
    [InlineData(0, true, -1, 20, -1, -1, 0)]
    [InlineData(1, true, 0, 20, -1, -1, 0)]
    [InlineData(2, false, 2, 20, -1, -1, 0)]
    [InlineData(3, true, -1, 20, -1, -1, 0)]
    [InlineData(4, true, -1, 20, 4, -1, 0)]
    [InlineData(5, false, 5, 20, -1, -1, 0)]
    [InlineData(13, false, 13, 20, -1, -1, 0)]
    // The lightning bubble's band takes it (as n = 2, 10) and its neighbour (10) first; its own burst then scores 20.
    [InlineData(14, false, -1, 40, -2, -1, 0)]
    [InlineData(15, true, 2, 20, -1, -1, 0)]
    [InlineData(16, true, 15, 20, -1, -1, 0)]
    [InlineData(17, true, 2, 20, 4, -1, 0)]
    [InlineData(18, true, 2, 20, -1, -1, 0)]
    [InlineData(19, true, 0, 20, -1, -1, 0)]
    [InlineData(20, true, 1, 20, -1, -1, 0)]
    [InlineData(21, true, 0, 20, 4, -1, 0)]
    [InlineData(22, true, 1, 20, 4, -1, 0)]
    [InlineData(23, false, 23, 40, -1, -1, 0)]
    [InlineData(24, false, 24, 20, -1, -1, 0)]
    [InlineData(25, false, 25, 40, -1, -1, 0)]
    [InlineData(26, false, 26, 40, -1, BubbleKinds.BombListMorph, 2)]
    [InlineData(27, false, 27, 40, -1, BubbleKinds.BombListGlue, 2)]
    [InlineData(28, false, 28, 40, -1, BubbleKinds.BombListColor, 2)]
    [InlineData(29, false, 29, 40, -1, BubbleKinds.BombListUfo, 2)]
    public void A_pop_applies_the_overlay_s_hit_rule(int overlay, bool stays, int overlayAfter, int score, int neighbourAfter, int bombList, int bombEffects)
    {
        using var f = new RulesField($"{RulesField.Bubble(-1, overlay, Red)} {Yellow} . .", ". . . .");
        var cell = f.Pool[0];
        var neighbour = f.Pool[1];
        if (overlay == BubbleKinds.OverlayCurtain) cell.specialCount = BubbleKinds.CurtainOpen;
        f.Cells.cellPopCount = 1;
        cell.Pop();

        Assert.Equal(stays, cell.BubbleOn);
        Assert.Equal(overlayAfter, cell.specialBubbleNumber[1]);
        Assert.Equal(score, f.Game.score);
        if (neighbourAfter == -2) Assert.False(neighbour.BubbleOn);
        else
        {
            Assert.True(neighbour.BubbleOn);
            Assert.Equal(neighbourAfter, neighbour.specialBubbleNumber[1]);
        }
        for (int list = 0; list < BubbleKinds.BombListOverlays.Count; list++)
            Assert.Equal(list == bombList ? [cell] : [], f.Game.BombCellControlPool(list));
        Assert.Equal(bombEffects, f.Cells.GD3_popEffectPool.Count(e => e.activeSelf));
        // Every pop shows its burst, a layer coming off too.
        Assert.Contains(f.Cells.bubblePopEffectPool, e => e.activeSelf);
        Assert.Equal(1, f.Game.comboCount);
        Assert.True(f.Game.popCount >= 1);
    }

    // A broken ice freezes at most two neighbours, in slot order, among those holding a colour, stone, iron or
    // two-colour bubble without overlay (the frozen ones listed by cell number). The iced cell is cell 5 (row 1, column 1) of a 4 × 3 field; its slots are
    // cells 4 (left), 6 (right), 9 (lower left), 10 (lower right), 1 (upper left), 2 (upper right).
    [Theory]
    [InlineData("P", "P", "P", "P", "P", "P", new[] { 4, 6 })]
    [InlineData("G", "C", "S", "F", "P", "P", new[] { 9, 10 })]
    [InlineData("B", "K", "D", ".", "P", "P", new[] { 1, 9 })]
    [InlineData(".", ".", ".", ".", ".", "S", new[] { 2 })]
    [InlineData("G", "G", "B", "K", "C", "I", new int[0])]
    public void Broken_ice_freezes_up_to_two_plain_neighbours_in_slot_order(string left, string right, string lowerLeft, string lowerRight, string upperLeft, string upperRight, int[] frozen)
    {
        static string K(string k) => k switch
        {
            "P" => "3",
            "G" => RulesField.Bubble(-1, BubbleKinds.OverlayGlue, 3),
            "C" => RulesField.Bubble(-1, BubbleKinds.OverlayChain, 3),
            "S" => RulesField.Bubble(BubbleKinds.BaseStone, -1, 0),
            "F" => RulesField.Bubble(BubbleKinds.BaseIron, -1, 0),
            "B" => RulesField.Bubble(BubbleKinds.BaseBlackHole, -1, 0),
            "K" => RulesField.Bubble(BubbleKinds.BaseCloud, -1, 0),
            "D" => RulesField.Bubble(BubbleKinds.BaseDuet, -1, 1, 2),
            "I" => RulesField.Bubble(-1, BubbleKinds.OverlayIce, 3),
            _ => ".",
        };
        using var f = new RulesField(
            $". {K(upperLeft)} {K(upperRight)} .",
            $"{K(left)} {RulesField.Bubble(-1, BubbleKinds.OverlayIce, Red)} {K(right)} .",
            $". {K(lowerLeft)} {K(lowerRight)} .");
        var before = f.Pool.Select(c => c.specialBubbleNumber[1]).ToArray();
        f.Cells.cellPopCount = 1;
        f.Pool[5].Pop();
        Assert.Equal(-1, f.Pool[5].specialBubbleNumber[1]);
        var changed = f.Pool.Where(c => c.cellNumber != 5 && c.specialBubbleNumber[1] != before[c.cellNumber]).ToList();
        Assert.Equal(frozen, changed.Select(c => c.cellNumber));
        Assert.All(changed, c => Assert.Equal(BubbleKinds.OverlayIce, c.specialBubbleNumber[1]));
    }

    // Width 4: the red shot in cell 4 reaches the iced red bubble 1 and, behind it, the red bubble 2. The ice breaks
    // and the bubble stays; the green bubble 0 beside it, outside the group, freezes; cell 2, a member of the group
    // still holding its bubble when the ice breaks, does not.
    [Fact]
    public void An_iced_bubble_in_a_group_loses_its_ice_and_stays_while_the_group_pops_and_the_ice_spreads_outside_it()
    {
        using var f = new RulesField($"2 {RulesField.Bubble(-1, BubbleKinds.OverlayIce, Red)} 0 .", ". . . .");
        f.Shoot(1, 0, Red);
        Assert.Equal("4 | 1 | 2", string.Join(" | ", f.Cells.colorPopCellPool.TakeWhile(w => w.Count > 0).Select(w => string.Join(",", w.Select(c => c.cellNumber)))));
        f.RunToRest();
        Assert.Equal([true, false, false], new[] { f.Pool[1].BubbleOn, f.Pool[2].BubbleOn, f.Pool[4].BubbleOn });
        Assert.Equal(-1, f.Pool[1].specialBubbleNumber[1]);
        Assert.Equal(BubbleKinds.OverlayIce, f.Pool[0].specialBubbleNumber[1]);
        // Every member scored 10, the iced one too.
        Assert.Equal(30, f.Game.score);
    }

    [Theory]
    [InlineData(BubbleKinds.OverlayChain, -1)]
    [InlineData(BubbleKinds.OverlayLockChain, BubbleKinds.OverlayChain)]
    public void A_chained_bubble_in_a_group_loses_a_chain_and_stays_while_the_group_pops_around_it(int chain, int after)
    {
        using var f = new RulesField($"{RulesField.Bubble(-1, chain, Red)} 0 0 .", ". . . .");
        f.Shoot(1, 0, Red);
        f.RunToRest();
        Assert.True(f.Pool[0].BubbleOn);
        Assert.Equal(after, f.Pool[0].specialBubbleNumber[1]);
        Assert.Equal([false, false, false], new[] { f.Pool[1].BubbleOn, f.Pool[2].BubbleOn, f.Pool[4].BubbleOn });
        Assert.Equal(4 * 12, f.Game.score);
    }

    // Hits 1, 2, 3 score 10, 20, 30 and show the next stage; the third wears the mask out (9), and a worn mask hit
    // again scores 100 and stays worn. Every hit but the laser's uses the hitting bubble up.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mask_takes_three_hits_scoring_10_20_30_and_a_worn_mask_scores_100(bool laser)
    {
        using var f = new RulesField($"{RulesField.Bubble(-1, BubbleKinds.OverlayMask, Red)} 2 . .", ". . . .");
        var mask = f.Pool[0];
        var hitter = f.Pool[1];
        var trace = new List<string>();
        int score = 0;
        for (int hit = 0; hit < 4; hit++)
        {
            hitter.BubbleOn = true;
            hitter.CellSet();
            f.Game.comboCountUp = false;
            hitter.UpdateMaskState(mask, laser);
            trace.Add($"{f.Game.score - score} {mask.specialCount} {mask.specialCellSpriteRenderer_1!.sprite?.name} {(hitter.BubbleOn ? "kept" : "used")}");
            score = f.Game.score;
        }
        string hitterState = laser ? "kept" : "used";
        Assert.Equal([
            $"10 1 Bubble_Special_1_24_mask_1 {hitterState}",
            $"20 2 Bubble_Special_1_24_mask_2 {hitterState}",
            $"30 9 Bubble_Special_1_24_mask_2 {hitterState}",
            $"100 9 Bubble_Special_1_24_mask_2 {hitterState}"], trace);
        Assert.True(mask.BubbleOn);
        Assert.Equal(4, f.Game.popCount);
        Assert.Equal(4, f.Game.comboCount);
        Assert.Equal(4, f.Cells.GD3_popEffectPool.Count(e => e.activeSelf));
        Assert.Equal(4, f.TakeSounds().Count(s => s == "gd3_mask"));
    }

    [Fact]
    public void Without_a_free_label_a_pop_shows_its_burst_but_adds_no_score_and_without_a_free_effect_it_still_scores()
    {
        using var f = new RulesField("0 0 . .", ". . . .");
        foreach (var label in f.Game.plusScorePool) label.SetActive(true);
        f.Cells.cellPopCount = 1;
        f.Pool[0].Pop();
        Assert.False(f.Pool[0].BubbleOn);
        Assert.Equal(0, f.Game.score);
        Assert.Single(f.Cells.bubblePopEffectPool, e => e.activeSelf);

        foreach (var label in f.Game.plusScorePool) label.SetActive(false);
        foreach (var effect in f.Cells.bubblePopEffectPool) effect.SetActive(true);
        f.Game.comboCountUp = false;
        f.Pool[1].Pop();
        Assert.Equal(CellControl.PopScore(1, 2), f.Game.score);
    }

    // A pop's burst and its label: the effect stands on the cell with both coloured particle systems in the bubble's
    // colour; the label shows the score in the lightened tint, outlined in the colour, rises, and both switch
    // themselves off when done, going back to their pools.
    [Fact]
    public void A_pop_shows_a_burst_in_its_colour_and_a_rising_label_that_both_go_back_to_their_pools()
    {
        using var f = new RulesField("4 . . .", ". . . .");
        var cell = f.Pool[0];
        var blue = f.Test.Scene.resourceManager.bubbleColor[4];
        f.Cells.cellPopCount = 1;
        cell.Pop();
        var effect = f.Cells.bubblePopEffectPool[0];
        Assert.True(effect.activeSelf);
        Assert.Equal(cell.transform.position, effect.transform.position);
        Assert.Equal(blue, f.Cells.bubblePopEffectParticle[0][0].startColor);
        Assert.Equal(blue, f.Cells.bubblePopEffectParticle[1][0].startColor);
        Assert.True(f.Cells.bubblePopEffectParticle[0][0].isPlaying);

        var label = f.Game.plusScorePool[0];
        var text = f.Game.plusScoreTextPool[0];
        Assert.True(label.activeSelf);
        Assert.Equal("20", text.text);
        Assert.Equal(new Color((blue.r + 1.6f) * 0.5f, (blue.g + 1.6f) * 0.5f, (blue.b + 1.6f) * 0.5f, (blue.a + 1.6f) * 0.5f), text.color);
        Assert.Equal(blue, f.Game.plusScoreOutLinePool[0].outlineColor);
        float startY = label.transform.position.Y;
        f.Host.Step(10);
        Assert.True(label.transform.position.Y > startY);

        Assert.True(f.Host.RunUntil(() => !effect.activeSelf && !label.activeSelf, 120));
        Assert.All(f.Cells.bubblePopEffectParticle[0], p => Assert.False(p.isPlaying));
    }
}
