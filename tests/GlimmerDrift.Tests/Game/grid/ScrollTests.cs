using GlimmerDrift.Engine;
using GlimmerDrift.Tests.Game;

namespace GlimmerDrift.Tests.Grid;

/// <summary>
/// The camera's moves after the grid is measured: down to a new lowest row, up after the bottom rows are cleared but
/// never above its ceiling, and not at all when the bubbles end above the resting line; shooting is blocked while it
/// moves, and the settle offers the shooter the colours on screen.
/// </summary>
public class ScrollTests
{
    const float Step = 0.433f;

    /// <summary>Measure the grid and run until the camera has settled: "frame:down", "frame:up" per move, then "frame:settled".</summary>
    static List<string> MoveTrace(TurnField f)
    {
        var trace = new List<string>();
        var cam = f.CameraTransform;
        long first = f.Host.Frame;
        bool settled = false;
        void OnSettled() => settled = true;
        f.Cells.settled += OnSettled;
        float y = cam.position.Y;
        void Look()
        {
            float moved = cam.position.Y - y;
            y = cam.position.Y;
            if (MathF.Abs(moved) > 1e-4f)
            {
                Assert.Equal(Step, MathF.Abs(moved), 4);
                // While it moves the launcher refuses to shoot.
                Assert.True(f.Cells.cellMove && !f.Shooter.shootAble && f.Shooter.isShooting);
                trace.Add($"{f.Host.Frame - first}:{(moved < 0 ? "down" : "up")}");
            }
            if (settled)
            {
                trace.Add($"{f.Host.Frame - first}:settled");
                settled = false;
            }
        }
        f.Cells.CellBoxPositionSet();
        Look();
        for (int i = 0; i < 200 && (f.Cells.cellMove || f.Cells.runningCellBoxMove is { IsDone: false }); i++)
        {
            f.Host.Step();
            Look();
        }
        f.Cells.settled -= OnSettled;
        Assert.False(f.Cells.cellMove);
        Assert.True(f.Shooter.shootAble && !f.Shooter.isShooting);
        return trace;
    }

    static float Gap(TurnField f) => f.Cells.bottomBubbleTransform!.position.Y - (f.CameraTransform.position.Y + f.Cells.bottomCellheight);

    [Fact]
    public void A_bubble_one_row_below_the_lowest_row_takes_the_camera_down_two_steps()
    {
        using var f = new TurnField(TurnField.FullRows(20, i => i % 6));
        Assert.InRange(Gap(f), -0.3f, 0.3f);
        f.Place(20 * TurnField.Columns + 4, 2);
        Assert.Equal(["0:down", "1:down", "2:settled"], MoveTrace(f));
        Assert.InRange(Gap(f), -0.3f, 0.3f);
        Assert.Equal(21 * TurnField.Columns - 1, f.Cells.bottomCellIndex);
    }

    [Fact]
    public void Clearing_the_bottom_rows_takes_the_camera_up_a_step_a_frame_until_the_new_lowest_row_rests_on_the_line()
    {
        using var f = new TurnField(TurnField.FullRows(40, i => i % 6));
        for (int n = 30 * TurnField.Columns; n < 40 * TurnField.Columns; n++) f.Empty(n);
        // Ten rows of 0.866: twenty steps of half a row.
        var expected = Enumerable.Range(0, 20).Select(i => $"{i}:up").Append("20:settled");
        Assert.Equal(expected, MoveTrace(f));
        Assert.InRange(Gap(f), -0.3f, 0.3f);
        Assert.Equal(30 * TurnField.Columns - 1, f.Cells.bottomCellIndex);
    }

    [Fact]
    public void The_camera_never_climbs_above_its_ceiling()
    {
        using var f = new TurnField(TurnField.FullRows(40, i => i % 6));
        for (int n = 10 * TurnField.Columns; n < 40 * TurnField.Columns; n++) f.Empty(n);
        var trace = MoveTrace(f);
        float ceiling = -0.85f * f.Run.ui.defaultCameraSize;
        float y = f.CameraTransform.position.Y;
        // It stopped at the first step at or above the ceiling, with the lowest row still far above the line.
        Assert.InRange(y, ceiling, ceiling + Step);
        Assert.True(Gap(f) > 0.3f);
        Assert.All(trace.SkipLast(1), t => Assert.EndsWith(":up", t));
        Assert.EndsWith(":settled", trace[^1]);
    }

