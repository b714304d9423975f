/*
 * Checks the steps of the turn that alter obstacles, one step at a time: a small field is built
 * from row codes, cells are adjusted by hand, the step is called directly on f.Turn with no shot
 * fired, and the cells are read back. Cells are numbered row by row from 0, and topCellIndex is
 * the number of the first cell in play, so a step must pass over lower numbers. In
 * specialBubbleNumber slot 0 is the base and slot 1 the overlay, with -1 for none. specialCount
 * holds a curtain's state or a mask's hits.
 */
using GlimmerDrift.Tests.Game.Grid.Specials;
using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Obstacles;

/// <summary>The obstacles that change once per turn: counters, curtains, worn masks and morphs.</summary>
public class PerTurnObstacleTests
{
    /// <summary>
    /// Items 0 and 3 leave the number alone; -1, 1 and 2 take one off. In the third case the
    /// overlay runs 7, 6, 6, 5, 5 and the last colour shot, coming when the label shows 1, makes it
    /// iron.
    /// </summary>
    [Theory]
    // Counter overlay (shows overlay − 4), the items of the turns' shots (−1 a colour bubble), and what is left.
    [InlineData(7, new[] { -1, -1 }, -1, 5, "1")]
    [InlineData(7, new[] { -1, -1, -1 }, 1, -1, "")]
    [InlineData(7, new[] { -1, 0, -1, 3, -1 }, 1, -1, "")]
    [InlineData(7, new[] { 0, 3, 0, 3 }, -1, 7, "3")]
    [InlineData(7, new[] { 1, 2 }, -1, 5, "1")]
    [InlineData(5, new[] { -1 }, 1, -1, "")]
    [InlineData(13, new[] { -1, -1, -1 }, -1, 10, "6")]
    public void A_counter_counts_down_each_turn_but_bomb_and_laser_turns_and_turns_into_iron_after_showing_1(
        int counter, int[] items, int baseAfter, int overlayAfter, string label)
    {
        // The counter lies over colour 2, so the NoColor check below can tell that turning into
        // iron wiped a real colour.
        using var f = new SpecialsField(1, $"1 {Bubble(-1, counter, 2)} 1");
        var cell = f[0, 1];
        foreach (int item in items)
        {
            // The countdown reads the item from the shooter, so it has to be set before every
            // call.
            f.Shooter.specialBubbleNumber = item;
            f.Turn.CountDownCounters();
        }

        Assert.Equal([baseAfter, overlayAfter], cell.specialBubbleNumber);
        Assert.Equal(label, cell.countBubbleLabel!.text);
        Assert.True(cell.BubbleOn);
        if (baseAfter == BubbleKinds.BaseIron)
        {
            // Iron carries no colour, is drawn as iron and no longer counts for the level.
            Assert.Equal(BubbleKinds.NoColor, cell.colorNumber[0]);
            Assert.Equal("Bubble_Special_0_01_iron", cell.specialCellSpriteRenderer_0!.sprite?.name);
            Assert.Null(cell.cellSpriteRenderer_0!.sprite);
        }
    }

    [Fact]
    public void A_counter_above_the_top_row_in_play_or_without_a_bubble_keeps_its_number()
    {
        // All three counters start at 8. Only cell 3 is both in play and holding a bubble, and its
        // drop to 7 proves that the step ran.
        using var f = new SpecialsField(1,
            $"{Bubble(-1, 8, 0)} 1 1",
            $"{Bubble(-1, 8, 0)} {Bubble(-1, 8, 3)} 1");
        f.Cells.topCellIndex = 3;
        f[1, 1].BubbleOn = false;

        f.Turn.CountDownCounters();

        Assert.Equal([8, 7, 8], new[] { f[0, 0], f[1, 0], f[1, 1] }.Select(c => c.specialBubbleNumber[1]));
    }

    static string? OverlayPicture(CellControl c) => c.specialCellSpriteRenderer_1!.sprite?.name;

    [Fact]
    public void A_curtain_opens_and_closes_every_turn_and_one_out_of_play_or_gone_stays_as_it_is()
    {
        // 0 a curtain in play; 1 one that burst (no bubble); 3 one above the top row; 4 one whose overlay has changed.
        const string curtain = "O-1231x";
        using var f = new SpecialsField(1, $"{curtain} {curtain} 1", $"{curtain} {curtain} 2");
        // This cuts row 0 after its first cell: cell 0 is out of play, while cell 1 is in play and
        // is held back only by its missing bubble. The curtain that toggles in the loop is f[1,
        // 0], cell 3.
        f.Cells.topCellIndex = 1;
        f[0, 1].BubbleOn = false;
        // The cell keeps its bubble and its curtain count, so only a check of the overlay can stop
        // the toggle here.
        f[1, 1].specialBubbleNumber[1] = BubbleKinds.OverlayChain;
        var open = new List<int>();
        var pictures = new List<string?>();

        for (int turn = 0; turn < 3; turn++)
        {
            f.Turn.ToggleCurtains();
            open.Add(f[1, 0].specialCount);
            pictures.Add(OverlayPicture(f[1, 0]));
        }
        // Now cell 0 is in play too. The fourth toggle opens it for the first time and closes f[1,
        // 0], which the third had left open.
        f.Cells.topCellIndex = 0;
        f.Turn.ToggleCurtains();

        Assert.Equal([1, 0, 1], open);
        // Open shows nothing over the bubble (the "Empty" picture); closed shows the closed curtain.
        Assert.Equal([null, "Bubble_Special_0_01_iron", null], pictures);
        Assert.Equal([BubbleKinds.CurtainOpen, BubbleKinds.CurtainClosed, BubbleKinds.CurtainClosed, BubbleKinds.CurtainClosed],
            new[] { f[0, 0], f[0, 1], f[1, 0], f[1, 1] }.Select(c => c.specialCount));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(BubbleKinds.MaskWorn, true)]
    public void Only_a_worn_out_mask_goes_at_the_turn_and_the_bubble_beneath_stays(int hits, bool removed)
    {
        using var f = new SpecialsField(1, $"1 {Bubble(-1, 24, 3)} 1");
        var cell = f[0, 1];
        // The hits are written in directly, without striking the mask. The picture expected after
        // 2 hits is still mask_0, so the step must leave an unworn mask as it was.
        cell.specialCount = hits;

        f.Turn.RemoveWornMasks();

        Assert.True(cell.BubbleOn);
        Assert.Equal(3, cell.colorNumber[0]);
        Assert.Equal(removed ? BubbleKinds.OverlayNone : BubbleKinds.OverlayMask, cell.specialBubbleNumber[1]);
        // A removed mask takes its count with it, back to -1; one that stays keeps its hits for
        // later turns.
        Assert.Equal(removed ? -1 : hits, cell.specialCount);
        Assert.Equal(removed ? null : "Bubble_Special_1_24_mask_0", OverlayPicture(cell));
    }

