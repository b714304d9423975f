using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Grid;

/// <summary>The unconnected check and the falling bubbles: what falls, its achievements and stored total, the run of dropping checks, and a falling bubble's life.</summary>
public class DropTests
{
    const int Width = 10;

    /// <summary>A field of <see cref="Width"/> columns with an empty top row and <paramref name="loose"/> bubbles below it, hanging from nothing.</summary>
    static RulesField Loose(int loose)
    {
        var rows = new List<string> { string.Join(' ', Enumerable.Repeat(".", Width)) };
        for (int placed = 0; placed < loose || rows.Count < 2; placed += Width)
            rows.Add(string.Join(' ', Enumerable.Range(0, Width).Select(i => placed + i < loose ? ((placed + i) % 6).ToString() : ".")));
        return new RulesField([.. rows]);
    }

    // The check's own step (5, 10, 20, 30 dropped), the stored total's step (100, 500, 1,000, then above 4,999,
    // 9,999, 49,999, 99,999, 499,999, 999,999), reported on every check, and the run of consecutive dropping checks
    // (5, 10, 20, 30), reset by a check without drops.
    [Theory]
    [InlineData(0, 0, 0, new int[0], 0)]
    [InlineData(0, 0, 4, new int[0], 1)]
    [InlineData(0, 0, 5, new[] { 32 }, 1)]
    [InlineData(0, 0, 10, new[] { 33 }, 1)]
    [InlineData(0, 0, 20, new[] { 34 }, 1)]
    [InlineData(0, 0, 30, new[] { 35 }, 1)]
    [InlineData(95, 4, 5, new[] { 32, 36, 62 }, 5)]
    [InlineData(100, 3, 0, new[] { 36 }, 0)]
    [InlineData(499, 0, 1, new[] { 37 }, 1)]
    [InlineData(999, 0, 1, new[] { 38 }, 1)]
    [InlineData(4_998, 0, 1, new[] { 38 }, 1)]
    [InlineData(4_999, 0, 1, new[] { 39 }, 1)]
    [InlineData(9_999, 0, 1, new[] { 40 }, 1)]
    [InlineData(49_999, 0, 1, new[] { 41 }, 1)]
    [InlineData(99_999, 0, 1, new[] { 42 }, 1)]
    [InlineData(499_999, 0, 1, new[] { 43 }, 1)]
    [InlineData(999_999, 0, 1, new[] { 44 }, 1)]
    [InlineData(0, 9, 1, new[] { 63 }, 10)]
    [InlineData(0, 19, 1, new[] { 64 }, 20)]
    [InlineData(0, 29, 1, new[] { 65 }, 30)]
    public void A_check_drops_every_loose_bubble_and_reports_its_drops_the_stored_total_and_the_run_of_drops(int storedBefore, int comboBefore, int loose, int[] achievements, int comboAfter)
    {
        using var f = Loose(loose);
        PrefStore.SetInt("TOTAL_DROP", storedBefore);
        f.Cells.comboDrop = comboBefore;
        f.Cells.UnconnectedCellCheck();
        Assert.Equal(achievements, f.Achievements);
        Assert.Equal(storedBefore + loose, PrefStore.GetInt("TOTAL_DROP"));
        Assert.Equal(comboAfter, f.Cells.comboDrop);
        // Each falling bubble scored 100 as it started to fall; the cells are empty.
        Assert.Equal(loose, f.Shooter.dropBubblePool.Count(d => d.gameObject.activeSelf));
        Assert.Equal(100 * loose, f.Game.score);
        Assert.DoesNotContain(f.Pool, c => c.BubbleOn);
    }

