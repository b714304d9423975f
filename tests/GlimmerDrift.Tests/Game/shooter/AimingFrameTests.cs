using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>Once aiming has started on a full level, an aiming frame allocates nothing.</summary>
public class AimingFrameTests
{
    public enum Aim { FingerHeld, KeyHeld, FingerSweeping, FingerMoving }

    [Theory]
    [InlineData(Aim.FingerHeld)]
    [InlineData(Aim.KeyHeld)]
    [InlineData(Aim.FingerSweeping)]
    [InlineData(Aim.FingerMoving)]
    // With an item readied, the sweep redraws the item's preview rings every frame.
    [InlineData(Aim.FingerSweeping, BubbleKinds.ItemBomb)]
    [InlineData(Aim.FingerSweeping, BubbleKinds.ItemRainbow)]
    [InlineData(Aim.FingerSweeping, BubbleKinds.ItemLightning)]
    [InlineData(Aim.FingerSweeping, BubbleKinds.ItemLaser)]
    public void An_aiming_frame_on_level_20_allocates_nothing(Aim aim, int item = BubbleKinds.ItemNone)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        var run = new GameSceneRun(20);
        run.Settle(host);
        run.WaitForAdsStart(host);
        var f = ShooterField.Attach(host, run);
        var s = f.Shooter;
        int frame = 0;
        if (item != BubbleKinds.ItemNone)
        {
            s.SpecialBubbleReady(item);
            Assert.Equal(item, s.specialBubbleNumber);
        }

        void Frame()
        {
            frame++;
            if (aim == Aim.FingerSweeping)
            {
                // The launcher's aiming logic under a finger moving 1° a frame, 60° left to 60° right and back.
                int step = frame % 240;
                s.SetPointerScreenPosition(f.ScreenAt(step < 120 ? step - 60 : 180 - step));
                s.DrawGuideLine();
            }
            else if (aim == Aim.FingerMoving)
            {
                // The same sweep as whole frames: the move goes through the event system to the play field.
                int step = frame % 240;
                host.PointerMove(f.ScreenAt(step < 120 ? step - 60 : 180 - step));
                host.Step();
            }
            else host.Step();
        }

        void Hold(Key key)
        {
            host.KeyUp(key == Key.Left ? Key.Right : Key.Left);
            host.KeyDown(key);
            host.Step();
        }

        // First every aim in tenths of a degree, so that the lists the queries fill have grown to what any aim
        // needs (a few rays walk more of the physics index than others and grow its lists once).
        f.Press(0f);
        for (int i = 0; i <= 1600; i++)
        {
            s.SetPointerScreenPosition(f.ScreenAt(-80f + i * 0.1f));
            s.DrawGuideLine();
        }
        host.PointerUp(f.ScreenAt(-90f));
        host.Step();
        if (aim == Aim.KeyHeld)
        {
            Hold(Key.Left);
            host.Step(300);
            Hold(Key.Right);
            host.Step(300);
            Hold(Key.Left);
        }
        else
        {
            f.Press(aim == Aim.FingerHeld ? 25f : -60f);
            for (int i = 0; i < 240; i++) Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(s.pointerDown);
        Assert.True(s.guideLineEnableBox!.activeSelf);
        Assert.NotNull(s.targetCellControl);
    }
}
