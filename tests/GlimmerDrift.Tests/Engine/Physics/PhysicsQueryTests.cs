/*
 * Checks what Physics2D's ray and overlap queries return: exact hit point, distance and normal,
 * misses, distance limits, filters and result order. Each test creates a HeadlessHost before any
 * collider, places shapes through the Phys helpers and then queries at once. No frame is stepped,
 * so a collider must be found as soon as it is made, moved to the end of the order or switched
 * back on. The single, list and "All" forms of a query are compared with each other where they
 * must agree.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using static GlimmerDrift.Tests.Engine.Phys;

namespace GlimmerDrift.Tests.Engine;

public class PhysicsQueryTests
{
    /// <summary>
    /// For a circle, a is the radius, while b and angle are ignored. Any other kind gives a box a
    /// wide and b tall, turned by angle degrees.
    /// </summary>
    static Collider2D Make(string kind, float cx, float cy, float a, float b, float angle) =>
        kind == "circle" ? Circle("target", cx, cy, a) : Box("target", cx, cy, a, b, angle);

    /// <summary>
    /// A square with this side has its corners exactly 1 from its centre, so turned by 45 degrees
    /// it spans -1 to 1 on both axes. It is also the half diagonal of a 2 by 2 box.
    /// </summary>
    const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// The size of each component of a unit normal at 45 degrees.
    /// </summary>
    const float H = 0.70710678f;

    /// <summary>
    /// Directions need not have unit length: (3, 4) towards a circle 5 away with radius 1 gives
    /// distance 4, not 0.8, and the point 4 * (0.6, 0.8) = (2.4, 3.2). A ray 0.6 off a circle's
    /// centre meets it sqrt(1 - 0.36) = 0.8 before the centre line, at 5 - 0.8 = 4.2. The turned
    /// unit-diagonal square at (5, 0) has its left corner at x = 4, so at height 0.25 its slanted
    /// face lies at x = 4.25.
    /// </summary>
    [Theory]
    // shape            centre    r|w   h      angle  origin      direction  point            distance  normal
    [InlineData("circle", 0, 5, 1, 0, 0, 0, 0, 0, 1, 0, 4, 4, 0, -1)]
    [InlineData("circle", 3, 4, 1, 0, 0, 0, 0, 3, 4, 2.4f, 3.2f, 4, -0.6f, -0.8f)]
    [InlineData("circle", 0, 5, 1, 0, 0, 0.6f, 0, 0, 1, 0.6f, 4.2f, 4.2f, 0.6f, -0.8f)]
    [InlineData("box", 5, 0, 2, 2, 0, 0, 0, 1, 0, 4, 0, 4, -1, 0)]
    [InlineData("box", 5, 0, 2, 2, 0, 10, 0.5f, -1, 0, 6, 0.5f, 4, 1, 0)]
    [InlineData("box", 5, 0, Sqrt2, Sqrt2, 45, 0, 0.25f, 1, 0, 4.25f, 0.25f, 4.25f, -H, H)]
    [InlineData("box", 0, 0, 2, 2, 45, 0.5f, 10, 0, -1, 0.5f, Sqrt2 - 0.5f, 10.5f - Sqrt2, H, H)]
    [InlineData("box", 0, 5, 4, 1, 90, 0, 0, 0, 1, 0, 3, 3, 0, -1)]
    // Starting inside: distance 0 at the origin, normal facing back along the ray.
    [InlineData("box", 5, 0, 2, 2, 0, 5, 0, 0, 1, 5, 0, 0, 0, -1)]
    [InlineData("circle", 0, 0, 1, 0, 0, 0, 0.5f, 1, 0, 0, 0.5f, 0, -1, 0)]
    public void Raycast_hits_shapes_at_the_exact_point_distance_and_normal(string kind, float cx, float cy, float a, float b, float angle,
        float ox, float oy, float dx, float dy, float px, float py, float dist, float nx, float ny)
    {
        using var host = new HeadlessHost();
        var target = Make(kind, cx, cy, a, b, angle);
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy));
        Assert.Same(target, hit.collider);
        Near(new Vector2(px, py), hit.point);
        Near(dist, hit.distance);
        Near(new Vector2(nx, ny), hit.normal);
        var all = Physics2D.RaycastAll(new Vector2(ox, oy), new Vector2(dx, dy));
        // The list form must hold this one hit, equal to the single form's.
        Assert.Equal(hit, Assert.Single(all));
    }

    /// <summary>
    /// Rows sit just past a limit: the circle's edge is 4 away and the ray ends at 3.9, or the ray
    /// runs 1.01 beside a radius of 1. A zero direction and a negative distance count as misses and
    /// raise no exception.
    /// </summary>
    [Theory]
    [InlineData("circle", 0, 5, 1, 0, 0, 0, 0, 0, 1, 3.9f)]   // too short
    [InlineData("circle", 0, 5, 1, 0, 0, 0, 0, 0, -1, 100)]   // pointing away
    [InlineData("circle", 0, 5, 1, 0, 0, 1.01f, 0, 0, 1, 100)] // passes beside
    [InlineData("box", 5, 0, 2, 2, 0, 0, 1.5f, 1, 0, 100)]     // parallel, outside
    [InlineData("box", 5, 0, Sqrt2, Sqrt2, 45, 0, 1.05f, 1, 0, 100)] // above the turned box's top corner
    [InlineData("box", 5, 0, 2, 2, 0, 0, 0, 0, 0, 100)]        // no direction
    [InlineData("box", 5, 0, 2, 2, 0, 0, 0, 1, 0, -1)]         // negative distance
    public void Raycast_misses(string kind, float cx, float cy, float a, float b, float angle, float ox, float oy, float dx, float dy, float distance)
    {
        using var host = new HeadlessHost();
        Make(kind, cx, cy, a, b, angle);
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);
        Assert.False(hit);
        Assert.Empty(Physics2D.RaycastAll(new Vector2(ox, oy), new Vector2(dx, dy), distance));
    }

    [Fact]
    public void Raycast_distance_limit_includes_a_surface_exactly_at_the_limit()
    {
        using var host = new HeadlessHost();
        Circle("c", 0, 5, 1);
        // The near edge lies at 5 - 1 = 4, exactly the limit, so the comparison has to be
        // inclusive.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 4f));
    }

    [Fact]
    public void Raycast_through_a_turned_and_scaled_parent_hits_the_world_shape()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector2(2, 2);
        // The parent's scale applies before its turn: (2.5, 0) doubles to (5, 0) and turns to (0,
        // 5), while 2 by 0.5 becomes 4 by 1 and then stands upright. The lower edge is therefore
        // at 5 - 2 = 3.
        var box = Box("child", 2.5f, 0, 2, 0.5f, parent: parent.transform); // world: centre (0, 5), 1 wide, 4 tall
        var hit = Physics2D.Raycast(new Vector2(0.4f, 0), Vector2.UnitY);
        Assert.Same(box, hit.collider);
        Near(3f, hit.distance);
        Near(new Vector2(0, -1), hit.normal);
        // The world half width is 0.5, so x = 0.4 hits and x = 0.6 misses. A box left unturned
        // would still be hit here.
        Assert.False(Physics2D.Raycast(new Vector2(0.6f, 0), Vector2.UnitY));
    }

    [Fact]
    public void Raycast_reports_the_nearest_and_RaycastAll_sorts_by_distance_then_registration_order()
    {
        using var host = new HeadlessHost();
        // Registered first but farthest away, so distance has to outrank registration order.
        Circle("far", 0, 10);
        var tie1 = Circle("tie1", 0, 5);
        Circle("tie2", 0, 5);
        Circle("near-but-aside", 3, 2);
        Assert.Equal("tie1", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider!.name);
        Assert.Equal(["tie1", "tie2", "far"], Names(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY).Select(h => h.collider!)));

        // Enabling again moves a collider to the end of the registration order.
        tie1.enabled = false;
        tie1.enabled = true;
        Assert.Equal("tie2", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).collider!.name);
        Assert.Equal(["tie2", "tie1", "far"], Names(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY).Select(h => h.collider!)));
        // A limit of 6 cuts off "far" and leaves the tie in its new order.
        Assert.Equal(["tie2", "tie1"], Names(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 6f).Select(h => h.collider!)));

        // The list starts with a leftover entry. A count of 3 and exactly three names show that
        // the query clears the list before filling it.
        var list = new List<RaycastHit2D> { default };
        Assert.Equal(3, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, list));
        Assert.Equal(["tie2", "tie1", "far"], Names(list.Select(h => h.collider!)));
    }

    [Theory]
    [InlineData("mask", "far")]
    [InlineData("no-triggers", "far")]
    [InlineData("start-outside", "far")]
    [InlineData("defaults", "inside")]
    public void Raycast_filters_by_layer_trigger_and_start_inside(string setting, string expected)
    {
        using var host = new HeadlessHost();
        Layers.Name(8, "Near");
        Layers.Name(9, "Far");
        bool trigger = setting == "no-triggers";
        // The ray starts at this circle's centre. Three of the settings each rule it out in a
        // different way, letting the ray go on to "far"; with the defaults it is itself the hit.
        Circle("inside", 0, 0, 1, layer: 8, trigger: trigger);
        Circle("far", 0, 5, 1, layer: 9);
        int mask = setting == "mask" ? Layers.GetMask("Far") : Physics2D.AllLayers;
        if (setting == "no-triggers") Physics2D.queriesHitTriggers = false;
        if (setting == "start-outside") Physics2D.queriesStartInColliders = false;
        Assert.Equal(expected, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 100f, mask).collider?.name);
        // Overlaps are not rays: starting inside does not concern them.
        Assert.Equal(setting == "start-outside" ? "inside" : expected, Physics2D.OverlapCircleAll(new Vector2(0, 3), 3, mask).Select(c => c.name).FirstOrDefault());
    }

    /// <summary>
    /// The box is 4 by 1 at 45 degrees. (1, 1) lies on its long axis, 1.41 from the centre and
    /// within the half length of 2. (1.5, 0) lies 1.5 * 0.707 = 1.06 off that axis, beyond the half
    /// height of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "box")]        // inside the turned box only
    [InlineData(1.5f, 0f, null)]       // inside the box were it not turned
    [InlineData(6f, 0f, "circle")]     // on the circle's edge
    [InlineData(6.01f, 0f, null)]
    [InlineData(5f, 0.5f, "circle")]
    public void OverlapPoint_tests_the_true_shape(float x, float y, string? expected)
    {
        using var host = new HeadlessHost();
        Box("box", 0, 0, 4, 1, 45);
        Circle("circle", 5, 0, 1);
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.name);
    }

    [Fact]
    public void Overlaps_report_registration_order_not_position()
    {
        using var host = new HeadlessHost();
        // Registered first although it lies farthest right, so sorting by position would give
        // another order.
        var c = Circle("c", 2, 0);
        Circle("a", -2, 0);
        Box("b", 0, 0, 1, 1);
        Circle("outside", 0, 5);
        Assert.Equal(["c", "a", "b"], Names(Physics2D.OverlapCircleAll(Vector2.Zero, 2f)));
        Assert.Equal("c", Physics2D.OverlapCircle(Vector2.Zero, 2f)!.name);
        Assert.Equal(["c", "a", "b"], Names(Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(5, 1), 0)));

        c.gameObject.SetActive(false);
        // Switching the object off and on registers its collider anew, at the end, as enabling the
        // component does.
        c.gameObject.SetActive(true);
        Assert.Equal(["a", "b", "c"], Names(Physics2D.OverlapCircleAll(Vector2.Zero, 2f)));
        Assert.Equal("a", Physics2D.OverlapCircle(Vector2.Zero, 2f)!.name);

        // Four old entries against three hits: the query must replace the content, not add to it
        // or overwrite only the first places. A query without hits must leave the list empty.
        var results = new List<Collider2D> { c, c, c, c };
        Assert.Equal(3, Physics2D.OverlapCircle(Vector2.Zero, 2f, results));
        Assert.Equal(["a", "b", "c"], Names(results));
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(50, 50), 1f, results));
        Assert.Empty(results);
    }

    [Fact]
    public void OverlapBoxAll_with_a_turned_box_meets_circles_and_boxes_along_its_length_only()
    {
        using var host = new HeadlessHost();
        Circle("on-diagonal", 2, 2, 0.3f);
        Circle("other-diagonal", 2, -2, 0.3f);
        Circle("far-end", -3, -3, 0.3f);
        Circle("beside", 0, 1, 0.3f);            // 0.71 from the centre line, the box is 0.1 thick
        Circle("grazing", 0, 0.53f, 0.3f);       // 0.375 from the line: the edge is 0.1 + 0.3 away
        Box("square-on", 3.5f, 3.5f, 0.5f, 0.5f);
        Box("square-off", 1, -0.5f, 0.4f, 0.4f); // inside the query's bounding box, off the strip
        Box("turned-clear", 1.25f, 0.75f, 0.4f, 0.4f, 45); // 0.35 off the line: reaches 0.2 towards it
        Box("square-near", -1.25f, -0.75f, 0.4f, 0.4f);    // 0.35 off the line: its corner reaches 0.28
        // The query is a strip along y = x, 5 long each way and 0.1 thick on either side, and a
        // point's distance from its axis is |x - y| * 0.707. "square-near" is 0.354 off and its
        // corner reaches 0.283, which with 0.1 closes the gap. "turned-clear" is as far off, but
        // its flat side reaches only 0.2, leaving 0.054 open.
        var hits = Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(10, 0.2f), 45);
        Assert.Equal(["on-diagonal", "far-end", "grazing", "square-on", "square-near"], Names(hits));
        Assert.Equal("on-diagonal", Physics2D.OverlapBox(Vector2.Zero, new Vector2(10, 0.2f), 45)!.name);
        // A name no layer carries gives a mask that matches none of these colliders, and the
        // single form then returns null.
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(10, 0.2f), 45, Layers.GetMask("NoSuchLayer")));
    }
}