    // The lowest bubble above the resting line: a camera at or above its ceiling stays where it is; one below it
    // climbs to the first step at or above the ceiling.
    [Theory]
    [InlineData(-6f, 0)]
    [InlineData(-8.5f, 0)]
    [InlineData(-12f, 8)]
    public void With_the_bubbles_above_the_resting_line_the_camera_only_climbs_from_below_its_ceiling(float cameraY, int steps)
    {
        using var f = new TurnField(TurnField.FullRows(1, i => i % 6));
        var cam = f.CameraTransform;
        cam.localPositionWithDepth = new(0f, cameraY, cam.localPositionWithDepth.Z);
        Assert.True(Gap(f) > 0.3f);
        var expected = Enumerable.Range(0, steps).Select(i => $"{i}:up").Append($"{steps}:settled");
        Assert.Equal(expected, MoveTrace(f));
        if (steps > 0) Assert.InRange(cam.position.Y, -0.85f * f.Run.ui.defaultCameraSize, -0.85f * f.Run.ui.defaultCameraSize + Step);
    }

    [Fact]
    public void The_settle_offers_the_shooter_the_colours_on_screen_in_order_of_first_appearance_and_nothing_of_a_masked_bubble()
    {
        var cells = new Dictionary<int, string>
        {
            [0] = "O-1-10x",  // red
            [1] = "O02245x",  // masked two-colour blue and pink: offers neither
            [2] = "O00-10x",  // stone: no colour
            [3] = "O02-131",  // two-colour sky and yellow: both
            [4] = "O-1-13x",  // sky again
            [5] = "O-1-12x",  // green
        };
        using var f = new TurnField(cells);
        Assert.Equal([0, 3, 1, 2], f.Shooter.bubbleOnColorNumberPool);
        // Cells above the rows on screen offer nothing.
        f.Cells.topCellIndex = 3;
        f.Cells.MatchAbleCheck();
        Assert.Equal([3, 1, 2], f.Shooter.bubbleOnColorNumberPool);
    }

    [Fact]
    public void Popping_the_last_colour_bubbles_drops_what_is_left_clears_the_level_and_sends_the_camera_to_the_top()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gd-clear-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            var level = new LevelData { level = 2, bubbleCount = 5, starScore = [100, 200, 300], starMax = 400, gridX = 11, gridY = 4 };
            for (int i = 0; i < 44; i++)
                level.cells.Add(i switch
                {
                    0 or 1 => CellCode.Plain(BubbleKinds.Red),
                    2 => CellCode.Block(BubbleKinds.BaseStone),
                    3 => CellCode.Block(BubbleKinds.BaseIron),
                    _ => CellCode.Empty,
                });
            var file = Path.Combine(dir, "level.csv");
            LevelFileWriter.Write(file, level);
            using var sim = Simulation.Open(file, 0, out var error) ?? throw new InvalidOperationException(error);
            Assert.True(sim.WaitUntilReady());
            Assert.True(SimShot.TryParse("0@11", out var shot, out _));
            Assert.Null(sim.Shoot(shot, out _, out _));
            Assert.True(sim.WaitForRest());

            Assert.True(sim.Game.clear);
            Assert.Equal(0, sim.Cells.leftColorBubbles);
            // The stone and the iron fell and scored, and the four shots left went up as bonus bubbles; the
            // camera's last move went for cell 0.
            Assert.Equal(2, sim.Dropped);
            Assert.Equal(3 * 10 + 2 * 100 + 4 * DropBubbleControl.bonusScore, sim.Game.score);
            Assert.All(sim.Cells.cellControlPool, c => Assert.False(c.BubbleOn));
            Assert.Same(sim.Cells.cellControlPool[0].transform, sim.Cells.bottomBubbleTransform);
            Assert.Equal("the level has ended (it is cleared)", sim.Shoot(shot, out _, out _));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_window_reshaped_while_a_shot_flies_refits_the_camera_but_does_not_let_the_launcher_fire_again()
    {
        using var f = new TurnField(TurnField.FullRows(3, i => i % 6));
        var s = f.Shooter;
        var target = f.Pool[3 * TurnField.Columns + 5];
        s.targetCellControl = target;
        s.shootAngle = System.Numerics.Vector2.Normalize(target.transform.position - f.Cells.bubbleShooterTransform!.position);
        s.pointerAngle = s.shootAngle;
        s.ShootBubble();
        Assert.True(s.isShooting && !s.shootAble);
        float before = f.CameraTransform.position.Y;

        f.Host.Resize(900, 1800);
        f.Host.Step();
        Assert.NotEqual(before, f.CameraTransform.position.Y);
        Assert.True(s.bubbleRighdbodyPool.Any(b => b.gameObject.activeSelf), "the shot should still be flying");
        Assert.False(s.shootAble);
        Assert.True(s.isShooting);
    }
}
