using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Specials;

/// <summary>The items that act where they land: the bomb's circle, the lightning's row band (and the lightning bubbles
/// in it, each firing its own band in turn) and the rainbow's groups of every colour.</summary>
public class AreaEffectTests
{
    const string Iron = "O01-10x", Stone = "O00-10x", ClosedCurtain = "O-1231x", Mask = "O-1243x", Lightning = "O-1142x";

    static bool[] On(SpecialsField f, IEnumerable<(int row, int column)> cells) => cells.Select(c => f[c.row, c.column].BubbleOn).ToArray();

    [Fact]
    public void The_bomb_pops_the_two_rings_around_it_but_iron_and_a_closed_curtain_and_a_mask_takes_a_hit_instead()
    {
        // Width 7; the bomb lands in the empty cell (2, 3). Its circle reaches the six neighbours and the twelve cells
        // of the ring beyond (centres 1.73 and 2 away), not the ring after that.
        using var f = new SpecialsField(1,
            "0 1 2 3 4 5 0",
            $"1 2 {Mask} 4 5 0 1",
            $"2 3 {Iron} . {ClosedCurtain} 0 1",
            $"3 4 5 {Stone} 1 2 3",
            "4 5 0 1 2 3 4");
        (int, int)[] area =
        [
            (0, 2), (0, 3), (0, 4), (1, 1), (1, 3), (1, 4), (2, 1), (2, 5), (3, 1), (3, 2), (3, 3), (3, 4), (4, 2), (4, 3), (4, 4),
        ];
        (int, int)[] beyond = [(0, 0), (0, 1), (0, 5), (0, 6), (1, 0), (1, 5), (1, 6), (2, 0), (2, 6), (3, 0), (3, 5), (3, 6), (4, 0), (4, 1), (4, 5), (4, 6)];
        var landing = f[2, 3];

        landing.SpecialBubblePop(BubbleKinds.ItemBomb);

        Assert.All(On(f, area), Assert.False);
        Assert.All(On(f, beyond), Assert.True);
        Assert.True(f[2, 2].BubbleOn);
        Assert.True(f[2, 4].BubbleOn);
        Assert.Equal((true, BubbleKinds.OverlayMask, 1), (f[1, 2].BubbleOn, f[1, 2].specialBubbleNumber[1], f[1, 2].specialCount));
        Assert.Equal(area.Length, f.Cells.cellPopCount);
        Assert.False(landing.BubbleOn);
        // The explosion plays where the bomb landed, the success pattern is felt, and the turn is being resolved.
        Assert.True(f.Game.boomEffect!.activeSelf);
        Assert.Equal(landing.transform.position, f.Game.boomEffect.transform.position);
        Assert.Equal([HapticPattern.Success], f.Test.Host.Shell.Vibrations);
        Assert.True(f.Game.nextTurning);
    }

    [Fact]
    public void The_lightning_clears_its_row_and_every_lightning_bubble_in_it_fires_its_band_in_turn()
    {
        // The item lands in (1, 3); row 1 holds iron, two lightning bubbles and a mask. The rows above and below stay.
        // The mask takes one hit from each band, the item's and both lightning bubbles': worn out by the third, it goes
        // in the turn that the item's landing starts at once.
        using var f = new SpecialsField(1,
            "0 1 2 3 4 5 0",
            $"{Iron} 2 3 . {Lightning} {Lightning} {Mask}",
            "1 2 3 4 5 0 1");
        var landing = f[1, 3];

        landing.SpecialBubblePop(BubbleKinds.ItemLightning);

        Assert.Equal([true, false, false, false, false, false, true], On(f, Enumerable.Range(0, 7).Select(c => (1, c))));
        Assert.All(On(f, Enumerable.Range(0, 7).SelectMany(c => new[] { (0, c), (2, c) })), Assert.True);
        Assert.Equal(BubbleKinds.OverlayNone, f[1, 4].specialBubbleNumber[1]);
        Assert.Equal(BubbleKinds.OverlayNone, f[1, 5].specialBubbleNumber[1]);
        Assert.Equal((BubbleKinds.OverlayNone, -1), (f[1, 6].specialBubbleNumber[1], f[1, 6].specialCount));
        Assert.True(f.Game.lazerEffect!.activeSelf);
        Assert.Equal([HapticPattern.MediumImpact, HapticPattern.MediumImpact, HapticPattern.MediumImpact], f.Test.Host.Shell.Vibrations);
        Assert.True(f.Game.nextTurning);
    }

