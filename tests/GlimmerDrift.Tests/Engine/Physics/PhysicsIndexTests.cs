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
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(3, 0)));

        parent.transform.position = new Vector2(10, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(13, 0)));

        parent.transform.localRotation = 90;
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(10, 3)));
        Assert.Same(cell, Physics2D.Raycast(new Vector2(10, -5), Vector2.UnitY).collider);

        parent.transform.localScale = new Vector2(4, 4); // centre (10, 12), radius 2
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(11.9f, 12)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 3)));

        cell.radius = 0.1f; // radius 0.4 in the world
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.9f, 12)));
        cell.offset = new Vector2(0.5f, 0); // local x is world y under the turn: centre (10, 14)
        Assert.Same(cell, Physics2D.OverlapPoint(new Vector2(10, 14)));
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
        Assert.Equal(1, host.Runtime.Physics.ColliderCount);

        if (how.StartsWith("destroy", StringComparison.Ordinal)) return;
        c.enabled = true;
        parent.SetActive(true);
        c.gameObject.SetActive(true);
        Assert.Same(c, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider);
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
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(2.5f, 0), 10));
    }

    [Fact]
    public void Very_large_and_far_away_colliders_are_found()
    {
        using var host = new HeadlessHost();
        var floor = Box("floor", 0, -1, 5000, 1);
        var far = Circle("far", 100000, 3, 1);
        for (int i = 0; i < 20; i++) Circle("c" + i, i, 3, 0.4f);
        Assert.Same(floor, Physics2D.Raycast(new Vector2(1234, 5), -Vector2.UnitY).collider);
        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(-2400, -1)));
        Assert.Same(far, Physics2D.Raycast(new Vector2(30, 3), Vector2.UnitX).collider);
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
        var rng = new Random(seed);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var parent = new GameObject("parent");
        var all = new List<Collider2D>();
        for (int i = 0; i < 400; i++)
        {
            var under = i % 2 == 0 ? parent.transform : null;
            Collider2D c = rng.Next(3) == 0
                ? Box("b" + i, R(-20, 20), R(-20, 20), R(0.1f, 3), R(0.1f, 3), R(0, 360), layer: rng.Next(4), parent: under)
                : Circle("c" + i, R(-20, 20), R(-20, 20), R(0.1f, 1.5f), layer: rng.Next(4), parent: under);
            all.Add(c);
        }
        Box("wall", 0, 0, 0.5f, 300, 10);

        void Compare()
        {
            for (int q = 0; q < 60; q++)
            {
                var p = new Vector2(R(-25, 25), R(-25, 25));
                int mask = q % 3 == 0 ? Physics2D.AllLayers : 1 << rng.Next(4);
                float r = R(0, 6);
                var size = new Vector2(R(0.1f, 8), R(0.1f, 8));
                float angle = R(0, 180);
                var dir = new Vector2(R(-1, 1), R(-1, 1));
                float dist = q % 2 == 0 ? float.PositiveInfinity : R(1, 30);

                world.UseIndex = true;
                var circ = Names(Physics2D.OverlapCircleAll(p, r, mask));
                var box = Names(Physics2D.OverlapBoxAll(p, size, angle, mask));
                var point = Physics2D.OverlapPoint(p, mask);
                var ray = Physics2D.Raycast(p, dir, dist, mask);
                var rays = Physics2D.RaycastAll(p, dir, dist, mask);
                world.UseIndex = false;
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
        for (int i = 0; i < all.Count; i += 7) all[i].enabled = false;
        for (int i = 0; i < all.Count; i += 11) all[i].enabled = true;
        Compare();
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
        var box = Box("box", 2.5f, 0.75f, 1, 1);
        Circle("circle", 3, 0, 1.25f);
        for (int i = 0; i < 5; i++) Box("far" + i, -4 + i, -6, 1, 1);
        var origin = new Vector2(-5, 0.75f);
        var hit = Physics2D.Raycast(origin, Vector2.UnitX);
        world.UseIndex = false;
        var scanned = Physics2D.Raycast(origin, Vector2.UnitX);
        Assert.Same(box, scanned.collider);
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
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
