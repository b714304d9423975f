using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;
using GlimmerDrift.Tests.Game.Grid.Specials;

namespace GlimmerDrift.Tests.Game.Grid.Obstacles;

/// <summary>A cloud with no neighbouring bubble falls at the end of the turn, wherever it is.</summary>
public class CloudTests
{
    const string Cloud = "O04-10x";

    [Fact]
    public void A_lone_cloud_falls_also_above_the_top_row_and_one_with_a_neighbour_stays()
    {
        // Width 5: a lone cloud at 0 and one at 3 beside a bubble, both in row 0, which has scrolled away.
        using var f = new SpecialsField(1, $"{Cloud} . . {Cloud} 2", ". . . . .");
        f.Cells.topCellIndex = 5;

        f.Turn.CheckClouds();

        Assert.Equal([false, true], new[] { f[0, 0], f[0, 3] }.Select(c => c.BubbleOn));
        // The fallen cloud goes on as a falling bubble.
        Assert.Equal(BubbleKinds.BaseCloud, Assert.Single(f.Shooter.dropBubblePool, d => d.gameObject.activeSelf).specialBubbleNumber[0]);
    }

    [Fact]
    public void A_bubble_in_a_burst_clouds_place_stays_though_nothing_is_beside_it()
    {
        // The cloud burst and a shot filled its cell in row 0: it hangs from the roof and is no cloud any more.
        using var f = new SpecialsField(1, $"{Cloud} . .", ". . .");
        var cell = f[0, 0];
        cell.specialBubbleNumber[0] = BubbleKinds.BaseNone;
        cell.colorNumber[0] = BubbleKinds.Blue;
        cell.CellSet();

        f.Turn.CheckClouds();

        Assert.True(cell.BubbleOn);
    }
}
