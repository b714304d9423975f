using GlimmerDrift.Tests.Game.Grid.Specials;
using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Obstacles;

/// <summary>Webs: grouped afresh each turn, depth first; each group spreads by one bubble in a turn without a pop.</summary>
public class WebTests
{
    // A web on a red bubble, and the other web-carrying overlays (web on glue, on chain, on lock chain).
    static readonly string W = Bubble(-1, 3, 0), WGlue = Bubble(-1, 18, 1), WChain = Bubble(-1, 19, 2), WLock = Bubble(-1, 20, 3);

    static void Turn(SpecialsField f, int pops = 0)
    {
        f.Game.popCount = pops;
        f.Turn.BeginTurn();
        f.Turn.GroupWebs();
        f.Turn.SpreadWebs();
    }

    static int[][] Groups(SpecialsField f) => f.Game.webCellControlPool.Take(f.Game.webCount).Select(Numbers).ToArray();

    [Fact]
    public void Groups_are_the_connected_web_cells_gathered_depth_first_in_slot_order_from_the_lowest_cell_number()
    {
        // Row 0: webs 0 1 2 and 4, row 1 (shifted right): 5 under 0 and 1, and 9 under 4; row 2: 10 under 5.
        // From 0 the walk goes right to 1, on to 2, and only then back to 1's lower left, 5, and below it 10: not
        // 0, 1, 5, 2, 10 as a breadth-first walk would. Every web-carrying overlay belongs to a group; plain bubbles
        // and the plain 3 between the two groups never do.
        using var f = new SpecialsField(1,
            $"{W} {WGlue} {WChain} 3 {WLock}",
            $"{W} . . . {W}",
            $"{W} . . . .");

        Turn(f, pops: 1);

        Assert.Equal([[0, 1, 2, 5, 10], [4, 9]], Groups(f));
        Assert.All(f.Pool, c => Assert.Equal(BubbleKindsIsWeb(c), c.webGroupChecked));
    }

    static bool BubbleKindsIsWeb(CellControl c) => c.BubbleOn && BubbleKinds.IsWebCarrying(c.specialBubbleNumber[1]);

    [Theory]
    // The cell left of the web, its code, and whether the web takes it (else it goes on to the plain bubble on the right).
    [InlineData("O-1-14x", true)]   // plain blue
    [InlineData("O00-10x", true)]   // stone
    [InlineData("O01-10x", true)]   // iron
    [InlineData("O02-113", false)]  // two-colour
    [InlineData("O03-10x", false)]  // black hole
    [InlineData("O04-10x", false)]  // cloud
    [InlineData("O-1004x", false)]  // chain
    [InlineData("O-1024x", false)]  // glue
    [InlineData("O-1074x", false)]  // counter
    [InlineData("X-1-14x", false)]  // empty
    public void A_web_spreads_onto_its_first_neighbour_that_holds_a_colour_stone_or_iron_bubble_without_overlay(string left, bool taken)
    {
        using var f = new SpecialsField(1, $"{left} {W} 5");
        var leftCell = f[0, 0];
        int leftOverlay = leftCell.specialBubbleNumber[1];

        Turn(f);

        var target = taken ? leftCell : f[0, 2];
        Assert.Equal(BubbleKinds.OverlayWeb, target.specialBubbleNumber[1]);
        Assert.Equal("Bubble_Special_1_03_web", target.specialCellSpriteRenderer_1!.sprite?.name);
        Assert.Equal([1, target.cellNumber], Numbers(f.Game.webCellControlPool[0]));
        Assert.True(f.Game.webTranslated[0]);
        if (!taken) Assert.Equal(leftOverlay, leftCell.specialBubbleNumber[1]);
        else Assert.Equal(BubbleKinds.OverlayNone, f[0, 2].specialBubbleNumber[1]);
    }

