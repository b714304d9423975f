/*
 * Checks how bodies move and what their callbacks report: gravity, triggers, bounces, ignored
 * layers and colliders carried by a parent. A test starts a HeadlessHost, builds a scene with the
 * Phys helpers, advances it with Step or RunUntil and then compares velocities, positions and the
 * texts a PhysicsProbe wrote down. Sixty steps make one second, so a speed of 300 is 5 units a
 * frame; the distances in the scenes are chosen from that. Probe logs are compared in order, so
 * the sequence of callbacks is part of what is checked.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Engine.Phys;

namespace GlimmerDrift.Tests.Engine;

public class PhysicsBodyTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 1f, -9.81f)]
    [InlineData(RigidbodyType2D.Dynamic, 0.5f, -4.905f)]
    [InlineData(RigidbodyType2D.Dynamic, 0f, 0f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f, 0f)]
    [InlineData(RigidbodyType2D.Static, 1f, 0f)]
    public void Gravity_pulls_dynamic_bodies_by_their_scale(RigidbodyType2D type, float scale, float expectedVy)
    {
        using var host = new HeadlessHost();
        // The sideways speed of 1 shows whether the body moves at all: a kinematic one drifts
        // without falling, a static one ignores its velocity.
        var b = Body(Circle("ball", 0, 0), 1, 0, type, scale);
        // One second. At scale 1 the fall is 9.81 * 61 / 120, about 4.99 units, a little more than
        // the 4.905 of continuous motion.
        host.Step(60);
        Near(expectedVy, b.velocity.Y, 1e-3f);
        float expectedX = type == RigidbodyType2D.Static ? 0f : 1f;
        Near(expectedX, b.transform.position.X, 1e-3f);
        // Semi-implicit steps: y = g t² (n + 1) / (2 n) after n steps.
        Near(expectedVy * (61f / 120f), b.transform.position.Y, 1e-3f);
    }

    [Fact]
    public void Trigger_enter_fires_once_on_both_objects_and_exit_fires_when_the_overlap_ends()
    {
        // The zone spans x from -0.5 to 0.5, so the ball, of radius 0.5, touches it while its
        // centre is between -1 and 1.
        using var host = new HeadlessHost();
        var ball = Circle("ball", -3, 0, 0.5f);
        var mover = Body(ball, 3, 0, RigidbodyType2D.Kinematic);
        var ballProbe = ball.gameObject.AddComponent<PhysicsProbe>();
        var zone = Box("zone", 0, 0, 1, 4, trigger: true);
        var zoneProbe = zone.gameObject.AddComponent<PhysicsProbe>();

        host.Step(30); // 1.5 units: the ball's edge is half a unit short of the zone
        Assert.Empty(ballProbe.log);
        host.Step(30); // touching by now and for many frames after
        Assert.Equal(["enter zone"], ballProbe.log);
        Assert.Equal(["enter ball"], zoneProbe.log);
        host.Step(30); // 4.5 units: passed through
        Assert.Equal(["enter zone", "exit zone"], ballProbe.log);
        Assert.Equal(["enter ball", "exit ball"], zoneProbe.log);

        mover.velocity = new Vector2(-3, 0);
        // Two units back, from 1.5 to -0.5, which leaves the ball inside the zone: a second enter
        // and no second exit yet.
        host.Step(40);
        Assert.Equal(2, ballProbe.Count("enter"));
        Assert.Equal(1, ballProbe.Count("exit"));
        // Destroying a collider during an overlap must still end it for the other side, which
        // hears so in the next step.
        GameObject.Destroy(zone.gameObject);
        host.Step();
        Assert.Equal(["enter zone", "exit zone", "enter zone", "exit zone"], ballProbe.log);
        Assert.Equal(2, zoneProbe.Count("enter")); // the destroyed side is not called
        Assert.Equal(1, zoneProbe.Count("exit"));
    }

    [Theory]
    [InlineData("no bodies", false)]
    [InlineData("unsimulated body", false)]
    [InlineData("kinematic body", true)]
    [InlineData("solid body, trigger target", true)]
    public void Triggers_need_a_simulated_body_on_one_side(string setup, bool fires)
    {
        using var host = new HeadlessHost();
        // The two circles overlap from the start, with centres 1 apart and radii of 1. In the last
        // setup the roles are swapped: the moving side is solid and the target is the trigger.
        var a = Circle("a", 0, 0, 1, trigger: setup != "solid body, trigger target");
        var target = Circle("target", 1, 0, 1, trigger: setup == "solid body, trigger target");
        var probe = target.gameObject.AddComponent<PhysicsProbe>();
        // Without this body neither side has one, as the target never gets any.
        if (setup != "no bodies") Body(a, 0, 0, RigidbodyType2D.Kinematic).simulated = setup != "unsimulated body";
        host.Step(3);
        // Three steps of unbroken overlap still give a single enter.
        Assert.Equal(fires ? new[] { "enter a" } : Array.Empty<string>(), probe.log);
        // Switching simulation off also takes the collider out of queries. The point lies inside
        // a, which reaches x = -1, and outside the target, which starts at x = 0.
        if (setup == "unsimulated body") Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.9f, 0)));
    }

    [Theory]
    [InlineData(300f, 0f, 0.5f)]   // 5 units a frame, radius 0.5
    [InlineData(600f, 0f, 0.05f)]  // 10 units a frame, radius 0.05
    [InlineData(250f, 250f, 0.3f)] // diagonally
    public void A_fast_body_cannot_pass_a_thin_trigger_unnoticed(float vx, float vy, float radius)
    {
        using var host = new HeadlessHost();
        // The unit direction of travel, used to place the strip and to turn it.
        var dir = Vector2.Normalize(new Vector2(vx, vy));
        var ball = Circle("ball", 0, 0, radius);
        Body(ball, vx, vy, RigidbodyType2D.Dynamic);
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        // A 0.1-wide strip across the path, 2.6 units along it: between the positions of two frames.
        var centre = dir * 2.6f;
        // Turns the strip so that its thin side lies along the path; the box's angle is in
        // degrees, hence the conversion.
        float angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        Box("strip", centre.X, centre.Y, 0.1f, 3, angle, trigger: true);
        // The first frame already jumps past the strip, so checking overlaps only at frame ends
        // would log nothing.
        host.Step(3);
        Assert.Equal(["enter strip", "exit strip"], probe.log);
    }

    [Fact]
    public void A_callback_that_stops_the_body_leaves_it_where_the_overlap_began()
    {
        using var host = new HeadlessHost();
        var ball = Circle("ball", 0, 0, 0.5f, trigger: true);
        var body = Body(ball, 0, 300); // 5 units a frame
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        // Runs in the middle of the frame's movement. The rest of that frame must use the new
        // velocity, or the ball would go on to y = 10.
        probe.onEnter = _ => body.velocity = Vector2.Zero;
        Circle("cell", 0, 7, 0.5f);
        host.Step(3);
        Assert.Equal(["enter cell"], probe.log);
        // Centres 1 apart at first touch, found within one sub-step (at most a quarter of the radius).
        float y = ball.transform.position.Y;
        // First touch is at y = 7 - 0.5 - 0.5 = 6, reached in the second frame. The ball may
        // overshoot by at most one sub-step, which is SubStepFraction times its radius.
        Assert.InRange(y, 6f - 1e-3f, 6f + PhysicsWorld.SubStepFraction * 0.5f + 1e-3f);
    }

    [Theory]
    // wall: centre, size, angle;               velocity in      velocity out
    [InlineData(3, 0, 0.2f, 10, 0, 5, 3, -5, 3)]       // right wall
    [InlineData(0, -3, 10, 0.2f, 0, 2, -6, 2, 6)]      // floor
    [InlineData(3, 0, 0.2f, 10, -45, 6, 0, 0, 6)]      // wall rising to the right: heading right, leaves heading up
    [InlineData(3, 0, 0.1f, 10, 0, 900, 60, -900, 60)] // 15 units a frame at a 0.1 wall
    public void A_ball_bounces_off_a_wall_with_the_mirrored_velocity(float wx, float wy, float ww, float wh, float angle, float vx, float vy, float ex, float ey)
    {
        using var host = new HeadlessHost();
        var ball = Circle("ball", 0, 0, 0.5f);
        var body = Body(ball, vx, vy);
        var ballProbe = ball.gameObject.AddComponent<PhysicsProbe>();
        var wall = Box("wall", wx, wy, ww, wh, angle);
        var wallProbe = wall.gameObject.AddComponent<PhysicsProbe>();
        // Stops at the first frame with a callback, so the velocity below is the one just after
        // the bounce. A false result means no contact within 120 frames.
        Assert.True(host.RunUntil(() => ballProbe.log.Count > 0, 120));
        Near(new Vector2(ex, ey), body.velocity, 1e-2f);
        Assert.Equal(["hit wall"], ballProbe.log);
        Assert.Equal(["hit ball"], wallProbe.log);
        var seen = ballProbe.collisions[0];
        Assert.Same(wall, seen.collider);
        Assert.Same(ball, seen.otherCollider);
        // A mirror bounce changes the velocity along the normal alone, so the change gives its
        // direction. For the right wall (5, 3) becomes (-5, 3), a change of (-10, 0) and a normal
        // of (-1, 0), pointing from the wall to the ball.
        Near(Vector2.Normalize(new Vector2(ex - vx, ey - vy)), seen.normal, 1e-3f);
        // The wall's velocity minus the ball's, taken before the bounce: 0 - (5, 3) = (-5, -3) in
        // the first case.
        Near(new Vector2(-vx, -vy), seen.relativeVelocity, 1e-2f);
        // Out of the wall, on the side it came from, and heading away.
        host.Step(2);
        Assert.False(Geometry.Overlaps(ball.ComputeShape(), wall.ComputeShape()));
        Assert.True(Vector2.Dot(ball.transform.position - wall.transform.position, seen.normal) > 0);
        // The two further steps must not report the same contact again.
        Assert.Single(ballProbe.log);
    }

    [Fact]
    public void A_ball_between_two_walls_keeps_its_speed_and_stays_inside()
    {
        using var host = new HeadlessHost();
        var ball = Circle("ball", 0, 0, 0.5f);
        var body = Body(ball, 40, 7);
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        // The inner faces are at -4.5 and 4.5, so the ball's centre has from -4 to 4 to move in.
        // The height leaves room for the climb of 7 * 5 = 35 units.
        Box("left", -5, 0, 1, 1000);
        Box("right", 5, 0, 1, 1000);
        host.Step(300);
        Near(40f, MathF.Abs(body.velocity.X), 1e-3f);
        Near(7f, body.velocity.Y, 1e-3f);
        Assert.InRange(ball.transform.position.X, -4f, 4f);
        // The first bounce comes after 4 units, then one for each further 8: 1 + 196 / 8 = 25.5,
        // so 25 bounces, with one either way allowed.
        Assert.InRange(probe.Count("hit"), 24, 26); // 200 units travelled, 8 between bounces
    }

    [Theory]
    [InlineData(1f, -4f, 4f)]
    [InlineData(0f, 0f, 0f)]
    public void Equal_dynamic_bodies_meeting_head_on_swap_velocities_when_elastic(float bounciness, float expectA, float expectB)
    {
        using var host = new HeadlessHost();
        var a = Body(Circle("a", -2, 0), 4, 0);
        var b = Body(Circle("b", 2, 0), -4, 0);
        // Set on both bodies, so the result does not depend on how two different values would be
        // combined.
        a.bounciness = b.bounciness = bounciness;
        var pa = a.gameObject.AddComponent<PhysicsProbe>();
        var pb = b.gameObject.AddComponent<PhysicsProbe>();
        // The gap of 3 units closes at 8 units a second, so they meet after about 23 frames and
        // the rest shows how they part.
        host.Step(40);
        Near(expectA, a.velocity.X, 1e-3f);
        Near(expectB, b.velocity.X, 1e-3f);
        Assert.Equal(["hit b"], pa.log);
        Assert.Equal(["hit a"], pb.log);
        // Two radii of 0.5 put touching centres 1 apart; even the inelastic pair must not end up
        // overlapping.
        Assert.True(b.transform.position.X - a.transform.position.X >= 1f - 1e-3f);
    }

    [Fact]
    public void A_dynamic_body_bounces_off_a_static_circle_along_the_line_of_centres()
    {
        using var host = new HeadlessHost();
        var ball = Body(Circle("ball", 0, 0), 0, 6);
        Circle("post", 0, 3, 0.5f);
        // The ball touches the post at y = 2 after about 20 frames and spends the remaining time
        // going back down.
        host.Step(60);
        Near(new Vector2(0, -6), ball.velocity, 1e-3f);
        Assert.True(ball.transform.position.Y < 2f);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        using var host = new HeadlessHost();
        Physics2D.IgnoreLayerCollision(3, 4);
        var ball = Body(Circle("ball", 0, 0, 0.5f, layer: 3), 6, 0);
        var probe = ball.gameObject.AddComponent<PhysicsProbe>();
        Box("wall", 2, 0, 0.2f, 5, layer: 4);
        Box("zone", 4, 0, 0.2f, 5, layer: 4, trigger: true);
        // Six units of travel take the ball past both the wall at 2 and the zone at 4.
        host.Step(60);
        Assert.Empty(probe.log);
        Assert.Equal(6f, ball.velocity.X);
        // Asked in the opposite order: an ignored pair has no direction.
        Assert.True(Physics2D.GetIgnoreLayerCollision(4, 3));
        // Ignoring a pair does not hide either layer from queries, which go by their mask.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2, 0), 1 << 4));
        // Layers are bits of an int mask, so 31 is the highest.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Colliders_below_a_body_are_swept_with_it_and_both_objects_hear_their_callbacks()
    {
        using var host = new HeadlessHost();
        var bubble = new GameObject("bubble");
        bubble.AddComponent<CircleCollider2D>().radius = 0.5f;
        var body = bubble.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.velocity = new Vector2(300, 0); // 5 units a frame
        // The sensor has no body of its own and sits on the bubble's centre with a smaller radius,
        // so both colliders cross the strip, one shortly after the other.
        var sensor = Circle("sensor", 0, 0, 0.4f, trigger: true, parent: bubble.transform);
        var bodyProbe = bubble.AddComponent<PhysicsProbe>();
        var sensorProbe = sensor.gameObject.AddComponent<PhysicsProbe>();
        Box("strip", 2.6f, 0, 0.1f, 3, trigger: true);
        Box("wall", 9f, 0, 0.2f, 10);
        Assert.Same(body, sensor.attachedRigidbody);

        // The first frame ends at x = 5, beyond the strip, and the wall is met in the second. The
        // exits nevertheless come after the hit in the log, so a change to when exits are sent
        // shows up here.
        host.Step(2);
        // The body's object hears its own collider and the sensor; the sensor's object only the sensor.
        Assert.Equal(["enter strip", "enter strip", "hit wall", "exit strip", "exit strip"], bodyProbe.log);
        Assert.Equal(["enter strip", "exit strip"], sensorProbe.log);
        // The sensor is a trigger, so the bounce comes from the bubble's own collider.
        Near(-300f, body.velocity.X, 1e-2f);
        var at = bubble.transform.position;
        Assert.Equal(["bubble", "sensor"], Names(Physics2D.OverlapCircleAll(at, 0.1f)));

        // A disabled body no longer owns the colliders below it; enabling it must link them again.
        body.enabled = false;
        Assert.Null(sensor.attachedRigidbody);
        body.enabled = true;
        Assert.Same(body, sensor.attachedRigidbody);

        // A sensor switched off inside a zone: its object and the body's object both hear the end.
        body.velocity = Vector2.Zero;
        Circle("zone", at.X, at.Y, 2, trigger: true);
        // Delivers the enters for the new zone, which the next lines clear so that the exit stands
        // alone.
        host.Step();
        bodyProbe.log.Clear();
        sensorProbe.log.Clear();
        sensor.enabled = false;
        host.Step();
        Assert.Equal(["exit zone"], sensorProbe.log);
        // One exit and not two: the bubble's own collider is still inside the zone.
        Assert.Equal(["exit zone"], bodyProbe.log);
    }
}
