using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

/// <summary>The world draw list keeps the enabled renderers, culls them to the camera's view and sorts what it kept,
/// sorting again only when the kept set or an order changed.</summary>
public sealed class WorldDrawListTests : IDisposable
{
    readonly HeadlessHost host = new(1000, 1000);
    readonly string[] layersBefore = SortingLayers.Names.ToArray();
    readonly Camera camera;
    readonly Sprite square = new("square", 100, 100); // one world unit a side

    public WorldDrawListTests()
    {
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 5f; // a square screen: the view is 10 x 10 units about the camera
    }

    public void Dispose()
    {
        SortingLayers.Define(layersBefore);
        host.Dispose();
    }

    WorldDrawList List => host.Runtime.WorldDrawList;

    string[] Drawn() => List.Build(camera).ToArray().Select(r => r.name).ToArray();

    SpriteRenderer Sprite(string name, float x, float y, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.transform.localPosition = new Vector2(x, y);
        r.sprite = square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void Renderers_are_drawn_by_layer_order_kind_and_creation_and_sorted_again_only_when_that_changed()
    {
        SortingLayers.Define("Back", "Default", "Front");
        Sprite("front", 0, 0, "Front");
        var back = Sprite("back", 0, 0, "Back", order: 5);
        Sprite("d1", 0, 0, order: 1);
        var d0 = Sprite("d0", 0, 0);
        var label = new GameObject("label").AddComponent<WorldText>();
        label.text = "7";
        label.sortingOrder = 1;
        Sprite("d1 later", 0, 0, order: 1);
        Assert.Equal(["back", "d0", "d1", "d1 later", "label", "front"], Drawn());
        long sorts = List.Sorts;

        // Nothing changed, or a value set again: the last order stands.
        d0.sortingOrder = 0;
        Assert.Equal(["back", "d0", "d1", "d1 later", "label", "front"], Drawn());
        Assert.Equal(sorts, List.Sorts);

        d0.sortingOrder = 2;
        Assert.Equal(["back", "d1", "d1 later", "label", "d0", "front"], Drawn());
        back.sortingLayerName = "Front";
        Assert.Equal(["d1", "d1 later", "label", "d0", "front", "back"], Drawn());
        SortingLayers.Define("Front", "Default");
        Assert.Equal(["front", "back", "d1", "d1 later", "label", "d0"], Drawn());
        Assert.Equal(sorts + 3, List.Sorts);

        // A renderer switched off leaves the list; switched on again it is back in its place.
        d0.enabled = false;
        Assert.Equal(["front", "back", "d1", "d1 later", "label"], Drawn());
        d0.enabled = true;
        var copy = GameObject.Instantiate(d0.gameObject);
        copy.name = "d0 copy";
        Assert.Equal(["front", "back", "d1", "d1 later", "label", "d0", "d0 copy"], Drawn());
        GameObject.Destroy(d0.gameObject);
        Assert.Equal(["front", "back", "d1", "d1 later", "label", "d0 copy"], Drawn());
        Assert.Equal(6, List.Count);
    }

    [Fact]
    public void Culling_leaves_out_what_is_out_of_view_and_takes_it_back_when_it_comes_into_view()
    {
        var centre = Sprite("centre", 0, 0);
        var edge = Sprite("edge", 5.7f, 0); // a turned square reaches 0.75 units from its centre: into the view
        Sprite("beyond", 5.8f, 0);
        var far = Sprite("far", 0, 20);
        var row = new GameObject("row").transform;
        row.localPosition = new Vector2(0, 40);
        Sprite("in row", 0, 0, parent: row);
        var scaled = new GameObject("scaled").transform;
        scaled.localPosition = new Vector2(0, 8);
        Sprite("big", 0, 0, parent: scaled);
        var label = new GameObject("label").AddComponent<WorldText>();
        label.text = "12";
        Assert.Equal(["centre", "edge", "label"], Drawn());

        camera.transform.localPosition = new Vector2(0, 20);
        Assert.Equal(["far"], Drawn());
        row.localPosition = new Vector2(0, 21); // a parent moved: its renderers come along
        Assert.Equal(["far", "in row"], Drawn());
        far.transform.localPosition = new Vector2(0, 40);
        Assert.Equal(["in row"], Drawn());
        long sorts = List.Sorts;
        camera.transform.localPosition = new Vector2(0, 20.5f); // the same renderers in view: no sort
        Assert.Equal(["in row"], Drawn());
        Assert.Equal(sorts, List.Sorts);

        camera.transform.localPosition = Vector2.Zero;
        scaled.localScale = new Vector2(5, 5); // reaches 3.75 units now, from 8 units above the centre
        Assert.Equal(["centre", "edge", "big", "label"], Drawn());

        // Nothing to draw: no sprite, a fully transparent colour, an empty text.
        centre.sprite = null;
        edge.color = edge.color with { a = 0f };
        label.text = "";
        Assert.Equal(["big"], Drawn());
        Assert.Equal(7, List.Count);
    }

    /// <summary>
    /// Rings on a large field switched on and off while aiming: a renderer that joins takes the slot of one that
    /// left, so the list neither grows nor allocates however long it goes on, and the drawing order stays that of
    /// layer, order and creation whatever slots the renderers took.
    /// </summary>
    [Fact]
    public void Renderers_switched_on_and_off_reuse_their_slots_allocate_nothing_and_keep_the_drawing_order()
    {
        var field = new GameObject("field");
        for (int i = 0; i < 3000; i++) Sprite("cell" + i, 100f + i % 50, 100f + i / 50, parent: field.transform);
        var rings = Enumerable.Range(0, 40).Select(i => Sprite("ring" + i, (i % 8) - 4f, (i / 8) - 2f, order: i % 3)).ToList();
        Drawn();
        int count = List.Count;

        void Sweep(int frame)
        {
            // A band of rings moves along the list, as a beam sweeping over a field does.
            for (int i = 0; i < rings.Count; i++) rings[i].gameObject.SetActive((i + frame) % 10 < 4);
            host.Step();
        }
        // The list holds no more slots than renderers were ever on at once: each that joins takes a hole.
        int slots = List.Slots;
        for (int frame = 0; frame < 320; frame++)
        {
            Sweep(frame);
            Assert.True(List.Slots <= slots, $"frame {frame}: {List.Slots} slots for {List.Count} renderers");
        }
        // Once the engine's own lists of live components have settled, a frame of switching allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 320; frame < 620; frame++) Sweep(frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        foreach (var r in rings) r.gameObject.SetActive(true);
        Assert.Equal(count, List.Count);
        var expected = rings.OrderBy(r => r.sortingOrder).ThenBy(r => rings.IndexOf(r)).Select(r => r.name);
        Assert.Equal(expected, Drawn());
    }
}
