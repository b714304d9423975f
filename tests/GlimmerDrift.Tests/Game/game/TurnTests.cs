using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>Turn resolution on the game scene: the achievements and the stored total of the turn's pops, and the per-turn counters.</summary>
public class TurnTests
{
    // The turn's own step: 5, 10, 20, 30 pops. The stored total's step: 100, 500, 1,000 … 1,000,000.
    [Theory]
    [InlineData(0, 12, 12, new[] { 46 })]
    [InlineData(0, 4, 4, new int[0])]
    [InlineData(0, 5, 5, new[] { 45 })]
    [InlineData(0, 30, 30, new[] { 48 })]
    [InlineData(95, 5, 100, new[] { 45, 49 })]
    [InlineData(99, 0, 99, new int[0])]
    [InlineData(500, 0, 500, new[] { 50 })]
    [InlineData(999_990, 20, 1_000_010, new[] { 47, 57 })]
    public void A_turn_reports_its_pops_and_the_stored_total_they_reach(int storedBefore, int pops, int storedAfter, int[] expected)
    {
        using var f = new TurnField(TurnField.FullRows(2, i => i % 6));
        PrefStore.SetInt("TOTAL_POP", storedBefore);
        f.Achievements.Clear();
        f.Cells.cellPopCount = pops;
        f.Game.NextTurn(false);
        Assert.Equal(expected, f.Achievements);
        Assert.Equal(storedAfter, PrefStore.GetInt("TOTAL_POP"));
        Assert.True(f.Game.nextTurning);
        // A second call while the turn runs is ignored: nothing more is reported or stored.
        f.Game.NextTurn(false);
        Assert.Equal(expected, f.Achievements);
        Assert.Equal(storedAfter, PrefStore.GetInt("TOTAL_POP"));
    }

    // Counters count down after a plain, rainbow or lightning shot, not after a bomb or laser shot; the one showing 1
    // becomes iron.
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Counters_in_play_count_down_at_once_unless_the_shot_was_the_bomb_or_the_laser(int item, bool counts)
    {
        var cells = TurnField.FullRows(2, i => i % 6);
        cells[12] = "O-1072x"; // counter 7, showing 3
        cells[13] = "O-1052x"; // counter 5, showing 1
        using var f = new TurnField(cells);
        var pool = f.Pool;
        f.Shooter.specialBubbleNumber = item;
        f.Game.popCount = 3;
        f.Game.NextTurn(false);
        Assert.Equal(0, f.Game.popCount);
        if (counts)
        {
            Assert.Equal(6, pool[12].specialBubbleNumber[1]);
            Assert.Equal("2", pool[12].countBubbleLabel!.text);
            Assert.Equal([BubbleKinds.BaseIron, BubbleKinds.OverlayNone], pool[13].specialBubbleNumber);
            Assert.Equal("", pool[13].countBubbleLabel!.text);
        }
        else
        {
            Assert.Equal(7, pool[12].specialBubbleNumber[1]);
            Assert.Equal([BubbleKinds.BaseNone, 5], pool[13].specialBubbleNumber);
        }
    }

    [Fact]
    public void Counters_that_have_scrolled_away_keep_their_numbers()
    {
        var cells = TurnField.FullRows(2, i => i % 6);
        cells[3] = "O-1092x";
        cells[15] = "O-1092x";
        using var f = new TurnField(cells);
        f.Cells.topCellIndex = 11;
        f.Game.NextTurn(false);
        Assert.Equal(9, f.Pool[3].specialBubbleNumber[1]);
        Assert.Equal(8, f.Pool[15].specialBubbleNumber[1]);
    }
}
