/*
 * Drives the launcher with simulated keys in a headless scene and checks that aiming and firing
 * match what a finger would produce. Each test builds its own ShooterField, whose constructor
 * returns once shooting is allowed, then sends keys through Host. The angle is read from
 * KeyboardAim, while the guide, target and shot are read from the shooter that both inputs share.
 * Values needed for a later comparison are saved before the next input, because that input may
 * rewrite them.
 */
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game.Shooter;

/// <summary>The keyboard aims through the finger's path: the same guide, target and shot as a finger held in that direction.</summary>
public class KeyboardAimTests
{
    /// <summary>
    /// Keys are cell numbers. ShooterField pads the row to 11 columns, so cells 5 to 10 are empty.
    /// </summary>
    static readonly Dictionary<int, string> TopRow = new() { [0] = "O-1-10x", [1] = "O-1-12x", [2] = "O-1-14x", [3] = "O-1-10x", [4] = "O-1-12x" };

    static KeyboardAim Keys(ShooterField f) => f.Launcher.gameObject.GetComponent<KeyboardAim>()!;

    [Theory]
    [InlineData(Key.Right, 7, 7f)]
    [InlineData(Key.Left, 12, -12f)]
    public void Each_press_turns_the_aim_one_degree_and_the_guide_is_the_one_a_finger_in_that_direction_draws(Key key, int presses, float degrees)
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        for (int i = 0; i < presses; i++) f.Host.PressKey(key);

        Assert.Equal(degrees, Keys(f).aimDegrees, 3);
        Assert.True(s.pointerDown);
        Assert.True(s.guideLineEnableBox!.activeSelf);
        // Kept before the finger goes down, since the finger writes to the same shooter. ToArray
        // fixes the positions now; a lazy query would read the finger's guide later and compare it
        // with itself.
        var keyboardAim = s.shootAngle;
        var keyboardTarget = s.targetCellControl;
        var keyboardStarts = s.guideLineTransform.Select(t => t!.position).ToArray();
        // Degrees count from straight up, positive to the right, so X is the sine: 7 gives about
        // 0.122 and -12 about -0.208.
        Assert.Equal(MathF.Sin(degrees * MathF.PI / 180f), keyboardAim.X, 4);
        Assert.NotNull(keyboardTarget);

        // A finger held in the same direction takes over and draws the same guide.
        f.Host.PointerDown(f.ScreenAt(degrees));
        f.Host.Step(2);
        Assert.False(Keys(f).isAiming);
        Assert.Equal(keyboardAim.X, s.shootAngle.X, 4);
        Assert.Equal(keyboardAim.Y, s.shootAngle.Y, 4);
        Assert.Same(keyboardTarget, s.targetCellControl);
        for (int i = 0; i < keyboardStarts.Length; i++)
        {
            Assert.Equal(keyboardStarts[i].X, s.guideLineTransform[i]!.position.X, 3);
            Assert.Equal(keyboardStarts[i].Y, s.guideLineTransform[i]!.position.Y, 3);
        }
    }

    [Fact]
    public void A_held_key_turns_the_aim_continuously_and_faster_the_longer_it_is_held()
    {
        using var f = new ShooterField(TopRow);
        var keys = Keys(f);
        var angles = new List<float>();
        f.Host.KeyDown(Key.Right);
        for (int i = 0; i < 90; i++)
        {
            f.Host.Step();
            angles.Add(keys.aimDegrees);
        }
        f.Host.KeyUp(Key.Right);
        f.Host.Step(5);

        // One step on the press, then still until the hold delay (0.25 s, 15 frames) has passed.
        Assert.Equal(1f, angles[0], 3);
        Assert.Equal(1f, angles[14], 3);
        // Both windows span ten frames, so the differences compare as speeds. The late one has to
        // end before the aim reaches its limit, or it would shrink.
        float early = angles[30] - angles[20], late = angles[85] - angles[75];
        Assert.True(early > 0f, "the held key does not turn the aim");
        Assert.True(late > 1.5f * early, $"the turn does not speed up: {early} then {late} degrees in ten frames");
        // The last angle was taken with the key still down, so equality after five more frames
        // shows that the aim doesn't coast.
        Assert.Equal(angles[^1], keys.aimDegrees, 3);
        Assert.Equal(MathF.Sin(keys.aimDegrees * MathF.PI / 180f), f.Shooter.shootAngle.X, 3);
    }

    [Fact]
    public void The_aim_stops_short_of_the_launchers_level()
    {
        using var f = new ShooterField(TopRow);
        f.Host.KeyDown(Key.Left);
        // 300 frames are five seconds at 60 a second, long enough to run into the stop, which
        // leaves the aim 10 degrees above horizontal.
        f.Host.Step(300);
        Assert.Equal(-80f, Keys(f).aimDegrees, 3);
        Assert.True(f.Shooter.pointerAngle.Y > BubbleShooter.AimMinimumY);
        Assert.True(f.Shooter.guideLineEnableBox!.activeSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Return)]
    public void Space_or_return_fires_at_the_target_the_guide_shows(Key fire)
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        int shots = s.leftBubbleCount;
        for (int i = 0; i < 5; i++) f.Host.PressKey(Key.Right);
        var target = s.targetCellControl;
        var aim = s.shootAngle;

        f.Host.KeyDown(fire);
        // One frame only, so the checks see the bubble just launched, before a bounce could turn
        // its velocity.
        f.Host.Step();

        Assert.Equal(1, s.shootCount);
        Assert.Equal(shots - 1, s.leftBubbleCount);
        Assert.False(s.pointerDown);
        Assert.False(Keys(f).isAiming);
        Assert.Same(target, s.targetCellControl);
        var flying = f.Flying!;
        var velocity = flying.GetComponent<Rigidbody2D>()!.velocity;
        Assert.Equal(aim.X * s.shootSpeed, velocity.X, 3);
        Assert.Equal(aim.Y * s.shootSpeed, velocity.Y, 3);
    }

    [Fact]
    public void Tab_swaps_current_and_next()
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        // A copy, because a swap made in place would otherwise change the expected value too.
        var before = s.bubbleColorNum.ToArray();
        f.Host.PressKey(Key.Tab);
        Assert.True(s.bubbleColorChanging);
        // The numbers are exchanged at once, while the changing flag stays up for up to 30 frames
        // more.
        Assert.Equal(before.Reverse(), s.bubbleColorNum);
        Assert.True(f.Host.RunUntil(() => !s.bubbleColorChanging, 30));
    }

    [Fact]
    public void Tab_swaps_nothing_while_an_item_is_readied_as_the_hidden_swap_control_takes_no_tap()
    {
        using var f = new ShooterField(TopRow);
        var s = f.Shooter;
        var before = s.bubbleColorNum.ToArray();
        s.SpecialBubbleReady(BubbleKinds.ItemRainbow);
        // Taken after the item is readied, so the last check also catches a swap that changes the
        // picture but not the colour numbers.
        var item = s.bubbleSprite[0]!.sprite;
        f.Host.PressKey(Key.Tab);
        Assert.False(s.bubbleColorChanging);
        Assert.Equal(before, s.bubbleColorNum);
        Assert.Same(item, s.bubbleSprite[0]!.sprite);
    }
}