    [Theory]
    // The pops of three turns in a row, and the webs in the row afterwards: one more after each turn without a pop.
    [InlineData(new[] { 0, 0, 0 }, 4)]
    [InlineData(new[] { 0, 5, 0 }, 3)]
    [InlineData(new[] { 2, 0, 1 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, 1)]
    public void A_web_grows_by_one_bubble_in_each_turn_without_a_pop(int[] pops, int webs)
    {
        using var f = new SpecialsField(1, $"{W} 1 1 1 1");
        foreach (int p in pops) Turn(f, p);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < webs), f.Pool.Take(5).Select(BubbleKindsIsWeb));
    }

    [Fact]
    public void Each_group_spreads_once_from_the_last_gathered_cell_that_can()
    {
        // Group 0 is 1, 2; 2 (gathered last) has no plain neighbour, so the walk goes back to 1, which spreads left
        // onto 0. Group 1 is 4; its one plain neighbour is 9, below it. Once spread, a group stops its walk.
        using var f = new SpecialsField(1,
            $"2 {W} {W} . {W}",
            $". . . . 3");

        Turn(f);

        Assert.Equal([[1, 2, 0], [4, 9]], Groups(f));
        Assert.Equal([true, true, false], f.Game.webTranslated.Take(3));
        Assert.Equal(5, f.Pool.Count(BubbleKindsIsWeb));
    }

    [Theory]
    // With row 0 in play the walk starts at 2, the last gathered cell, which spreads right onto 3; with row 0
    // scrolled away (the first cell in play is 4) 2 is passed over and 5 spreads onto 6.
    [InlineData(0, 3)]
    [InlineData(4, 6)]
    public void A_web_above_the_top_row_in_play_does_not_spread_and_its_group_spreads_from_a_cell_in_play(int topCellIndex, int taken)
    {
        // Width 4: the group is 0, 4, 5, 2 (down from 0, along row 1 and up again to 2).
        using var f = new SpecialsField(1,
            $"{W} . {W} 1",
            $"{W} {W} 2 .");
        f.Cells.topCellIndex = topCellIndex;

        Turn(f);

        Assert.Equal([0, 4, 5, 2, taken], Numbers(f.Game.webCellControlPool[0]));
        Assert.Equal(BubbleKinds.OverlayWeb, f.Pool[taken].specialBubbleNumber[1]);
        Assert.Equal(BubbleKinds.OverlayNone, f.Pool[taken == 3 ? 6 : 3].specialBubbleNumber[1]);
    }

    [Fact]
    public void Beyond_a_hundred_groups_the_remaining_webs_form_no_group_and_do_not_spread()
    {
        // 108 single webs on the even columns of the even rows, with plain bubbles between them and in every odd row.
        // The first 100 in cell order are grouped and each spreads once; the 8 after them (row 32 from column 8 on,
        // and row 34) are not, and none of their plain neighbours takes a web.
        var even = string.Join(' ', Enumerable.Range(0, 11).Select(c => c % 2 == 0 ? W : "4"));
        var odd = string.Join(' ', Enumerable.Repeat("5", 11));
        using var f = new SpecialsField(1, Enumerable.Range(0, 36).Select(r => r % 2 == 0 ? even : odd).ToArray());

        Turn(f);

        Assert.Equal(GameManager.webGroupMax, f.Game.webCount);
        Assert.All(f.Game.webTranslated, Assert.True);
        var ungrouped = new[] { f[32, 8], f[32, 10] }.Concat(Enumerable.Range(0, 6).Select(k => f[34, 2 * k])).ToArray();
        Assert.All(ungrouped, c => Assert.False(c.webGroupChecked));
        Assert.DoesNotContain(f.Game.webCellControlPool.SelectMany(g => g), ungrouped.Contains);
        Assert.Equal(108 + 100, f.Pool.Count(BubbleKindsIsWeb));
        // Their plain neighbours take no web from them: the only two with a web now took it from a grouped web beside
        // them, group 99 (left of row 32's first ungrouped web) and group 95 (at the end of row 30).
        var neighbours = ungrouped.SelectMany(c => c.aroundCellControl).OfType<CellControl>().Where(c => !ungrouped.Contains(c)).Distinct().ToArray();
        Assert.Equal(33, neighbours.Length);
        Assert.Equal([f[31, 9], f[32, 7]], neighbours.Where(BubbleKindsIsWeb).OrderBy(c => c.cellNumber));
        Assert.Equal([f[32, 6], f[32, 7]], f.Game.webCellControlPool[99]);
        Assert.Equal([f[30, 10], f[31, 9]], f.Game.webCellControlPool[95]);
    }
}
