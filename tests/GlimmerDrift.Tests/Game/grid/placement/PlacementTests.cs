using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>A shot landing in its target cell: the contact, the nudge, the black hole, clouds and masks next to it.</summary>
public class PlacementTests
{
    const int Red = 0, Yellow = 1;
    static readonly string Cloud = RulesField.Bubble(BubbleKinds.BaseCloud, -1, 0);
    static readonly string BlackHole = RulesField.Bubble(BubbleKinds.BaseBlackHole, -1, 0);
    static readonly string RedMask = RulesField.Bubble(-1, BubbleKinds.OverlayMask, Red);

    // The flying bubble rises through the empty cells below its target: only the target takes it, and only while
    // it is empty; a bubble whose target is taken flies on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_empty_target_cell_takes_the_flying_bubble_and_puts_it_away(bool targetTaken)
    {
        using var f = new RulesField(targetTaken ? "3 1 . ." : ". 1 . .", ". . . .", ". . . .");
        var target = f.Pool[0];
        var flying = f.Shooter.bubbleRighdbodyPool[0];
        f.Shooter.bubbleColorNum[0] = Red;
        f.Shooter.targetCellControl = target;
        f.Shooter.lastGuideVector = Vector2.UnitY;
        flying.transform.position = f.Pool[8].transform.position - new Vector2(0f, 1f);
        flying.gameObject.SetActive(true);
        flying.velocity = new Vector2(0f, 12f);
        f.Host.RunUntil(() => !flying.gameObject.activeSelf || flying.transform.position.Y > target.transform.position.Y + 1f, 60);

        Assert.Equal(targetTaken, flying.gameObject.activeSelf);
        Assert.Equal([false, false], new[] { f.Pool[8].BubbleOn, f.Pool[4].BubbleOn });
        Assert.True(target.BubbleOn);
        Assert.Equal(targetTaken ? 3 : Red, target.colorNumber[0]);
    }

