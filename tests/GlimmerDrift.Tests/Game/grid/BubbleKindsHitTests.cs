/*
 * Pins the rule tables in BubbleKinds as literal numbers, so a changed rule fails on the row that
 * names it. The tests call its static lookups directly, with no host, scene or shared state, and
 * can run in any order. They cover what one hit does to an overlay, which bubbles ice and webs may
 * spread onto, and how a mask wears down.
 */
namespace GlimmerDrift.Tests.Grid;

public class BubbleKindsHitTests
{
    // Columns: overlay, the bubble stays, overlay after a layer hit, ice spreads, scores before its burst, bomb list.
    [Theory]
    [InlineData(-1, false, -1, false, false, -1)]
    [InlineData(0, true, -1, false, false, -1)]
    [InlineData(1, true, 0, false, false, -1)]
    [InlineData(2, false, -1, false, false, -1)]
    [InlineData(3, true, -1, false, false, -1)]
    [InlineData(4, true, -1, true, false, -1)]
    [InlineData(5, false, -1, false, false, -1)]
    [InlineData(13, false, -1, false, false, -1)]
    [InlineData(15, true, 2, false, false, -1)]
    [InlineData(16, true, 15, false, false, -1)]
    [InlineData(17, true, 2, true, false, -1)]
    [InlineData(18, true, 2, false, false, -1)]
    [InlineData(19, true, 0, false, false, -1)]
    [InlineData(20, true, 1, false, false, -1)]
    [InlineData(21, true, 0, true, false, -1)]
    [InlineData(22, true, 1, true, false, -1)]
    [InlineData(23, false, -1, false, true, -1)]
    [InlineData(24, false, -1, false, false, -1)]
    [InlineData(25, false, -1, false, true, -1)]
    [InlineData(26, false, -1, false, true, 0)]
    [InlineData(27, false, -1, false, true, 1)]
    [InlineData(28, false, -1, false, true, 2)]
    [InlineData(29, false, -1, false, true, 3)]
    public void A_hit_takes_the_catalogues_layer_off_or_bursts(int overlay, bool stays, int after, bool freezes, bool twice, int bombList)
    {
        // An overlay after the hit of -1 means a bare bubble if it stays and nothing left if it
        // bursts, so both values are needed. Layers chain through the rows: 22 leaves 1, then 0,
        // then -1, and a fourth hit bursts the bubble.
        var hit = BubbleKinds.Hit(overlay);
        // The closing false applies to every row: none of these overlays clears its row.
        Assert.Equal((stays, after, freezes, twice, bombList, false),
            (hit.bubbleStays, hit.overlayAfter, hit.freezesNeighbours, hit.scoresTwice, hit.bombList, hit.clearsRow));
    }

    [Fact]
    public void The_lightning_bubble_clears_its_row_then_bursts_and_every_bomb_list_names_its_own_kind()
    {
        var lightning = BubbleKinds.Hit(BubbleKinds.OverlayLightning);
        Assert.True(lightning.clearsRow);
        Assert.False(lightning.bubbleStays);
        // A kind's position in the list must equal the index Hit returns for it, so reordering one
        // without the other fails here.
        for (int list = 0; list < BubbleKinds.BombListOverlays.Count; list++)
            Assert.Equal(list, BubbleKinds.Hit(BubbleKinds.BombListOverlays[list]).bombList);
        Assert.All(BubbleKinds.BombListOverlays, o => Assert.True(BubbleKinds.IsBombKind(o)));
    }

    // Ice spreads onto colour, stone, iron and two-colour bubbles without an overlay; webs onto colour, stone and iron.
    [Theory]
    [InlineData(-1, -1, true, true)]
    [InlineData(0, -1, true, true)]
    [InlineData(1, -1, true, true)]
    [InlineData(2, -1, true, false)]
    [InlineData(3, -1, false, false)]
    [InlineData(4, -1, false, false)]
    [InlineData(-1, 0, false, false)]
    [InlineData(-1, 4, false, false)]
    public void Ice_and_webs_spread_only_onto_bare_bubbles_of_their_kinds(int baseKind, int overlay, bool freezes, bool webbed)
    {
        // The overlay rows use base -1, which both rules accept when bare, so the overlay alone
        // causes the refusal.
        Assert.Equal(freezes, BubbleKinds.CanFreeze(baseKind, overlay));
        Assert.Equal(webbed, BubbleKinds.CanWebSpreadTo(baseKind, overlay));
    }

    [Theory]
    [InlineData(0, 1, 10, 2)]
    [InlineData(1, 2, 20, 3)]
    [InlineData(2, 9, 30, 4)]
    public void A_mask_wears_out_after_three_hits(int state, int next, int score, int picture)
    {
        // Score and picture are looked up by the state before the hit. Three hits run 0, 1, 2, 9
        // and score 10, 20 and 30.
        Assert.Equal((next, score, picture),
            (BubbleKinds.MaskAfterHit(state), BubbleKinds.MaskHitScore(state), BubbleKinds.MaskPictureIndex(state)));
        // The worn state maps to itself, so a further hit changes nothing.
        Assert.Equal(BubbleKinds.MaskWorn, BubbleKinds.MaskAfterHit(BubbleKinds.MaskWorn));
    }
}
