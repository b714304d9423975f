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

    /// <summary>
    /// A deep level (rows 0–29 full) with a counter in row 28, on screen, and one bubble in row 30 whose two upper
    /// neighbours are taken away: at the turn's drop check it falls, the lowest row rises and the camera climbs two steps.
    /// </summary>
    const int CounterCell = 28 * TurnField.Columns + 3;

    static TurnField DeepLevelWithALooseBubble(out CellControl loose)
    {
        var cells = TurnField.FullRows(30, i => i % 6);
        cells[CounterCell] = "O-1072x";
        cells[30 * TurnField.Columns + 5] = "O-1-13x";
        var f = new TurnField(cells);
        loose = f.Pool[30 * TurnField.Columns + 5];
        foreach (int slot in new[] { 4, 5 }) f.Empty(loose.aroundCellControl[slot]!.cellNumber);
        return f;
    }

    /// <summary>Run a turn and write "frame:event" from the frame of the call (0) until it is over.</summary>
    static List<string> TurnTrace(TurnField f, bool delay)
    {
        var trace = new List<string>();
        var gm = f.Game;
        var cam = f.CameraTransform;
        long first = f.Host.Frame;
        bool turning = false, settled = false;
        int counter = f.Pool[CounterCell].specialBubbleNumber[1], item = f.Shooter.specialBubbleNumber;
        float y = cam.position.Y;
        var drops = f.Shooter.dropBubblePool;
        var wasFalling = drops.Select(d => d.gameObject.activeSelf).ToArray();
        void OnSettled() => settled = true;
        f.Cells.settled += OnSettled;
        void Look()
        {
            string at = (f.Host.Frame - first).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":";
            if (gm.nextTurning && !turning) trace.Add(at + "turning");
            if (f.Pool[CounterCell].specialBubbleNumber[1] != counter) trace.Add(at + "counter " + (counter = f.Pool[CounterCell].specialBubbleNumber[1]));
            for (int i = 0; i < drops.Count; i++)
            {
                if (drops[i].gameObject.activeSelf && !wasFalling[i]) trace.Add(at + "falls");
                wasFalling[i] = drops[i].gameObject.activeSelf;
            }
            if (cam.position.Y > y + 1e-4f) trace.Add(at + "camera up");
            if (cam.position.Y < y - 1e-4f) trace.Add(at + "camera down");
            y = cam.position.Y;
            if (settled) trace.Add(at + "settled");
            settled = false;
            if (f.Shooter.specialBubbleNumber != item) trace.Add(at + "item " + (item = f.Shooter.specialBubbleNumber));
            if (!gm.nextTurning && turning) trace.Add(at + "turn over");
            turning = gm.nextTurning;
        }
        gm.NextTurn(delay);
        Look();
        for (int i = 0; i < 120 && turning; i++)
        {
            f.Host.Step();
            Look();
        }
        f.Cells.settled -= OnSettled;
        return trace;
    }

    // The steps up to the first wait run at once (the counter); after 0.1 s (0.3 s with the delay) the drop check and
    // the camera; 0.1 s later, once the camera rests, the next shot is readied (the readied item cleared) and the
    // turn is over.
    [Theory]
    [InlineData(false, "0:turning", "0:counter 6", "6:falls", "6:camera up", "7:camera up", "8:settled", "12:item -1", "12:turn over")]
    [InlineData(true, "0:turning", "0:counter 6", "18:falls", "18:camera up", "19:camera up", "20:settled", "24:item -1", "24:turn over")]
    public void The_turn_runs_its_steps_in_order_with_its_waits(bool delay, params string[] expected)
    {
        using var f = DeepLevelWithALooseBubble(out var loose);
        f.Shooter.specialBubbleNumber = BubbleKinds.ItemLightning;
        var trace = TurnTrace(f, delay);
        Assert.Equal(expected, trace);
        Assert.False(loose.BubbleOn);
        // Once the next bubble has moved up, the launcher is ready again.
        Assert.True(f.Host.RunUntil(() => f.ReadyToShoot, 60));
    }

    [Fact]
    public void A_turn_that_ends_with_no_shot_left_offers_more_shots_and_after_the_bought_ten_goes_to_the_fail_banner()
    {
        using var f = new TurnField(TurnField.FullRows(2, i => i % 6));
        f.Shooter.leftBubbleCount = 0;
        f.Game.NextTurn(false);
        Assert.True(f.Host.RunUntil(() => !f.Game.nextTurning, 120));
        // Announced windows take the back key once their 0.6 s rest is over.
        Assert.Equal(GameManager.outOfShotWindow, f.Run.ui.currentWindowReport);
        Assert.True(f.Game.moveMorePanel!.gameObject.activeSelf);
        f.Game.moveMorePanel.Place(false);
        f.Game.moveMorePanel.gameObject.SetActive(false);

        f.Run.ui.currentWindow = "in_game";
        f.Game.plusBubble = true;
        f.Game.NextTurn(false);
        Assert.True(f.Host.RunUntil(() => !f.Game.nextTurning, 120));
        Assert.Equal(NextTurnRoutine.failWindow, f.Run.ui.currentWindowReport);
        Assert.True(f.Game.failPopup!.gameObject.activeSelf);
        f.Host.RunFor(0.6f);

        // A cleared level shows neither.
        f.Run.ui.currentWindow = "in_game";
        f.Game.clear = true;
        f.Game.NextTurn(false);
        Assert.True(f.Host.RunUntil(() => !f.Game.nextTurning, 120));
        Assert.Equal("in_game", f.Run.ui.currentWindow);
    }

    [Fact]
    public void The_grid_grows_by_four_rows_when_the_lowest_bubble_sits_in_the_last_built_row()
    {
        // An 11 × 12 level is built with 22 rows; column 0 holds a chain of bubbles down to row 21, the last one.
        var dir = Path.Combine(Path.GetTempPath(), "gd-grow-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            var level = new LevelData { level = 1, bubbleCount = 5, starScore = [100, 200, 300], starMax = 400, gridX = 11, gridY = 12 };
            for (int i = 0; i < 11 * 12; i++) level.cells.Add(i % 11 == 0 ? CellCode.Plain(i / 11 % 2 == 0 ? BubbleKinds.Red : BubbleKinds.Blue) : CellCode.Empty);
            var file = Path.Combine(dir, "level.csv");
            LevelFileWriter.Write(file, level);
            using var sim = Simulation.Open(file, 0, out var error) ?? throw new InvalidOperationException(error);
            Assert.True(sim.WaitUntilReady());
            var pool = sim.Cells.cellControlPool;
            Assert.Equal(22 * 11, pool.Count);
            // The level file fills rows 0 … 11; the chain goes on to the last built row.
            for (int row = 12; row < 22; row++)
            {
                var cell = pool[row * 11];
                cell.BubbleOn = true;
                cell.colorNumber[0] = row % 2 == 0 ? BubbleKinds.Red : BubbleKinds.Blue;
                cell.CellSet();
            }
            Assert.True(SimShot.TryParse("3@5", out var shot, out _));
            Assert.Null(sim.Shoot(shot, out _, out _));
            Assert.True(sim.WaitForRest());
            Assert.Equal(26 * 11, pool.Count);
            Assert.True(pool[21 * 11].BubbleOn);
            // The new rows are linked to the old last row.
            Assert.Same(pool[22 * 11], pool[21 * 11].aroundCellControl[2]);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