    // Row 0 holds a bubble; a chain of bubbles hangs from it; another group hangs from a cloud only. Any bubble
    // carries support on, a stone, an iron or a black hole alike, and a cloud holds up what touches it while it
    // hangs from nothing itself.
    [Fact]
    public void Row_0_and_clouds_hold_up_every_bubble_linked_to_them_and_a_burst_cloud_lets_its_bubbles_fall()
    {
        string stone = RulesField.Bubble(BubbleKinds.BaseStone, -1, 0), hole = RulesField.Bubble(BubbleKinds.BaseBlackHole, -1, 0);
        string cloud = RulesField.Bubble(BubbleKinds.BaseCloud, -1, 0);
        using var f = new RulesField(
            "1 . . . .",
            $"{stone} . . . .",
            $"{hole} . . {cloud} .",
            "2 . . 3 4");
        f.Cells.UnconnectedCellCheck();
        Assert.All(f.Pool.Where(c => c.BubbleOn), c => Assert.True(c.connected || c.cloudConnected, c.name));
        Assert.Equal(7, f.Pool.Count(c => c.BubbleOn));
        Assert.Equal([true, true, true, true], new[] { 0, 5, 10, 15 }.Select(n => f.Pool[n].connected));
        Assert.Equal([true, true, true], new[] { 13, 18, 19 }.Select(n => f.Pool[n].cloudConnected));
        Assert.Equal(0, f.Cells.comboDrop);

        f.Cells.cellPopCount = 1;
        f.Pool[13].Pop();
        f.Cells.UnconnectedCellCheck();
        Assert.False(f.Pool[18].BubbleOn);
        Assert.False(f.Pool[19].BubbleOn);
        Assert.True(f.Pool[15].BubbleOn);
        Assert.Equal(2, f.Shooter.dropBubblePool.Count(d => d.gameObject.activeSelf));
    }

    // Width 7. The red shot in cell 7 pops the two reds of row 0 with it; the seven bubbles below hang from nothing
    // then and fall when the turn checks, 0.1 s later (the sky bubble in row 0 keeps the level going): 700 points at once, achievement 32, the stored total and the
    // run of drops raised. A second later each shows its "100", counts it up on screen and sends a collected bubble
    // to the collector, each of which fills the bomb gauge when it arrives.
    [Fact]
    public void Cutting_seven_bubbles_loose_drops_seven_that_score_700_at_once_and_fill_the_bomb_gauge_as_they_arrive()
    {
        using var f = new RulesField(
            "0 0 . . . . 3",
            ". 2 2 2 2 . .",
            "2 2 2 . . . .");
        PrefStore.SetInt("TOTAL_DROP", 20);
        f.Shoot(1, 0, 0);
        Assert.True(f.Host.RunUntil(() => f.Shooter.dropBubblePool.Any(d => d.gameObject.activeSelf), 60));
        Assert.Equal(7, f.Shooter.dropBubblePool.Count(d => d.gameObject.activeSelf));
        Assert.Equal(3 * 10 + 700, f.Game.score);
        Assert.Contains(32, f.Achievements);
        Assert.Equal(27, PrefStore.GetInt("TOTAL_DROP"));
        Assert.Equal(1, f.Cells.comboDrop);
        int shownBefore = f.Game.displayScore;

        f.RunToRest(300);
        Assert.Equal(7, f.Game.plusScoreTextPool.Count(t => t.text == "100"));
        Assert.Equal(f.Game.score, f.Game.displayScore);
        Assert.True(f.Game.displayScore >= shownBefore + 700);
        // A collected bubble adds 0.1 through the gauge's steps of 0.01, nine a bubble.
        Assert.Equal(7 * 9 * 0.01f, f.Game.itemGaugeValue[0], 4);
    }

    // A falling bubble scores at once; one second later its "100" shows and its collected bubble sets off; its colour
    // pictures fade for 10 frames and it is gone.
    [Fact]
    public void A_falling_bubble_scores_at_once_shows_its_100_a_second_later_then_fades_for_ten_frames()
    {
        using var f = Loose(1);
        var drop = f.Shooter.dropBubblePool[0];
        var trace = new List<string>();
        long first = f.Host.Frame;
        int score = 0;
        bool label = false, collect = false;
        f.Cells.UnconnectedCellCheck();
        Assert.Equal(f.Pool[Width].transform.position, drop.transform.position);
        Assert.Equal(drop.bounceSpeed, drop._rigidbody2D!.velocity.Length(), 3);
        Assert.True(drop._rigidbody2D.velocity.Y > 0f);
        Assert.False(drop.circleCollider2D!.isTrigger);
        var alphas = new List<float>();
        float lowest = float.MaxValue;
        for (int i = 0; i < 80 && (drop.gameObject.activeSelf || i == 0); i++)
        {
            lowest = MathF.Min(lowest, drop.transform.position.Y);
            long at = f.Host.Frame - first;
            if (f.Game.score != score) trace.Add($"{at}:score +{f.Game.score - score}");
            score = f.Game.score;
            if (!label && f.Game.plusScorePool.Any(l => l.activeSelf)) { label = true; trace.Add($"{at}:label {f.Game.plusScoreTextPool[0].text}"); }
            if (!collect && f.Game.collectBubblePool.Any(c => c.activeSelf)) { collect = true; trace.Add($"{at}:collect"); }
            if (at >= 60) alphas.Add(drop.cellSpriteRenderer_0!.color.a);
            f.Host.Step();
        }
        trace.Add($"{f.Host.Frame - first}:gone");
        Assert.Equal(["0:score +100", "60:label 100", "60:collect", "70:gone"], trace);
        Assert.Equal(0.9f, alphas[0], 4);
        Assert.Equal(0.0f, alphas[9], 4);
        // It fell under gravity meanwhile, onto the floor a little below the launcher, which it did not pass.
        float floor = f.Cells.bubbleShooterTransform!.position.Y - EffectPoolBuilder.FallingBubbleFloor;
        Assert.InRange(lowest, floor + EffectPoolBuilder.FallingBubbleRadius - 0.05f, floor + EffectPoolBuilder.FallingBubbleRadius + 0.3f);
    }