    [Fact]
    public void A_worn_mask_above_the_top_row_stays_until_it_is_in_play()
    {
        using var f = new SpecialsField(1, $"1 {Bubble(-1, 24, 3)} 1", "2 2 2");
        var cell = f[0, 1];
        cell.specialCount = BubbleKinds.MaskWorn;
        f.Cells.topCellIndex = 3;
        f.Turn.RemoveWornMasks();
        Assert.Equal(BubbleKinds.OverlayMask, cell.specialBubbleNumber[1]);

        // The worn count was kept while the row was out of play, so the next call removes the mask
        // with no further hit.
        f.Cells.topCellIndex = 0;
        f.Turn.RemoveWornMasks();
        Assert.Equal(BubbleKinds.OverlayNone, cell.specialBubbleNumber[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_morph_takes_a_new_colour_every_turn_and_a_two_colour_morph_a_second_colour_unlike_its_first(int seed)
    {
        using var f = new SpecialsField(seed, $"{Bubble(-1, 25, 0)} {Bubble(2, 25, 1, 4)} 3");
        var single = f[0, 0];
        var duet = f[0, 1];
        var seen = new HashSet<int>();
        for (int turn = 0; turn < 40; turn++)
        {
            // Both first colours are noted before the step, because each must differ from its own
            // last one.
            int before = single.colorNumber[0], duetBefore = duet.colorNumber[0];
            f.Turn.MorphBubbles();

            Assert.NotEqual(before, single.colorNumber[0]);
            Assert.Equal(BubbleKinds.NoColor, single.colorNumber[1]);
            Assert.Equal(BubbleKinds.BaseNone, single.specialBubbleNumber[0]);
            Assert.NotEqual(duetBefore, duet.colorNumber[0]);
            // The second colour is compared only with the new first one, not with what it was the
            // turn before.
            Assert.NotEqual(duet.colorNumber[0], duet.colorNumber[1]);
            Assert.Equal(BubbleKinds.BaseDuet, duet.specialBubbleNumber[0]);
            Assert.Equal(BubbleKinds.BubblePictureNames[single.colorNumber[0]], single.cellSpriteRenderer_0!.sprite?.name);
            Assert.Equal(BubbleKinds.DuetPictureNames[duet.colorNumber[1]], duet.cellSpriteRenderer_1!.sprite?.name);
            Assert.Equal("Bubble_Special_1_25_morph", OverlayPicture(single));
            seen.Add(single.colorNumber[0]);
        }
        // Every colour comes up, and the plain bubble beside them never changes.
        Assert.Equal(BubbleKinds.ColorCount, seen.Count);
        Assert.Equal(3, f[0, 2].colorNumber[0]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_morph_colours()
    {
        // Each call builds a new field, so the random sequence starts again from the seed. The
        // result is 30 numbers, three for each of ten turns.
        int[] Colours(int seed)
        {
            using var f = new SpecialsField(seed, $"{Bubble(-1, 25, 0)} {Bubble(2, 25, 1, 4)}");
            var colours = new List<int>();
            for (int turn = 0; turn < 10; turn++)
            {
                f.Turn.MorphBubbles();
                colours.AddRange([f[0, 0].colorNumber[0], f[0, 1].colorNumber[0], f[0, 1].colorNumber[1]]);
            }
            return colours.ToArray();
        }
        Assert.Equal(Colours(17), Colours(17));
        // Without this, a step that ignored the seed and gave a fixed sequence would pass.
        Assert.NotEqual(Colours(17), Colours(18));
    }

    [Fact]
    public void A_morph_out_of_play_burst_or_turned_into_another_kind_keeps_its_colour()
    {
        using var f = new SpecialsField(1, $"{Bubble(-1, 25, 0)} {Bubble(-1, 25, 1)} {Bubble(-1, 25, 2)}", $"{Bubble(-1, 25, 3)} 1 1");
        f[0, 1].BubbleOn = false;
        f[0, 2].specialBubbleNumber[1] = BubbleKinds.OverlayNone;
        // With 1 rather than 3 here, cells 1 and 2 stay in play and must be skipped for their own
        // state, not for their row.
        f.Cells.topCellIndex = 1;

        f.Turn.MorphBubbles();

        Assert.Equal([0, 1, 2], new[] { f[0, 0], f[0, 1], f[0, 2] }.Select(c => c.colorNumber[0]));
        // The one morph left intact and in play must change, or the check above would also pass if
        // the step did nothing.
        Assert.NotEqual(3, f[1, 0].colorNumber[0]);
    }
}
