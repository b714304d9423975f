/*
 * Checks that the physics queries stay right while colliders move, change, vanish or are cloned,
 * and that the index does no more work than needed. Most tests change the scene and query at once,
 * without a step between, so a query has to pick up pending changes itself. Two world members make
 * the index visible: ReplacedColliders counts placements, and UseIndex switches to a scan of all
 * colliders for comparison. Order matters too: overlap results come in order of registration, and
 * a collider that is enabled again registers anew.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Engine.Phys;

namespace GlimmerDrift.Tests.Engine;

/// <summary>The spatial index must give the same answers as testing every collider, whatever changed.</summary>
public class PhysicsIndexTests
{
    [Fact]
    public void Moving_turning_and_scaling_a_parent_moves_its_colliders_in_the_index()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("grid");
        var cell = Circle("cell", 3, 0, 0.5f, parent: parent.transform);
        // Has the cell placed at its first position, so that the moves below test an update and
        // not a first placement.
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(3, 0)));

        parent.transform.position = new Vector2(10, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(13, 0)));

        // The cell's local (3, 0) becomes (0, 3) under the turn, which puts it at (10, 3).
        parent.transform.localRotation = 90;
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(10, 3)));
        Assert.Same(cell, Physics2D.Raycast(new Vector2(10, -5), Vector2.UnitY).collider);

        parent.transform.localScale = new Vector2(4, 4); // centre (10, 12), radius 2
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(11.9f, 12)));
        // The old place must be empty too; a stale entry would still answer here.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 3)));

        // Changes to the collider itself, not to a transform, must reach the index as well.
        cell.radius = 0.1f; // radius 0.4 in the world
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.9f, 12)));
        cell.offset = new Vector2(0.5f, 0); // local x is world y under the turn: centre (10, 14)
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(10, 14)));
    }

    /// <summary>A change of a transform re-places the colliders on it and below it, and no others.</summary>
    [Fact]
    public void A_move_places_again_only_the_colliders_of_the_moved_subtree()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.Physics;
        var moved = new GameObject("moved");
        var inner = new GameObject("inner", moved.transform);
        var still = new GameObject("still");
        Circle("a", 0, 0, 0.5f, parent: moved.transform);
        var b = Circle("b", 1, 0, 0.5f, parent: inner.transform);
        Circle("s1", 5, 0, 0.5f, parent: still.transform);
        var s2 = Circle("s2", 6, 0, 0.5f, parent: still.transform);
        Circle("loose", -5, 0, 0.5f);
        var camera = new GameObject("camera");
        new GameObject("background", camera.transform);
        // Places all five colliders once, so the counts below contain nothing but the effect of
        // each change.
        Assert.Equal(5, Physics2D.OverlapCircleAll(Vector2.Zero, 20).Length);

        // Returns how many placements one change causes. Changes are applied when the next query
        // needs them, so the query in the middle is what makes the count move; its result is not
        // used.
        long Replaced(Action change)
        {
            long before = world.ReplacedColliders;
            change();
            Physics2D.OverlapPoint(Vector2.Zero);
            return world.ReplacedColliders - before;
        }

        // Two: a directly below, and b one level deeper through inner.
        Assert.Equal(2, Replaced(() => moved.transform.position = new Vector2(0, 10)));
        Assert.Equal(["a", "b"], Names(Physics2D.OverlapCircleAll(new Vector2(0.5f, 10), 1)));
        // The circle also covers the origin, where a stood before the move, so a stale entry would
        // show up as a second name.
        Assert.Equal(["loose"], Names(Physics2D.OverlapCircleAll(new Vector2(-2, 0), 3.1f)));
        Assert.Equal(["s1", "s2"], Names(Physics2D.OverlapCircleAll(new Vector2(5.5f, 0), 1)));

        // Nothing to re-place: a value set again, an object without colliders below it moved (a scrolling camera).
        Assert.Equal(0, Replaced(() => moved.transform.position = new Vector2(0, 10)));
        // The camera has a child but no collider, so moving it must cost nothing.
        Assert.Equal(0, Replaced(() => camera.transform.position = new Vector2(0, -4)));

        Assert.Equal(1, Replaced(() => inner.transform.localScale = new Vector2(2, 2))); // b: centre (2, 10), radius 1
        Assert.Same(b, Physics2D.OverlapPoint(new Vector2(2.9f, 10)));
        // Keeps the local position (6, 0), so s2 jumps to (6, 10) under its new parent; s1 and the
        // rest stay placed.
        Assert.Equal(1, Replaced(() => s2.transform.SetParent(moved.transform, worldPositionStays: false)));
        // b lies in this circle as well and is filtered out, leaving the two of interest.
        Assert.Equal(["a", "s2"], Names(Physics2D.OverlapCircleAll(new Vector2(3, 10), 3.1f).Where(c => c.name != "b")));
        Assert.Equal(1, Replaced(() => s2.radius = 2f));
        // Three now, since s2 moves with its new parent.
        Assert.Equal(3, Replaced(() => moved.transform.localRotation = 90));
        Assert.Equal(["s1"], Names(Physics2D.OverlapCircleAll(new Vector2(5.5f, 0), 1)));
    }

    [Fact]
    public void A_moving_body_places_again_only_its_own_colliders_while_the_rest_stand_still()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.Physics;
        // A block of ten by ten triggers from y = 10 upwards, out of the ball's reach, which must
        // not be placed again.
        for (int i = 0; i < 100; i++) Circle("c" + i, i % 10, 10 + i / 10, 0.4f, trigger: true);
        var ball = Circle("ball", 0, 0, 0.5f);
        Circle("spot", 0, 1, 0.25f, parent: ball.transform);
        Body(ball, 0, 1);
        var camera = new GameObject("camera");
        // The first step places the whole scene; counting starts after it.
        host.Step();
        for (int frame = 1; frame <= 10; frame++)
        {
            long before = world.ReplacedColliders;
            // Moves an object without colliders in each frame, which must not add to the count.
            camera.transform.position = new Vector2(0, frame);
            host.Step();
            // One sub-step a frame at this speed: the ball and the spot it carries.
            Assert.Equal(2, world.ReplacedColliders - before);
        }
        // This step count is 11, one before the loop and ten in it, at 1/60 unit each.
        Assert.Same(ball, Physics2D.OverlapPoint(new Vector2(0, 11 / 60f)));
        // The ball reaches up to about 0.68 and the spot starts at about 0.93, so this point
        // belongs to the spot alone.
        Assert.Equal("spot", Physics2D.OverlapPoint(new Vector2(0, 1 + 11 / 60f))!.name);
    }

    public static TheoryData<string> Removals => new() { "disable", "deactivate", "deactivate-parent", "destroy-object", "destroy-component", "destroy-parent" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removed_colliders_leave_every_query(string how)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var c = Circle("gone", 0, 5, 1, parent: parent.transform);
        var stays = Circle("stays", 0, 10, 1);
        // No step follows the change: even a destroyed collider has to be gone for the very next
        // query.
        switch (how)
        {
            case "disable": c.enabled = false; break;
            case "deactivate": c.gameObject.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy-object": GameObject.Destroy(c.gameObject); break;
            case "destroy-component": GameObject.Destroy(c); break;
            case "destroy-parent": GameObject.Destroy(parent); break;
        }
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 5)));
        Assert.Equal(["stays"], Names(Physics2D.OverlapCircleAll(new Vector2(0, 7), 5)));
        Assert.Same(stays, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider);
        // The world must forget the collider too, not just filter it from the results.
        Assert.Equal(1, host.Runtime.Physics.ColliderCount);

        // A destroyed collider cannot come back, so the rest is for the disabled and deactivated
        // cases.
        if (how.StartsWith("destroy", StringComparison.Ordinal)) return;
        // Undoes all three ways of switching off without asking which one was used; the other two
        // calls set what is already set.
        c.enabled = true;
        parent.SetActive(true);
        c.gameObject.SetActive(true);
        Assert.Same(c, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider);
        // The returning collider now comes last, although it was created first.
        Assert.Equal(["stays", "gone"], Names(Physics2D.OverlapCircleAll(new Vector2(0, 7), 5)));
    }

    [Fact]
    public void Cloned_colliders_join_the_index_on_their_own()
    {
        using var host = new HeadlessHost();
        var template = Circle("cell", 0, 0, 0.5f);
        var copy = GameObject.Instantiate(template.gameObject, new Vector2(5, 0));
        Assert.Same(template, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(copy.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(new Vector2(5, 0)));
        GameObject.Destroy(template.gameObject);
        // The wide circle covers both places, so a leftover entry of the template would make two.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(2.5f, 0), 10));
    }

    [Fact]
    public void Very_large_and_far_away_colliders_are_found()
    {
        using var host = new HeadlessHost();
        // Spans x from -2500 to 2500, far more than the other colliders, and must be found well
        // away from its centre.
        var floor = Box("floor", 0, -1, 5000, 1);
        var far = Circle("far", 100000, 3, 1);
        for (int i = 0; i < 20; i++) Circle("c" + i, i, 3, 0.4f);
        Assert.Same(floor, Physics2D.Raycast(new Vector2(1234, 5), -Vector2.UnitY).collider);
        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(-2400, -1)));
        Assert.Same(far, Physics2D.Raycast(new Vector2(30, 3), Vector2.UnitX).collider);
        // The near side of the circle is at 99999, minus the start at 30. A float near 100000 has
        // steps of about 0.008, which the wider tolerance allows for.
        Near(99969f, Physics2D.Raycast(new Vector2(30, 3), Vector2.UnitX).distance, 0.05f);
    }

    /// <summary>Random scenes of circles and turned boxes, some under a parent that then moves, turns and scales;
    /// every query must agree with a scan of all colliders, in content and order.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Index_agrees_with_a_full_scan(int seed)
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.Physics;
        // A fixed seed makes a failing scene repeatable. Adding or reordering calls to R or rng
        // changes every later value.
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var parent = new GameObject("parent");
        var all = new List<Collider2D>();
        for (int i = 0; i < 400; i++)
        {
            // Half of the colliders hang under the parent, so moving it later changes many
            // placements at once while the others stay.
            var under = i % 2 == 0 ? parent.transform : null;
            Collider2D c = rng.Next(3) == 0
                ? Box("b" + i, R(-20, 20), R(-20, 20), R(0.1f, 3), R(0.1f, 3), R(0, 360), layer: rng.Next(4), parent: under)
                : Circle("c" + i, R(-20, 20), R(-20, 20), R(0.1f, 1.5f), layer: rng.Next(4), parent: under);
            all.Add(c);
        }
        // Long, thin and tilted, so its bounds cover far more than its shape. It is not in the
        // list and so stays through all changes.
        Box("wall", 0, 0, 0.5f, 300, 10);

        void Compare()
        {
            for (int q = 0; q < 60; q++)
            {
                var p = new Vector2(R(-25, 25), R(-25, 25));
                // Every third query takes all layers, the others a single one of the four in use.
                int mask = q % 3 == 0 ? Physics2D.AllLayers : 1 << rng.Next(4);
                float r = R(0, 6);
                var size = new Vector2(R(0.1f, 8), R(0.1f, 8));
                float angle = R(0, 180);
                // Not normalised, so both ways of answering must treat the length of the direction
                // alike.
                var dir = new Vector2(R(-1, 1), R(-1, 1));
                float dist = q % 2 == 0 ? float.PositiveInfinity : R(1, 30);

                // The answers from the index are collected first, then the same questions are
                // asked again with it off.
                world.UseIndex = true;
                var circ = Names(Physics2D.OverlapCircleAll(p, r, mask));
                var box = Names(Physics2D.OverlapBoxAll(p, size, angle, mask));
                var point = Physics2D.OverlapPoint(p, mask);
                var ray = Physics2D.Raycast(p, dir, dist, mask);
                var rays = Physics2D.RaycastAll(p, dir, dist, mask);
                world.UseIndex = false;
                // Compares the names as sequences, so a right set in the wrong order fails too.
                Assert.Equal(Names(Physics2D.OverlapCircleAll(p, r, mask)), circ);
                Assert.Equal(Names(Physics2D.OverlapBoxAll(p, size, angle, mask)), box);
                Assert.Same(Physics2D.OverlapPoint(p, mask), point);
                Assert.Equal(Physics2D.Raycast(p, dir, dist, mask), ray);
                Assert.Equal(Physics2D.RaycastAll(p, dir, dist, mask), rays);
            }
            world.UseIndex = true;
        }

        Compare();
        parent.transform.position = new Vector2(3, -2);
        parent.transform.localRotation = 33;
        parent.transform.localScale = new Vector2(1.5f, 1.5f);
        // Disables every seventh, then the next line enables every eleventh: those at multiples of
        // 77 go off and on again, and for the others enabling changes nothing.
        for (int i = 0; i < all.Count; i += 7) all[i].enabled = false;
        for (int i = 0; i < all.Count; i += 11) all[i].enabled = true;
        Compare();
        // Destroyed colliders stay in the list, which is why the next line skips them when it
        // picks a circle to enlarge.
        for (int i = 0; i < all.Count; i += 5) GameObject.Destroy(all[i].gameObject);
        ((CircleCollider2D)all.First(c => c is CircleCollider2D && !c.IsDestroyed)).radius = 8;
        Compare();
    }

    // A circle reaching back over a cell edge is met exactly on that edge, as a box that starts there and was
    // registered first: the tie goes to the box, also when the walk meets the circle one cell earlier.
    [Fact]
    public void A_ray_tie_on_a_cell_edge_goes_to_the_earliest_registered_collider()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.Physics;
        // The box's left side is at x = 2. At y = 0.75 the circle's half chord is the root of
        // 1.25² - 0.75², which is 1, so it is also met at x = 2, a distance of 7 from the origin
        // of the ray.
        var box = Box("box", 2.5f, 0.75f, 1, 1);
        Circle("circle", 3, 0, 1.25f);
        // These lie well below the ray and cannot be hit.
        for (int i = 0; i < 5; i++) Box("far" + i, -4 + i, -6, 1, 1);
        var origin = new Vector2(-5, 0.75f);
        var hit = Physics2D.Raycast(origin, Vector2.UnitX);
        world.UseIndex = false;
        var scanned = Physics2D.Raycast(origin, Vector2.UnitX);
        Assert.Same(box, scanned.collider);
        // An exact comparison on purpose: the tie exists only if both distances are the same
        // float.
        Assert.Equal(7f, scanned.distance);
        Assert.Equal(scanned, hit);
    }

    [Fact]
    public void Non_allocating_queries_allocate_nothing()
    {
        using var host = new HeadlessHost();
        for (int y = 0; y < 30; y++)
            for (int x = 0; x < 11; x++)
                Circle($"c{x},{y}", x + (y % 2) * 0.5f, y * 0.866f);
        // Reused by all runs, so their storage is not allocated again in the measured one.
        var overlaps = new List<Collider2D>(64);
        var hits = new List<RaycastHit2D>(64);
        void Run()
        {
            for (int i = 0; i < 20; i++)
            {
                Physics2D.OverlapCircle(new Vector2(5, 10), 0.1f + i * 0.1f, overlaps);
                Physics2D.OverlapBox(new Vector2(5, 10), new Vector2(2, 1), 30, overlaps);
                Physics2D.OverlapPoint(new Vector2(5, 10));
                Physics2D.Raycast(new Vector2(5, -3), new Vector2(0.1f * i - 1, 1));
                Physics2D.Raycast(new Vector2(5, -3), new Vector2(0.1f * i - 1, 1), hits, 40f);
            }
        }
        // A first run lets one-time costs, such as lists or buffers that grow, happen before
        // measuring.
        Run();
        // Counts this thread alone, so work elsewhere in the process does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