    // What the falling bubble shows is what the cell showed: colour and second colour, the base kind's picture, a
    // counter's number, the curtain or mask of its state, the black hole.
    [Theory]
    [InlineData(-1, -1, 3, -1, 0, "Bubble_Default_sky", null, null, null, "", false)]
    [InlineData(2, -1, 1, 4, 0, "Bubble_Default_yellow", "Bubble_Duet_blue", null, null, "", false)]
    [InlineData(-1, 7, 2, -1, 0, "Bubble_Default_green", null, null, null, "3", false)]
    [InlineData(-1, 13, 2, -1, 0, "Bubble_Default_green", null, null, null, "9", false)]
    [InlineData(0, -1, 0, -1, 0, null, null, "Bubble_Special_0_00_stone", null, "", false)]
    [InlineData(3, -1, 0, -1, 0, null, null, null, null, "", true)]
    [InlineData(-1, 23, 5, -1, 0, "Bubble_Default_pink", null, null, "Bubble_Special_0_01_iron", "", false)]
    [InlineData(-1, 23, 5, -1, 1, "Bubble_Default_pink", null, null, null, "", false)]
    [InlineData(-1, 24, 5, -1, 1, "Bubble_Default_pink", null, null, "Bubble_Special_1_24_mask_1", "", false)]
    [InlineData(-1, 24, 5, -1, 9, "Bubble_Default_pink", null, null, null, "", false)]
    [InlineData(-1, 2, 5, -1, 0, "Bubble_Default_pink", null, null, "Bubble_Special_1_02_glue", "", false)]
    public void A_falling_bubble_shows_what_its_cell_showed(int baseKind, int overlay, int c0, int c1, int state,
        string? colour, string? duet, string? basePicture, string? overlayPicture, string label, bool blackHole)
    {
        using var f = new RulesField(". . .", RulesField.Bubble(baseKind, overlay, c0, c1) + " . .");
        var cell = f.Pool[3];
        cell.specialCount = state;
        cell.Drop();
        Assert.False(cell.BubbleOn);
        var drop = f.Shooter.dropBubblePool.Single(d => d.gameObject.activeSelf);
        Assert.Equal(colour, drop.cellSpriteRenderer_0!.sprite?.name);
        Assert.Equal(duet, drop.cellSpriteRenderer_1!.sprite?.name);
        Assert.Equal(basePicture, drop.SpecialCellSpriteRenderer_0!.sprite?.name);
        Assert.Equal(overlayPicture, drop.SpecialCellSpriteRenderer_1!.sprite?.name);
        Assert.Equal(label, drop.countBubbleLabel!.text);
        Assert.Equal(blackHole, drop.blackHole!.activeSelf);
        Assert.Equal(baseKind == 2 ? c1 : -1, drop.colorNum_1);
    }

    [Fact]
    public void With_every_falling_bubble_in_use_a_dropped_bubble_vanishes_without_score()
    {
        using var f = Loose(3);
        foreach (var d in f.Shooter.dropBubblePool) d.gameObject.SetActive(true);
        int score = f.Game.score;
        f.Cells.UnconnectedCellCheck();
        Assert.DoesNotContain(f.Pool, c => c.BubbleOn);
        Assert.Equal(score, f.Game.score);
        Assert.Equal(3, PrefStore.GetInt("TOTAL_DROP"));
    }

