using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>Firing and the flying bubble: what a shot sets, when it is refused, where the flight goes and how it ends.</summary>
public class ShootingTests
{
    static readonly Dictionary<int, string> TopRow = new() { [0] = "O-1-10x", [1] = "O-1-12x", [2] = "O-1-14x", [3] = "O-1-10x", [4] = "O-1-12x" };

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(24)]
    public void Every_shot_lands_in_the_target_cell_the_guide_chose(int level)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var run = new GameSceneRun(level);
        run.Settle(host);
        var f = ShooterField.Attach(host, run);
        var s = f.Shooter;
        int shots = 0;
        // Shot after shot across the whole fan of aims, each one's turn played out before the next; a level the
        // shots clear is opened again, so that the sweep goes on over bubbles.
        for (float degrees = -80f; degrees <= 80f; degrees += 1.7f)
        {
            Assert.True(host.RunUntil(() => f.Game.clear || f.IsReady, 600), "the launcher never got ready");
            if (f.Game.clear)
            {
                run = new GameSceneRun(level);
                run.Settle(host);
                f = ShooterField.Attach(host, run);
                s = f.Shooter;
            }
            s.leftBubbleCount = 10;
            f.Press(degrees);
            var target = s.targetCellControl!;
            Assert.False(target.BubbleOn);
            int colour = s.bubbleColorNum[0];
            int bounces = s.TargetSegmentIndex;
            f.Release();
            var flying = f.Flying;
            Assert.NotNull(flying);
            Assert.True(host.RunUntil(() => !flying.gameObject.activeSelf, 300), $"the shot at {degrees}° is still flying");
            // In the frame it is put away, the bubble sits in the target cell (a group it completes bursts later).
            Assert.True(target.BubbleOn, $"the shot at {degrees}° did not land in its target {target.name}");
            Assert.Equal(colour, target.colorNumber[0]);
            // It made the guide's bounces (a target beside the last wall point is met just before that bounce).
            Assert.InRange(flying.bounces, Math.Max(0, bounces - 1), bounces);
            shots++;
        }
        Assert.Equal(95, shots);
    }

    [Fact]
    public void A_shot_counts_spends_and_launches_the_current_colour_from_the_launcher()
    {
        using var f = new ShooterField(TopRow, shots: 1);
        var s = f.Shooter;
        f.Game.comboCountUp = true;
        f.Game.itemGaugeValue[0] = 0.4f;
        f.Cells.cellPopCount = 7;
        int colour = s.bubbleColorNum[0];
        f.Press(10f);
        f.Release();

        Assert.Equal(1, s.shootCount);
        Assert.Equal(0, s.leftBubbleCount);
        Assert.Equal("0", s.leftBubbleCountLabel!.text);
        Assert.Equal(colour, s.shootBubbleColor);
        Assert.False(s.shootAble);
        Assert.True(s.isShooting);
        Assert.False(f.Game.comboCountUp);
        Assert.Equal(0.4f, f.Game.previousBoomGauge);
        Assert.Equal(0, f.Cells.cellPopCount);
        Assert.False(s.bubbleSprite[0]!.gameObject.activeSelf);
        Assert.True(s.bubbleSprite[1]!.gameObject.activeSelf);
        var flying = f.Flying!;
        Assert.Equal(colour, flying.bubbleNum);
        Assert.Same(f.Game.resourceManager!.cellTexCurrent_Bubble[colour], flying.bubbleSpriteRenderer!.sprite);
        Assert.True(flying.bubbleTrigger!.activeSelf);
        var body = flying.GetComponent<Rigidbody2D>()!;
        Assert.Equal(s.shootSpeed, body.velocity.Length(), 2);
        // It left the launcher this frame: one frame's travel along the aim.
        var travelled = flying.transform.position - f.Launcher.position;
        Assert.Equal(s.shootSpeed / 60f, travelled.Length(), 2);
        // The guide goes away with the shot.
        Assert.False(s.guideLineEnableBox!.activeSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void No_shot_is_fired_unless_game_time_runs_at_its_normal_pace(float timeScale)
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        f.Press(10f);
        Time.timeScale = timeScale;
        f.Release();
        Time.timeScale = 1f;
        Assert.Equal(0, s.shootCount);
        Assert.Null(f.Flying);
        Assert.True(s.shootAble);
    }

    [Fact]
    public void A_shot_while_the_grid_moves_or_the_level_is_cleared_is_refused()
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        f.Press(10f);
        f.Game.clear = true;
        s.ShootBubble();
        f.Game.clear = false;
        f.Cells.cellMove = true;
        s.ShootBubble();
        f.Cells.cellMove = false;
        s.leftBubbleCount = 0;
        s.ShootBubble();
        Assert.Equal(0, s.shootCount);
        Assert.Null(f.Flying);
    }

    [Fact]
    public void A_laser_shot_launches_nothing_and_its_turn_begins_half_a_second_later()
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        s.specialBubbleNumber = 3;
        f.Press(10f);
        long fired = f.Host.Frame + 1;
        f.Release();
        Assert.Null(f.Flying);
        Assert.Equal(1, s.shootCount);
        Assert.Equal(-1, s.shootBubbleColor);
        Assert.True(s.specialBubbleShooted);

        long? turn = null;
        for (int i = 0; i < 40 && turn is null; i++)
        {
            f.Host.Step();
            if (f.Game.nextTurning) turn = f.Host.Frame;
        }
        // 0.5 s of game time is 30 frames after the frame that fired.
        Assert.Equal(fired + 30, turn);
    }

    [Fact]
    public void A_shot_without_a_target_leaves_through_the_roof_and_ends_its_turn_without_a_placement()
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        f.Press(0f);
        // The finger is lifted and the shot fired without a target (the search after the shot is left out).
        s.pointerDown = false;
        s.ShootBubble();
        s.shootTargetSet = false;
        s.SetTargetCellNull(false);
        var flying = f.Flying!;
        Assert.True(f.Host.RunUntil(() => !flying.gameObject.activeSelf, 120));
        Assert.True(flying.transform.position.Y > f.Game.roof!.position.Y);
        // The turn was started for the spent shot.
        Assert.NotNull(f.Game.runningNextTurn);
        Assert.DoesNotContain(f.Cells.cellControlPool, c => c.cellNumber > 4 && c.BubbleOn);
    }
}