    // The shot's cell moves its pictures 0.02 a frame along the shot's heading for 5 frames and back in 5; each
    // neighbour moves away from it the same way. The cells themselves (their colliders) stay put.
    [Fact]
    public void The_landing_nudges_the_cell_along_the_shot_and_its_neighbours_away_and_back()
    {
        using var f = new RulesField("1 2 . .", ". 3 . .");
        var heading = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        var cell = f.Pool[4];
        var upperLeft = f.Pool[0];
        var away = Vector2.Normalize(upperLeft.transform.position - cell.transform.position);
        var cellAt = cell.transform.position;
        var trace = new List<(float own, float neighbour)>();
        f.Shoot(1, 0, 4, heading: heading);
        for (int frame = 0; frame < 11; frame++)
        {
            trace.Add((Vector2.Dot(cell.cellSpriteRendererTransform!.localPosition, heading),
                Vector2.Dot(upperLeft.cellSpriteRendererTransform!.localPosition, away)));
            f.Host.Step();
        }
        float[] expected = [0.02f, 0.04f, 0.06f, 0.08f, 0.10f, 0.08f, 0.06f, 0.04f, 0.02f, 0f, 0f];
        Assert.Equal(expected.Length, trace.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], trace[i].own, 5);
            Assert.Equal(expected[i], trace[i].neighbour, 5);
        }
        Assert.Equal(cellAt, cell.transform.position);
    }

    // Width 4: the red shot in cell 4 would make a group of 3 with cells 1 and 5, but the black hole in cell 0 swallows it.
    [Theory]
    [InlineData(BubbleKinds.ItemNone)]
    [InlineData(BubbleKinds.ItemBomb)]
    public void A_black_hole_next_to_the_landing_swallows_the_shot_and_the_turn_ends_without_a_match(int item)
    {
        using var f = new RulesField($"{BlackHole} 0 1 1", ". 0 . .");
        var cell = f.Shoot(1, 0, Red, item);
        Assert.True(cell.blackHoleInsert);
        Assert.False(cell.BubbleOn);
        Assert.Equal(GameLayers.CellOff, cell.gameObject.layer);
        Assert.True(f.Game.nextTurning);
        Assert.Equal(["blackHoleSound"], f.TakeSounds());
        Assert.Same(f.Pool[0].transform, f.Cells.blackHoleTransform);

        var swallowed = f.Shooter.dropBubblePool.Single(d => d.gameObject.activeSelf);
        Assert.Equal(DropBubbleControl.dropTypeBlackHole, swallowed.dropType);
        Assert.Equal(Red, swallowed.colorNum_0);
        Assert.Equal(-1, swallowed.colorNum_1);
        Assert.True(swallowed.circleCollider2D!.isTrigger);
        string expectedPicture = item == BubbleKinds.ItemNone ? "Bubble_Default_red" : "Bubble_Item_0_bomb";
        Assert.Equal(expectedPicture, item == BubbleKinds.ItemNone ? swallowed.cellSpriteRenderer_0!.sprite?.name : swallowed.SpecialCellSpriteRenderer_0!.sprite?.name);

        // It slides 0.05 a frame into the black hole, shrinking by 0.05 a frame, and is gone after 20 frames.
        var hole = f.Pool[0].transform.position;
        var start = cell.transform.position;
        var d = Vector2.Normalize(hole - start);
        var steps = new List<(int frame, float moved, float scale)>();
        long first = f.Host.Frame;
        while (swallowed.gameObject.activeSelf && steps.Count < 40)
        {
            steps.Add(((int)(f.Host.Frame - first), Vector2.Dot(swallowed.transform.position - start, d), swallowed.transform.localScale.X));
            f.Host.Step();
        }
        Assert.Equal(20, steps.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(i, steps[i].frame);
            Assert.Equal(0.05f * (i + 1), steps[i].moved, 4);
            Assert.Equal(1f - 0.05f * i, steps[i].scale, 4);
        }
        Assert.Equal(20, f.Host.Frame - first);
        f.RunToRest();
        Assert.Equal(0, f.Game.score);
        Assert.True(f.Pool[1].BubbleOn);
        Assert.True(f.Pool[5].BubbleOn);
    }

    [Fact]
    public void With_two_black_holes_the_last_in_slot_order_takes_the_shot()
    {
        using var f = new RulesField($"{BlackHole} {BlackHole} . .", ". . . .");
        f.Shoot(1, 0, Red);
        // Slot 4 (upper left, cell 0) comes before slot 5 (upper right, cell 1).
        Assert.Same(f.Pool[1].transform, f.Cells.blackHoleTransform);
    }

    // A cloud next to the landing bursts before the match, with n = 1: 20 points at combo 1. The match that
    // follows scores by its own group.
    [Theory]
    [InlineData("K 1 . .", ". . . .", 20, true)]
    [InlineData("K 0 . .", ". 0 . .", 20 + 3 * 10, false)]
    public void A_cloud_next_to_the_landing_bursts_first_scoring_as_the_shot_s_first_pop(string row0, string row1, int score, bool shotStays)
    {
        using var f = new RulesField(row0.Replace("K", Cloud), row1);
        f.Shoot(1, 0, Red);
        Assert.False(f.Pool[0].BubbleOn);
        Assert.Contains("cloudSound", f.TakeSounds());
        f.RunToRest();
        Assert.Equal(score, f.Game.score);
        Assert.Equal(shotStays, f.Pool[4].BubbleOn);
        Assert.Equal(1, f.Game.comboCount);
    }

    // A mask next to the landing takes a hit (10 points) and uses the landed bubble up; the match still runs from
    // the empty landing cell in the fired colour, which counts as the group's first member: here 4, 5 and 1 make
    // three and the two bubbles burst.
    [Fact]
    public void A_mask_next_to_the_landing_takes_a_hit_that_uses_the_shot_up_and_the_match_still_runs()
    {
        using var f = new RulesField($"{RedMask} 0 . .", ". 0 . .");
        var mask = f.Pool[0];
        var cell = f.Shoot(1, 0, Red);
        Assert.Equal(1, mask.specialCount);
        Assert.Equal("Bubble_Special_1_24_mask_1", mask.specialCellSpriteRenderer_1!.sprite?.name);
        Assert.False(cell.BubbleOn);
        Assert.Null(cell.cellSpriteRenderer_0!.sprite);
        Assert.Equal(3, f.Cells.cellPopCount);
        Assert.Contains("gd3_mask", f.TakeSounds());
        f.RunToRest();
        Assert.Equal(10 + 2 * 10, f.Game.score);
        Assert.True(mask.BubbleOn);
        Assert.False(f.Pool[1].BubbleOn);
        Assert.False(f.Pool[5].BubbleOn);
    }

    // An item shot never fills its cell: the item acts from it (the rainbow pops every group touching it).
    [Fact]
    public void An_item_shot_leaves_its_cell_empty_and_hands_the_landing_to_the_item()
    {
        using var f = new RulesField("1 1 . .", ". . . .");
        var cell = f.Shoot(1, 0, Yellow, BubbleKinds.ItemRainbow);
        Assert.False(cell.BubbleOn);
        f.RunToRest();
        // The rainbow popped the yellow pair touching it, however small.
        Assert.False(f.Pool[0].BubbleOn);
        Assert.False(f.Pool[1].BubbleOn);
    }
}