    // Falling bubbles bounce off the side walls and off each other (and land on their floor), and meet nothing else:
    // not the cells they fall through, nor a shot flying up through them.
    [Fact]
    public void Falling_bubbles_bounce_off_the_walls_and_each_other_and_a_flying_shot_passes_through_them()
    {
        using var f = Loose(1);
        var drop = f.Shooter.dropBubblePool[0];
        f.Cells.UnconnectedCellCheck();
        var body = drop._rigidbody2D!;
        var wall = f.Test.Maker.wallBallBounce[1]!.position.X;
        drop.transform.position = new Vector2(wall - 1f, 0f);
        body.velocity = new Vector2(20f, 0f);
        f.Host.Step(10);
        Assert.True(body.velocity.X < 0f, "it did not bounce off the right wall");
        Assert.True(drop.transform.position.X < wall);

        var other = f.Shooter.dropBubblePool[1];
        other.transform.position = drop.transform.position + new Vector2(-3f, 0f);
        other.gameObject.SetActive(true);
        other._rigidbody2D!.velocity = new Vector2(20f, 0f);
        body.velocity = new Vector2(-20f, 0f);
        body.gravityScale = other._rigidbody2D.gravityScale = 0f;
        f.Host.Step(10);
        Assert.True(other._rigidbody2D.velocity.X < 0f && body.velocity.X > 0f, "they did not bounce off each other");

        var shot = f.Shooter.bubbleRighdbodyPool[0];
        f.Shooter.targetCellControl = null;
        shot.transform.position = drop.transform.position - new Vector2(0f, 2f);
        shot.gameObject.SetActive(true);
        shot.velocity = new Vector2(0f, 30f);
        body.velocity = Vector2.Zero;
        f.Host.Step(8);
        Assert.Equal(new Vector2(0f, 30f), shot.velocity);
    }

    [Theory]
    [InlineData(false, 0.09f)]
    [InlineData(true, 0f)]
    public void A_collected_bubble_fills_the_bomb_gauge_when_it_reaches_the_collector_and_empties_it_after_a_clear(bool cleared, float gauge)
    {
        using var f = Loose(1);
        f.Game.itemGaugeValue[0] = 0.3f * (cleared ? 1 : 0);
        f.Cells.UnconnectedCellCheck();
        f.Game.clear = cleared;
        var collector = f.Shooter.bubbleCollecterTransfrom!;
        Assert.True(f.Host.RunUntil(() => f.Game.collectBubblePool[0].activeSelf, 90));
        var collect = f.Game.collectBubblePool[0].transform;
        // 8 units a frame straight at the collector, never past it.
        float before = Vector2.Distance(collect.position, collector.position);
        f.Host.Step();
        float after = Vector2.Distance(collect.position, collector.position);
        Assert.Equal(MathF.Max(before - 8f, 0f), after, 3);
        f.RunToRest();
        Assert.Equal(gauge, f.Game.itemGaugeValue[0], 4);
    }

    // A bonus bubble of a cleared level scores 500 at once, flies up fast, and 0.8 s later shows its "500" with the
    // pop sound and a burst in its colour.
    [Fact]
    public void A_bonus_bubble_scores_500_flies_up_and_bursts_with_its_label_after_0_8_s()
    {
        using var f = Loose(0);
        var bonus = f.Shooter.dropBubblePool[0];
        bonus.dropType = DropBubbleControl.dropTypeBonus;
        bonus.colorNum_0 = 2;
        bonus.colorNum_1 = -1;
        bonus.specialBubbleNumber[0] = bonus.specialBubbleNumber[1] = -1;
        bonus.transform.position = new Vector2(0f, -5f);
        bonus.gameObject.SetActive(true);
        Assert.Equal(500, f.Game.score);
        var v = bonus._rigidbody2D!.velocity;
        Assert.InRange(v.Length(), 27.999f, 33.001f);
        Assert.True(v.Y > 4f * MathF.Abs(v.X));
        Assert.True(bonus.circleCollider2D!.isTrigger);
        f.TakeSounds();
        f.Host.Step(47);
        Assert.True(bonus.gameObject.activeSelf);
        f.Host.Step();
        Assert.False(bonus.gameObject.activeSelf);
        Assert.Equal("500", f.Game.plusScoreTextPool[0].text);
        Assert.Equal(["popSound"], f.TakeSounds());
        Assert.Equal(f.Test.Scene.resourceManager.bubbleColor[2], f.Cells.bubblePopEffectParticle[0][0].startColor);
        Assert.True(f.Cells.bubblePopEffectPool[0].activeSelf);
    }
}
