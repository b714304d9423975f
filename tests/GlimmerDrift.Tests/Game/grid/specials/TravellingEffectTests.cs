/*
 * Checks how bomb effects change cells: the glue bomb's, colour bomb's and UFO's effects fly to a
 * target that shows its change on arrival, while the morph bomb changes its neighbours within the
 * call. The tests draw a small level with SpecialsField, then either call the cell's own method or
 * put a bomb's cell in the game's list and fire that step of the turn. They then run frames until
 * the cell's expandObject is null, which marks the end of a flight. The expected flight time comes
 * from FramesToArrive, so it follows the arrival distance in CellControl.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Specials;

/// <summary>The glue bomb's, the colour bomb's and the UFO's effects, travelling from the bomb to their target cells;
/// and the morph bomb, which recolours its neighbours at once.</summary>
public class TravellingEffectTests
{
    /// <summary>
    /// The order matters: the value is compared with the effect's currentEffectIndex, so Glue must
    /// stay 0, Color 1 and Ufo 2.
    /// </summary>
    public enum Bomb { Glue, Color, Ufo }

    /// <summary>Frames after the start until the effect is within 0.1 of its target: each frame closes 5 × 1/60 of
    /// what is left of the distance <paramref name="distance"/>.</summary>
    static int FramesToArrive(float distance)
    {
        // Each pass keeps 11/12 of the distance. With a limit of 0.1, a distance of 3 takes 40
        // passes: after 39 about 0.1008 is left, still over the limit, and the 40th brings it
        // under. A distance already within the limit gives 0.
        int frames = 0;
        for (float d = distance; d > CellControl.expandArriveDistance; d *= 1f - 5f / 60f) frames++;
        return frames;
    }

    static GameObject? Bound(CellControl cell) => cell.expandObject;

    /// <summary>Runs an action in the update of the next frame, as the turn fires its bombs inside a frame.</summary>
    sealed class InFrame : Component
    {
        public Action? action;
        protected internal override void Update()
        {
            // Cleared after the call, so the action runs in one frame although the component stays
            // in the scene and is updated again in later ones.
            action?.Invoke();
            action = null;
        }
    }

    /// <summary>Run <paramref name="action"/> inside the next frame; its frame number is returned.</summary>
    static long RunInFrame(SpecialsField f, Action action)
    {
        var runner = new GameObject("InFrame").AddComponent<InFrame>();
        runner.action = action;
        f.Test.Host.Step();
        return f.Test.Host.Frame;
    }

    [Theory]
    [InlineData(Bomb.Glue)]
    [InlineData(Bomb.Color)]
    [InlineData(Bomb.Ufo)]
    public void The_effect_flies_from_the_bomb_to_its_target_and_changes_the_target_when_it_arrives(Bomb bomb)
    {
        // The bomb's cell (0, 0) and the target (0, 3), three cells to the right; the UFO's target is empty.
        using var f = new SpecialsField(1, $". 1 1 {(bomb == Bomb.Ufo ? "." : "2")} 1");
        var from = f[0, 0].transform.positionWithDepth;
        var target = f[0, 3];
        target.selected = true;
        var trace = new List<string>();
        long start = RunInFrame(f, () =>
        {
            switch (bomb)
            {
                case Bomb.Glue: target.GlueBomb_Pop(from); break;
                case Bomb.Color: target.ColorBomb_Pop(BubbleKinds.Blue, BubbleKinds.Pink, from); break;
                case Bomb.Ufo: target.UFO_POP(BubbleKinds.Sky, BubbleKinds.NoColor, from); break;
            }
        });
        void Mark(string what) => trace.Add($"{f.Test.Host.Frame - start}:{what}");
        var effect = Bound(target)!;
        Assert.NotNull(effect);
        Assert.True(effect.activeSelf);
        Assert.Equal(f.Cells.GD3_expandEffectPool.First(), effect);
        var variants = effect.GetComponent<EffectManager>()!;
        Assert.Equal((int)bomb, variants.currentEffectIndex);
        if (bomb == Bomb.Ufo)
        {
            // The new bubble is in the grid at once, shown only when the effect arrives.
            Assert.True(target.BubbleOn);
            Assert.Equal(GameLayers.CellOn, target.gameObject.layer);
            Assert.Equal([BubbleKinds.Sky, BubbleKinds.NoColor], target.colorNumber);
            Assert.Null(target.cellSpriteRenderer_0!.sprite);
        }

        float last = Vector3.Distance(effect.transform.positionWithDepth, target.transform.positionWithDepth);
        // The 200 frames are a bound for an effect that never arrives; the trace would then read
        // 200 and fail against the expected 40.
        for (int frame = 0; frame < 200 && Bound(target) is not null; frame++)
        {
            f.Test.Host.Step();
            if (Bound(target) is null) break;
            float now = Vector3.Distance(effect.transform.positionWithDepth, target.transform.positionWithDepth);
            Assert.True(now < last, "the effect comes closer every frame");
            last = now;
        }
        Mark("arrived");

        // Frames are counted from the one the bomb fired in, so a move made already in that frame
        // would show as one too few.
        Assert.Equal([$"{FramesToArrive(3f)}:arrived"], trace);
        Assert.False(effect.activeSelf);
        Assert.False(target.selected);
        switch (bomb)
        {
            case Bomb.Glue:
                Assert.Equal([BubbleKinds.BaseNone, BubbleKinds.OverlayGlue], target.specialBubbleNumber);
                Assert.Equal("Bubble_Special_1_02_glue", target.specialCellSpriteRenderer_1!.sprite?.name);
                break;
            case Bomb.Color:
                Assert.Equal([BubbleKinds.BaseDuet, BubbleKinds.OverlayNone], target.specialBubbleNumber);
                Assert.Equal([BubbleKinds.Blue, BubbleKinds.Pink], target.colorNumber);
                Assert.Equal("Bubble_Duet_pink", target.cellSpriteRenderer_1!.sprite?.name);
                break;
            case Bomb.Ufo:
                Assert.Equal("Bubble_Default_sky", target.cellSpriteRenderer_0!.sprite?.name);
                Assert.Null(target.cellSpriteRenderer_1!.sprite);
                break;
        }
        // The change shows the changed-bubble effect on the target.
        Assert.Contains(f.Cells.GD3_popEffectPool, e => e.activeSelf && e.transform.position == target.transform.position);
    }

    [Fact]
    public void With_every_travelling_effect_in_use_the_target_changes_at_once()
    {
        using var f = new SpecialsField(1, ". 1 1 2 1");
        // Switching the whole pool on leaves no free effect to take. No frame is stepped after the
        // call below, so the glue must be set within it.
        foreach (var e in f.Cells.GD3_expandEffectPool) e.SetActive(true);
        var target = f[0, 3];

        target.GlueBomb_Pop(f[0, 0].transform.positionWithDepth);

        Assert.Null(target.expandObject);
        Assert.Equal(BubbleKinds.OverlayGlue, target.specialBubbleNumber[1]);
    }

    [Fact]
    public void A_target_that_fell_while_the_effect_travelled_stays_empty()
    {
        using var f = new SpecialsField(1, ". 1 1 2 1");
        var target = f[0, 3];
        target.ColorBomb_Pop(BubbleKinds.Blue, BubbleKinds.NoColor, f[0, 0].transform.positionWithDepth);
        // The bubble goes away in mid-flight. The arrival must then not bring one back, nor write
        // the bomb's Blue over the Green the cell still holds in colorNumber.
        target.BubbleOn = false;
        target.CellSet();

        Assert.True(f.Test.Host.RunUntil(() => target.expandObject is null, 120));

        Assert.False(target.BubbleOn);
        Assert.Null(target.cellSpriteRenderer_0!.sprite);
        Assert.Equal(BubbleKinds.Green, target.colorNumber[0]);
    }

    [Fact]
    public void A_cell_chosen_again_while_an_effect_is_on_its_way_gets_a_second_effect_and_both_end()
    {
        // A colour bomb's effect flies to (0, 3); the bubble there bursts (its mark goes with the redraw) and a UFO
        // chooses the free cell. Both effects fly on and end; the cell shows the bubble it holds.
        using var f = new SpecialsField(1, ". 1 1 2 1");
        var target = f[0, 3];
        var from = f[0, 0].transform.positionWithDepth;
        RunInFrame(f, () => target.ColorBomb_Pop(BubbleKinds.Blue, BubbleKinds.NoColor, from));
        var first = target.expandObject!;
        // After 10 frames about 1.26 of the distance 3 is left, so the first effect is still
        // active and the UFO has to take another from the pool.
        f.Test.Host.Step(10);
        target.BubbleOn = false;
        target.CellSet();
        RunInFrame(f, () => target.UFO_POP(BubbleKinds.Sky, BubbleKinds.NoColor, from));
        var second = target.expandObject!;
        Assert.NotSame(first, second);

        // The cell now refers to the second effect, so the end of the first has to be read from
        // its own activeSelf.
        Assert.True(f.Test.Host.RunUntil(() => !first.activeSelf && !second.activeSelf, 200));
        f.Test.Host.Step(2);

        Assert.Null(target.expandObject);
        Assert.True(target.BubbleOn);
        // The picture is compared with the colour the cell holds, whichever of the two effects
        // wrote it last.
        Assert.Equal(BubbleKinds.BubblePictureNames[target.colorNumber[0]], target.cellSpriteRenderer_0!.sprite?.name);
    }

    [Fact]
    public void Two_glue_bombs_of_one_turn_glue_twelve_different_bubbles()
    {
        using var f = new SpecialsField(4, "0 1 2 3 4 5", "5 4 3 2 1 0", "0 1 2 3 . .");
        // The two empty cells stand in as the bombs' places. Sixteen bubbles are on the field and
        // the two bombs together glue twelve, so four stay unglued.
        f.Game.glueBombCellControlPool.AddRange([f[2, 4], f[2, 5]]);

        f.Turn.FireGlueBombs();
        Assert.Empty(f.Game.glueBombCellControlPool);
        f.Test.Host.RunUntil(() => f.Pool.All(c => c.expandObject is null), 200);

        var glued = f.Pool.Where(c => c.BubbleOn && c.specialBubbleNumber[1] == BubbleKinds.OverlayGlue).ToArray();
        Assert.Equal(12, glued.Length);
        // Sorted cell numbers compare the two selections as one list: a bubble chosen by both
        // bombs would be in it twice and break the match.
        Assert.Equal(Numbers(glued).Order(), Numbers(f[2, 4].selectedCells.Concat(f[2, 5].selectedCells)).Order());
        Assert.DoesNotContain(f.Pool, c => c.selected);
    }

    [Fact]
    public void A_colour_bomb_gives_six_bubbles_of_other_colours_its_two_colours()
    {
        using var f = new SpecialsField(4, "0 0 0 1 2 3", "4 5 0 0 1 1", ". . . . . .");
        var bomb = f[2, 0];
        bomb.colorNumber[0] = BubbleKinds.Red;
        bomb.colorNumber[1] = BubbleKinds.Yellow;
        f.Game.colorBombCellControlPool.Add(bomb);
        // Taken as an array before firing, because the effects write Red into the chosen bubbles
        // and a query run later would miss them. Seven bubbles qualify for six places, so one
        // stays as it was.
        var before = f.Pool.Where(c => c.BubbleOn && c.colorNumber[0] != BubbleKinds.Red).ToArray();

        f.Turn.FireColorBombs();
        f.Test.Host.RunUntil(() => f.Pool.All(c => c.expandObject is null), 200);

        Assert.Equal(7, before.Length);
        Assert.Equal(6, bomb.selectedCells.Count);
        Assert.All(bomb.selectedCells, c => Assert.Equal((BubbleKinds.BaseDuet, BubbleKinds.Red, BubbleKinds.Yellow), (c.specialBubbleNumber[0], c.colorNumber[0], c.colorNumber[1])));
        Assert.All(bomb.selectedCells, c => Assert.Contains(c, before));
    }

    [Fact]
    public void A_ufo_places_a_bubble_in_a_free_cell_next_to_the_grid_that_the_turn_counts_at_once()
    {
        using var f = new SpecialsField(6, "0 1 2", ". . .");
        var ufo = f[1, 0];
        ufo.colorNumber[1] = BubbleKinds.Green;
        f.Game.ufoCellControlPool.Add(ufo);

        f.Turn.FireUfos();

        var placed = Assert.Single(ufo.selectedCells);
        // No frame has run since the shot, so the bubble and its two colours must be set in the
        // cell while the effect is still to fly.
        Assert.True(placed.BubbleOn);
        Assert.Equal(BubbleKinds.BaseDuet, placed.specialBubbleNumber[0]);
        Assert.NotEqual(placed.colorNumber[0], placed.colorNumber[1]);
        Assert.All(placed.colorNumber, c => Assert.True(BubbleKinds.IsColor(c)));
        Assert.Empty(f.Game.ufoCellControlPool);
        f.Test.Host.RunUntil(() => placed.expandObject is null, 200);
        Assert.Equal(BubbleKinds.DuetPictureNames[placed.colorNumber[1]], placed.cellSpriteRenderer_1!.sprite?.name);
    }

    [Fact]
    public void The_morph_bomb_recolours_its_plain_neighbours_and_leaves_every_other_kind()
    {
        // The morph bomb's cell (1, 1), now empty; its neighbours in row 1 and rows 0 and 2 (shifted):
        // plain 0 and 3 beside it, a two-colour bubble and a glued one above, plain 4 and a stone below.
        using var f = new SpecialsField(9,
            $"5 {Bubble(2, -1, 1, 2)} {Bubble(-1, 2, 1)}",
            "0 . 3",
            $"5 4 {Bubble(0, -1, 0)}");
        // Numbers are row × 3 + column: 3 and 5 lie beside the bomb's cell 4, and 7 below it.
        // Cells 0 and 6 are plain as well, but the shift of row 1 puts them out of reach, so they
        // must keep their colour.
        int[] plain = [3, 5, 7];
        var before = f.Pool.Select(c => (c.colorNumber[0], c.colorNumber[1], c.specialBubbleNumber[0], c.specialBubbleNumber[1])).ToArray();

        f[1, 1].ChangeAroundColorsRandom();

        for (int n = 0; n < 9; n++)
        {
            var now = (f.Pool[n].colorNumber[0], f.Pool[n].colorNumber[1], f.Pool[n].specialBubbleNumber[0], f.Pool[n].specialBubbleNumber[1]);
            if (plain.Contains(n)) Assert.NotEqual(before[n].Item1, now.Item1);
            else Assert.Equal(before[n], now);
        }
        // One changed-bubble effect for each recoloured neighbour, none for the cells left alone.
        Assert.Equal(3, f.Cells.GD3_popEffectPool.Count(e => e.activeSelf));
    }
}
