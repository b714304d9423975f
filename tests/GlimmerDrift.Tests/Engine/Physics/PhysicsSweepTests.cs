using System.Numerics;
using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Engine.Phys;

namespace GlimmerDrift.Tests.Engine;

/// <summary>The sweep of small fast bodies: sub-steps passed over in open space, none passed over where something
/// could begin.</summary>
public class PhysicsSweepTests
{
    const float Radius = 0.02f;

    [Theory]
    // speed (units/s), thickness of the strip or wall (units), its turn (degrees)
    [InlineData(40f, 0.001f, 0f)]
    [InlineData(40f, 0.01f, 0f)]
    [InlineData(40f, 0.001f, 50f)]
    [InlineData(400f, 0.001f, 0f)]
    [InlineData(400f, 0.05f, -30f)]
    [InlineData(2400f, 0.002f, 0f)]
    [InlineData(2400f, 0.5f, 10f)]
    public void A_small_fast_body_from_open_space_never_passes_a_thin_trigger_or_wall(float speed, float thickness, float angle)
    {
        // Far from anything at first, so that the sweep passes over sub-steps, then straight at the strip.
        using (var host = new HeadlessHost())
        {
            var ball = Circle("ball", 0, 0, Radius);
            Body(ball, 0, speed);
            var probe = ball.gameObject.AddComponent<PhysicsProbe>();
            Box("strip", 0, 7.3f, 3, thickness, angle, trigger: true);
            host.Step(2 + (int)(15f * 60f / speed));
            Assert.Equal(["enter strip", "exit strip"], probe.log);
        }
        using (var host = new HeadlessHost())
        {
            var ball = Circle("ball", 0, 0, Radius);
            var body = Body(ball, 0, speed);
            var probe = ball.gameObject.AddComponent<PhysicsProbe>();
            Box("wall", 0, 7.3f, 3, thickness, angle);
            host.Step(2 + (int)(15f * 60f / speed));
            Assert.Equal(["hit wall"], probe.log);
            // The wall's face towards the start: the ball must leave on that side, heading back from it.
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var up = new Vector2(-sin, cos);
            Assert.True(Vector2.Dot(body.velocity, up) < 0f, $"still heading into the wall at {body.velocity}");
            Assert.True(Vector2.Dot(ball.transform.position - new Vector2(0, 7.3f), up) < 0f, $"through the wall at {ball.transform.position}");
        }
    }

    [Theory]
    // distance to the target's edge, target: circle radius or (0) a thin box
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.4567f, 0.45f)]
    [InlineData(0.61f, 0f)]
    [InlineData(2.9f, 0.45f)]
    public void A_body_stopped_at_the_enter_stays_at_the_first_overlapping_sub_step(float gap, float targetRadius)
    {
        using var host = new HeadlessHost();
        const float speed = 40f;
        var ball = Circle("ball", 0, 0, Radius);
        var body = Body(ball, 0, speed);
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        probe.onEnter = _ => body.velocity = Vector2.Zero;
        if (targetRadius > 0f) Circle("target", 0, Radius + gap + targetRadius, targetRadius, trigger: true);
        else Box("target", 0, Radius + gap + 0.0005f, 2, 0.001f, trigger: true);
        host.Step(10);
        Assert.Equal(["enter target"], probe.log);
        // Every frame is cut into sub-steps of at most a quarter of the radius; the enter is found at the first
        // of them at which the two overlap.
        float frameTravel = speed * HeadlessHost.FrameDelta;
        int n = (int)MathF.Ceiling(frameTravel / (PhysicsWorld.SubStepFraction * Radius));
        float sub = frameTravel / n;
        float expected = MathF.Ceiling(gap / sub) * sub;
        Near(expected, ball.transform.position.Y, 1e-4f);
    }

    [Fact]
    public void A_small_body_in_open_space_is_tested_once_a_frame_and_at_every_sub_step_near_something()
    {
        using var host = new HeadlessHost();
        var physics = host.Runtime.Physics;
        var ball = Circle("ball", 0, 0, Radius);
        Body(ball, 40f, 0);
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        // A row of cell-sized triggers high above the path sets the index's cells to their size.
        for (int i = 0; i < 9; i++) Circle("cell" + i, i, 30, 0.45f, trigger: true);
        int perFrame = (int)MathF.Ceiling(40f * HeadlessHost.FrameDelta / (PhysicsWorld.SubStepFraction * Radius));
        long before = physics.TestedSubSteps;
        host.Step(20);
        long open = physics.TestedSubSteps - before;
        Assert.Empty(probe.log);
        Assert.InRange(open, 20, 2 * 20);
        Assert.True(open * 50 < 20L * perFrame, $"{open} tested sub-steps in 20 frames of open space ({perFrame} a frame when each is tested)");

        // Overlapping a solid collider it is tested at every sub-step again: each push out needs its place.
        var ground = Box("ground", ball.transform.position.X + 30, -0.5f - Radius + 0.001f, 200, 1);
        ground.gameObject.AddComponent<PhysicsProbe>();
        before = physics.TestedSubSteps;
        host.Step(5);
        Assert.Equal(5L * perFrame, physics.TestedSubSteps - before);
    }
}