    [Fact]
    public void A_lightning_bubble_popped_in_a_group_clears_its_row_band()
    {
        using var f = new SpecialsField(1,
            "0 1 2 3 4",
            $"1 2 {Lightning} 4 {Iron}",
            "2 3 4 5 0");

        f[1, 2].Pop();

        Assert.Equal([false, false, false, false, true], On(f, Enumerable.Range(0, 5).Select(c => (1, c))));
        Assert.All(On(f, Enumerable.Range(0, 5).SelectMany(c => new[] { (0, c), (2, c) })), Assert.True);
        Assert.Equal(f[1, 2].transform.position, f.Game.lazerEffect!.transform.position);
    }

    [Fact]
    public void The_rainbow_collects_the_neighbours_colour_by_colour_and_each_group_behind_them_in_the_neighbours_colour()
    {
        // The rainbow lands in (1, 3). Its neighbours: red (1, 2) with red (1, 1) behind it and blue (1, 0) behind that;
        // yellow (1, 4) alone; a green and blue bubble (0, 3) with green (0, 2) behind; blue (0, 4); a mask (2, 3) and
        // a closed curtain (2, 4) below. Stones fill the rest: they never match.
        using var f = new SpecialsField(1,
            $"{Stone} {Stone} 2 {Bubble(2, -1, 2, 4)} 4 {Stone}",
            $"4 0 0 . 1 {Stone}",
            $"{Stone} {Stone} {Stone} {Mask} {ClosedCurtain} {Stone}");
        var landing = f[1, 3];
        int landingColour = landing.colorNumber[0];

        landing.SpecialBubblePop(BubbleKinds.ItemRainbow);

        var waves = f.Cells.colorPopCellPool.TakeWhile(w => w.Count > 0).Select(Numbers).ToArray();
        Assert.Equal([[9, 8, 10, 3, 4], [7, 2]], waves);
        // The landing cell (9) heads the first wave but is empty: the six bubbles count, and it is not left painted
        // in the last of the six colours it carried while collecting.
        Assert.Equal(6, f.Cells.cellPopCount);
        Assert.NotEqual(5, landingColour);
        Assert.Equal(landingColour, landing.colorNumber[0]);

        // The wave pop bursts them 0.04 s apart and then resolves the turn.
        Assert.True(f.Test.Host.RunUntil(() => f.Game.nextTurning, 60));
        Assert.All(waves.SelectMany(w => w).Skip(1), n => Assert.False(f.Pool[n].BubbleOn));
        Assert.True(f[1, 0].BubbleOn);
        Assert.True(f[2, 3].BubbleOn);
        Assert.True(f[2, 4].BubbleOn);
    }

    [Fact]
    public void The_rainbow_pops_a_lone_bubble_of_a_colour_next_to_it()
    {
        using var f = new SpecialsField(1, $"{Stone} 5 {Stone}", $". {Stone} .");
        f[1, 0].SpecialBubblePop(BubbleKinds.ItemRainbow);
        Assert.Equal(1, f.Cells.cellPopCount);
        Assert.True(f.Test.Host.RunUntil(() => f.Game.nextTurning, 60));
        // One bubble popped alone scores as a group of one.
        Assert.Equal(CellControl.PopScore(1, 1), f.Game.score);
        Assert.False(f[0, 1].BubbleOn);
        Assert.True(f[0, 0].BubbleOn);
    }

    [Fact]
    public void The_rainbow_preview_outlines_what_the_rainbow_would_pop_and_pops_nothing()
    {
        using var f = new SpecialsField(1,
            $"{Stone} {Stone} 2 {Bubble(2, -1, 2, 4)} 4 {Stone}",
            $"4 0 0 . 1 {Stone}",
            $"{Stone} {Stone} {Stone} {Mask} {ClosedCurtain} {Stone}");

        var before = f.Pool.Select(c => c.BubbleOn).ToArray();

        f[1, 3].RainbowPopOutLineCheck();
        f.Test.Host.Step(10);

        Assert.Equal([2, 3, 4, 7, 8, 9, 10], f.Pool.Where(c => c.outLine!.activeSelf).Select(c => c.cellNumber));
        Assert.Equal(before, f.Pool.Select(c => c.BubbleOn));
        Assert.Equal(0, f.Cells.cellPopCount);
        Assert.False(f.Game.nextTurning);
    }
}
