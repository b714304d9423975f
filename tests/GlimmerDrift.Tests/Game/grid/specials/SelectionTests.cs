using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Game.Grid.Specials.SpecialsField;

namespace GlimmerDrift.Tests.Game.Grid.Specials;

/// <summary>The bombs' random choices: plain bubbles in the visible rows for the glue and colour bombs, free cells next
/// to the bubbles for the UFO; uniform without replacement, through the seeded generator.</summary>
public class SelectionTests
{
    static readonly string Duet = Bubble(2, -1, 0, 1), Stone = Bubble(0, -1, 0), Glued = Bubble(-1, 2, 3), Chained = Bubble(-1, 0, 4);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Two_glue_bombs_of_one_turn_choose_different_plain_bubbles_and_the_last_takes_what_is_left(int seed)
    {
        // 13 plain bubbles among a two-colour bubble, a stone, a glued and a chained one; the bombs' cells are empty.
        using var f = new SpecialsField(seed,
            "0 1 2 3 4",
            $"5 0 1 2 3",
            $"{Duet} {Stone} {Glued} {Chained} 4",
            "5 . . . 0");
        var plain = f.Pool.Where(c => c.BubbleOn && BubbleKinds.IsPlainBubble(c.specialBubbleNumber[0], c.specialBubbleNumber[1])).ToArray();
        Assert.Equal(13, plain.Length);

        var first = Numbers(f[3, 1].SelectRandomNormalBubbles(BubbleKinds.BombPickCount, BubbleKinds.NoColor));
        var second = Numbers(f[3, 2].SelectRandomNormalBubbles(BubbleKinds.BombPickCount, BubbleKinds.NoColor));
        var third = Numbers(f[3, 3].SelectRandomNormalBubbles(BubbleKinds.BombPickCount, BubbleKinds.NoColor));

        Assert.Equal(6, first.Length);
        Assert.Equal(6, second.Length);
        Assert.Single(third);
        var all = first.Concat(second).Concat(third).ToArray();
        Assert.Equal(Numbers(plain).Order(), all.Order());
        Assert.All(plain, c => Assert.True(c.selected));
        // Each bomb keeps its choice, and the candidates it did not take.
        Assert.Equal(first, Numbers(f[3, 1].selectedCells));
        Assert.Equal(13 - 6, f[3, 1].targetCells.Count);
    }

    [Fact]
    public void With_eight_plain_bubbles_the_first_bomb_takes_six_at_random_and_the_second_the_other_two()
    {
        using var f = new SpecialsField(5, "0 1 2 3", "4 5 0 1", ". . . .");
        var first = Numbers(f[2, 0].SelectRandomNormalBubbles(6, BubbleKinds.NoColor));
        var second = Numbers(f[2, 1].SelectRandomNormalBubbles(6, BubbleKinds.NoColor));

        Assert.Equal(6, first.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 8).Except(first), second);
    }

    [Fact]
    public void A_colour_bomb_never_chooses_a_bubble_of_its_own_colour()
    {
        // Four bubbles that are not red among nine red ones: a red colour bomb's six picks can only be those four.
        using var f = new SpecialsField(3, "0 0 1 0 0", "0 2 0 0 3", "0 0 4 . .");
        var chosen = f[2, 4].SelectRandomNormalBubbles(6, BubbleKinds.Red);
        Assert.Equal([2, 6, 9, 12], Numbers(chosen));

        // Any colour for the glue bomb (−1 excepts nothing).
        foreach (var c in f.Pool) c.selected = false;
        Assert.Equal(6, f[2, 4].SelectRandomNormalBubbles(6, BubbleKinds.NoColor).Count);
    }

    [Fact]
    public void Only_the_visible_rows_are_candidates()
    {
        using var f = new SpecialsField(3, "0 1 2", "3 4 5", "0 1 2", "3 4 5");
        f.Cells.topCellIndex = 3;
        f.Cells.bottomCellIndex = 8;
        Assert.Equal([3, 4, 5, 6, 7, 8], Numbers(f[3, 0].SelectRandomNormalBubbles(20, BubbleKinds.NoColor)));
    }

    [Fact]
    public void A_ufo_chooses_an_empty_cell_next_to_a_bubble_in_the_visible_rows_and_the_row_below_them()
    {
        // Width 5, bubbles at 0 and 1, the lowest row on screen is row 0. Empty cells next to them: 2 (right of 1),
        // 5 and 6 in row 1 below; 7 touches nothing, and row 2 lies beyond the row below the screen.
        using var f = new SpecialsField(8, "1 1 . . .", ". . . . .", ". . . . .");
        f.Cells.bottomCellIndex = 4;

        Assert.Equal([2, 5, 6], Numbers(f[0, 0].SelectRandomBlanks(10)));

        foreach (var c in f.Pool) c.selected = false;
        f[1, 0].selected = true;
        var one = f[0, 0].SelectRandomBlanks(BubbleKinds.UfoPickCount);
        Assert.Contains(Assert.Single(one).cellNumber, new[] { 2, 6 });
        Assert.True(one[0].selected);
    }

    [Fact]
    public void A_second_ufo_finds_no_cell_the_first_one_has_not_taken()
    {
        // The full rows 0 and 1 leave only row 2, the row below the screen, to the UFOs.
        using var f = new SpecialsField(8, "1 1 1", "1 1 1");
        Assert.Equal([6, 7, 8], Numbers(f[0, 0].SelectRandomBlanks(10)));
        Assert.Empty(f[0, 1].SelectRandomBlanks(1));
    }

    [Theory]
    [InlineData(42)]
    [InlineData(7)]
    public void The_choice_draws_a_position_in_the_remaining_candidates_each_time_so_a_seed_repeats_it(int seed)
    {
        using var f = new SpecialsField(seed, "0 1 2 3 4 5", ". . . . . .");
        var candidates = Enumerable.Range(0, 6).Select(i => f.Pool[i]).ToList();
        var chooser = f[1, 0];

        var chosen = Numbers(chooser.GetRandomCells(candidates, 4));

        // The generator is .NET's seeded one: k in [0, remaining) four times, each pick leaving the list.
        var reference = new Random(seed);
        var left = Enumerable.Range(0, 6).ToList();
        var expected = new List<int>();
        for (int n = 0; n < 4; n++)
        {
            int k = reference.Next(0, left.Count);
            expected.Add(left[k]);
            left.RemoveAt(k);
        }
        Assert.Equal(expected, chosen);
        Assert.Equal(left, Numbers(candidates));
        Assert.All(chosen, n => Assert.True(f.Pool[n].selected));
        Assert.All(left, n => Assert.False(f.Pool[n].selected));
    }

    [Fact]
    public void Different_seeds_give_different_choices()
    {
        string Choice(int seed)
        {
            using var f = new SpecialsField(seed, "0 1 2 3 4 5", "0 1 2 3 4 5");
            return string.Join(',', Numbers(f.Pool[0].SelectRandomNormalBubbles(6, BubbleKinds.NoColor)));
        }
        Assert.Equal(Choice(11), Choice(11));
        Assert.True(Enumerable.Range(12, 4).Select(Choice).Distinct().Count() > 1);
    }
}
