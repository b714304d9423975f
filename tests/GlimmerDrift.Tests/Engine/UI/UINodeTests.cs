/*
 * Tests UINode, a declarative description of a user-interface tree that Build turns into objects
 * and a lookup result. The cases follow a declaration through its stages: refusal of bad input,
 * placement, order of construction, lookup by name or path end, and wiring of controls to their
 * parts. A reflection test compares the settings types with the components they configure, so a
 * setting that does not reach its component is found without a case of its own. Tables supply the
 * placements, bad declarations and type pairs, and the static helpers at the end do the reflection
 * and path work.
 */
using System.Numerics;
using System.Reflection;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.UI;

public class UINodeTests
{
    // Every case hangs in a 400 x 300 panel at the centre of the 1080 x 1920 canvas: x 340..740, y 810..1110.
    public static TheoryData<string, Anchor, Vector2?, Vector2, Vector2, float, Vector2, Rect> Placements => new()
    {
        { "centre", Anchor.Center, null, Vector2.Zero, new(100, 50), 0, new(0.5f, 0.5f), new(490, 935, 100, 50) },
        { "hangs from the top", Anchor.Top, null, new(0, -16), new(200, 40), 0, new(0.5f, 1f), new(440, 1054, 200, 40) },
        { "top-left corner", Anchor.TopLeft, null, new(10, -10), new(50, 50), 0, new(0f, 1f), new(350, 1050, 50, 50) },
        { "bottom-right corner", Anchor.BottomRight, null, new(-5, 5), new(20, 30), 0, new(1f, 0f), new(715, 815, 20, 30) },
        { "strip along the top", Anchor.TopStretch, null, Vector2.Zero, new(0, 60), 0, new(0.5f, 1f), new(340, 1050, 400, 60) },
        { "column on the left", Anchor.LeftStretch, null, new(10, 0), new(80, 0), 0, new(0f, 0.5f), new(350, 810, 80, 300) },
        { "fills less an inset", Anchor.Stretch, null, Vector2.Zero, Vector2.Zero, 6, new(0.5f, 0.5f), new(346, 816, 388, 288) },
        { "a point of its own", Anchor.At(0.25f, 0.5f), null, Vector2.Zero, new(40, 20), 0, new(0.25f, 0.5f), new(430, 950, 40, 20) },
        { "pivot given", Anchor.Center, new Vector2(0f, 0f), Vector2.Zero, new(100, 50), 0, new(0f, 0f), new(540, 960, 100, 50) },
        { "strip with pivot, offset and a narrower width", Anchor.MiddleStretch, new Vector2(0.5f, 0f), new(0, 10), new(-20, 30), 0, new(0.5f, 0f), new(350, 970, 380, 30) },
    };

    /// <summary>
    /// The expected pivot is a column of its own because a declared pivot may be null. It then
    /// follows the anchor: a point anchor lends its own fraction, as At(0.25, 0.5) does, and a
    /// stretched axis takes 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_node_is_placed_as_declared(string what, Anchor anchor, Vector2? pivot, Vector2 position, Vector2 size, float inset,
        Vector2 expectedPivot, Rect expected)
    {
        using var host = new HeadlessHost();
        var panel = UIObject.Create("Panel", UIKit.Canvas().transform, new Vector2(400, 300));
        var rt = new UINode("E") { anchor = anchor, pivot = pivot, position = position, size = size, inset = inset }
            .Build(panel.transform).root.rectTransform;
        Assert.Same(panel.transform, rt.parent);
        // The inset is taken off both sides of both axes. An inset of 6 with size zero gives a
        // sizeDelta of (-12, -12), hence 388 x 288 in the 400 x 300 panel. The position goes
        // through unchanged.
        Assert.Equal((anchor.min, anchor.max, expectedPivot, position, size - new Vector2(2 * inset)),
            (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta));
        // The data check above could pass with a wrong layout, so the resulting rect is compared
        // as well. For the last row the width is 400 - 20 = 380, centred at 540, so x is 350; the
        // bottom edge is 10 above the middle, at 970.
        var r = rt.GetCanvasRect();
        Assert.True(MathF.Abs(r.x - expected.x) < 0.01f && MathF.Abs(r.y - expected.y) < 0.01f
            && MathF.Abs(r.width - expected.width) < 0.01f && MathF.Abs(r.height - expected.height) < 0.01f,
            $"{what}: {r}, expected {expected}");
    }

    [Fact]
    public void The_tree_keeps_the_declared_order_and_each_node_is_finished_before_its_setup()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var tree = new UINode("Root")
        {
            canvas = new() { sortingOrder = 3 },
            children =
            {
                new("A")
                {
                    // The setup of A reads its second child's name and text, so it gives the
                    // expected line only if the children are complete, components included, before
                    // the parent's setup runs.
                    image = new(),
                    setup = go => seen.Add($"A: {go.transform.childCount} children, last {go.transform.GetChild(1).name} with {go.transform.GetChild(1).gameObject.GetComponent<Text>()?.text}"),
                    children = { new("A1"), new("A2") { text = new() { text = "two" } } },
                },
                new("B") { active = false, children = { new("B1") { image = new() } } },
                new("C") { mask = true },
            },
        }.Build();

        // Paths are listed depth first, a parent before its children and siblings as declared.
        // Inactive nodes are listed like the others.
        Assert.Equal(["Root", "Root/A", "Root/A/A1", "Root/A/A2", "Root/B", "Root/B/B1", "Root/C"], tree.paths);
        Assert.Equal(["A: 2 children, last A2 with two"], seen);
        var root = tree.root.transform;
        // Build was called without a parent, which the root may do here because it carries its own
        // canvas.
        Assert.Null(root.parent);
        Assert.Equal(3, tree.root.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(["A", "B", "C"], Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Same(tree.Find("A").transform, tree.Find("A2").transform.parent);
        // An inactive node is built whole and then switched off: its children are there, only not live.
        Assert.False(tree.Find("B").activeSelf);
        // Switching B off leaves the child's own flag on; it is activeInHierarchy that takes the
        // parent into account.
        Assert.True(tree.Find("B1").activeSelf);
        Assert.False(tree.Find("B1").activeInHierarchy);
        Assert.NotNull(tree.Find("C").GetComponent<RectMask>());
    }

    // An empty expectation: the query names no object; "many": it names several.
    [Theory]
    [InlineData("Window", "Window")]
    [InlineData("Title", "Window/Title")]
    [InlineData("Fill", "many")]
    [InlineData("Health/Fill", "Window/Bars/Health/Fill")]
    [InlineData("Bars/Health/Fill", "Window/Bars/Health/Fill")]
    [InlineData("Window/Bars/Mana/Fill", "Window/Bars/Mana/Fill")]
    [InlineData("ill", "")]
    [InlineData("Health/Fil", "")]
    [InlineData("Bars/Fill", "")]
    [InlineData("Titles", "")]
    public void Lookups_take_a_name_or_the_end_of_a_path(string query, string expected)
    {
        // A query matches whole names, counted from the end of a path. So "ill" does not find
        // Fill, and "Bars/Fill" fails because it skips the level between. Two objects are called
        // Fill, so that name alone is ambiguous and needs at least its parent's name.
        using var host = new HeadlessHost();
        var tree = new UINode("Window")
        {
            children =
            {
                new("Title") { text = new() { text = "Hi" } },
                new("Bars") { children = { new("Health") { children = { new("Fill") } }, new("Mana") { children = { new("Fill") } } } },
            },
        }.Build(UIKit.Canvas().transform);

        if (expected == "many")
        {
            var e = Assert.Throws<InvalidOperationException>(() => tree.Find(query));
            // The message must list the matches in full, which tells the caller what longer path
            // to use.
            Assert.Contains("Window/Bars/Health/Fill, Window/Bars/Mana/Fill", e.Message);
        }
        else if (expected == "")
        {
            var e = Assert.Throws<KeyNotFoundException>(() => tree.Find(query));
            // A failed lookup has to name the query, the tree and the paths it does hold, so that
            // a misspelling can be seen from the message alone.
            Assert.Contains($"'{query}'", e.Message);
            Assert.Contains("'Window'", e.Message);
            Assert.Contains("Window/Bars/Mana/Fill", e.Message);
        }
        else
        {
            var go = tree.Find(query);
            // PathOf works the path out from the live hierarchy, independently of the paths the
            // tree keeps for lookups.
            Assert.Equal(expected, PathOf(go));
            Assert.Same(go.transform, tree.Get<RectTransform>(query));
        }
    }

    [Fact]
    public void A_lookup_for_a_component_the_object_lacks_says_so()
    {
        using var host = new HeadlessHost();
        var tree = new UINode("Window") { children = { new("Title") { text = new() } } }.Build(UIKit.Canvas().transform);
        Assert.Same(tree.Find("Title").GetComponent<Text>(), tree.Get<Text>("Title"));
        // The object exists but the component does not, so this is an InvalidOperationException,
        // unlike the KeyNotFoundException for a missing object. The whole message is compared, so
        // a change of wording breaks this test.
        var e = Assert.Throws<InvalidOperationException>(() => tree.Get<Image>("Title"));
        Assert.Equal("'Title' in the user-interface tree 'Window' has no Image.", e.Message);
    }

    /// <summary>
    /// Declarations are wrapped in functions so that they are made inside the test, within its
    /// exception check and while the host runs. The last column is a piece of the message, not all
    /// of it. Part names are looked up below the control's own node, which is why a sibling called
    /// Fill is not found.
    /// </summary>
    public static TheoryData<string, Func<UINode>, string> BadDeclarations => new()
    {
        { "no name", () => new UINode("Root") { children = { new("") } }, "A child of 'Root' has no name." },
        { "a slash in a name", () => new UINode("Root") { children = { new("a/b") } }, "'Root/a/b' has a '/' in its name" },
        { "anchors the wrong way round", () => new UINode("Root") { anchor = new(Vector2.One, Vector2.Zero) }, "The anchor of 'Root'" },
        { "a size that is not a number", () => new UINode("Root") { children = { new("E") { size = new(float.NaN, 1) } } }, "'Root/E' has a pivot, position, size or inset that is not a number." },
        { "a fill that is not there", () => new UINode("Root") { children = { new("Bar") { slider = new() { fill = "Fil" }, children = { new("Fill") } } } },
            "The slider of 'Root/Bar' takes its fill from 'Fil': No object 'Fil' in 'Root/Bar'. It holds: Root/Bar/Fill." },
        { "a fill outside the slider", () => new UINode("Root") { children = { new("Fill"), new("Bar") { slider = new() { fill = "Fill" } } } },
            "The slider of 'Root/Bar' takes its fill from 'Fill': No object 'Fill' in 'Root/Bar'. It holds: nothing." },
        { "a toggle mark named twice", () => new UINode("Root") { toggle = new() { graphic = "Mark" }, children = { new("A") { children = { new("Mark") } }, new("B") { children = { new("Mark") } } } },
            "The toggle of 'Root' takes its graphic from 'Mark': 'Mark' names 2 objects in 'Root': Root/A/Mark, Root/B/Mark." },
        { "a root canvas with a place", () => new UINode("Root") { canvas = new(), position = new(0, 10) }, "'Root' is a root canvas" },
        { "a node among its own children", SelfParent, "'Root/Loop/Loop' is among its own children." },
    };

    /// <summary>
    /// An initializer cannot refer to the node it is creating, so the loop is closed afterwards by
    /// adding the node to its own children. A walk that did not detect this would never end.
    /// </summary>
    static UINode SelfParent()
    {
        var loop = new UINode("Loop");
        loop.children.Add(loop);
        return new UINode("Root") { children = { loop } };
    }

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void A_bad_declaration_is_refused_before_any_object_is_made(string what, Func<UINode> declare, string message)
    {
        using var host = new HeadlessHost();
        // Counted after the host has started, so whatever the host itself creates is in both
        // counts.
        int before = RootObjects();
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => declare().Build());
        Assert.True(e.Message.Contains(message), $"{what}: {e.Message}");
        // These declarations are built without a parent, so a tree left half made would show up as
        // one more root object.
        Assert.Equal(before, RootObjects());
    }

    /// <summary>
    /// Counts top-level objects of the loaded scenes; an object left behind under an existing
    /// parent would not change the sum.
    /// </summary>
    static int RootObjects() => SceneManager.LoadedScenes.Sum(s => s.GetRootGameObjects().Count);

    [Fact]
    public void Controls_take_their_parts_from_under_their_own_node_and_hear_only_what_happens_after_the_build()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var tree = new UINode("Window")
        {
            children =
            {
                new("Play") { position = new(0, 300), size = new(200, 100), image = new(), button = new() { onClick = () => log.Add("play") } },
                new("Sound")
                {
                    size = new(100, 100), image = new(),
                    toggle = new() { isOn = true, graphic = "Mark", onValueChanged = on => log.Add($"sound {on}") },
                    children = { new("Mark") { anchor = Anchor.Stretch, image = new() { raycastTarget = false } } },
                },
                new("Volume")
                {
                    position = new(0, -300), size = new(400, 40), image = new(),
                    slider = new() { fill = "Fill", handle = "Handle", value = 0.25f, onValueChanged = v => log.Add($"volume {v:0.##}") },
                    children =
                    {
                        new("Fill") { anchor = Anchor.Stretch, image = new() },
                        new("Area") { anchor = Anchor.Stretch, children = { new("Handle") { size = new(20, 0) } } },
                    },
                },
                // A second slider with a fill of the same name: each slider takes its own.
                new("Music") { position = new(0, -500), size = new(400, 40), slider = new() { fill = "Fill", value = 1f }, children = { new("Fill") { anchor = Anchor.Stretch } } },
            },
        }.Build(UIKit.Canvas().transform);

        var sound = tree.Get<Toggle>("Sound");
        var volume = tree.Get<Slider>("Volume");
        // The graphic is given as a name in the declaration and must arrive as the Image component
        // of that object.
        Assert.Same(tree.Get<Image>("Mark"), sound.graphic);
        Assert.True(sound.isOn);
        // Two sliders own a part called Fill, so the test asks for Volume/Fill and Music/Fill. The
        // handle lies one level deeper, under Area, which shows that parts need not be direct
        // children.
        Assert.Same(tree.Get<RectTransform>("Volume/Fill"), volume.fillRect);
        Assert.Same(tree.Get<RectTransform>("Handle"), volume.handleRect);
        Assert.Same(tree.Get<RectTransform>("Music/Fill"), tree.Get<Slider>("Music").fillRect);
        Assert.Equal(0.25f, volume.value);
        // Setting isOn and value during the build must not reach the listeners; the log stays
        // empty until the first tap.
        Assert.Empty(log);

        host.Tap(UIKit.Centre(tree.Find("Play")));
        // The mark covers the whole toggle but is no raycast target, so the tap lands on the
        // toggle's own image. It was on, so the log gets False.
        host.Tap(UIKit.Centre(sound));
        // The slider is 400 wide and centred, so 100 to the right of the middle is 300 / 400 =
        // 0.75 of its length.
        host.Tap(UIKit.Centre(volume) + new Vector2(100, 0));
        Assert.Equal(["play", "sound False", "volume 0.75"], log);
    }

    /// <summary>The settings and the component they stand for: what a node adds, and the node property that holds them.</summary>
    public static TheoryData<Type, Type> SettingsAndComponents => new()
    {
        { typeof(CanvasSettings), typeof(Canvas) },
        { typeof(ImageSettings), typeof(Image) },
        { typeof(TextSettings), typeof(Text) },
        { typeof(ButtonSettings), typeof(Button) },
        { typeof(ToggleSettings), typeof(Toggle) },
        { typeof(SliderSettings), typeof(Slider) },
    };

    [Theory]
    [MemberData(nameof(SettingsAndComponents))]
    public void Settings_start_at_the_components_defaults_and_every_one_reaches_the_component(Type settingsType, Type componentType)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        // Parts named by path and listeners are checked by the control test above; the rest are the component's own values.
        var values = settingsType.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType != typeof(string) || p.Name == "text")
            .Where(p => !typeof(Delegate).IsAssignableFrom(p.PropertyType) && p.Name != "EqualityContract")
            .ToList();
        // Guards the two loops below, which would pass without checking anything if the filter
        // left no property.
        Assert.NotEmpty(values);

        // A canvas is created without a parent and the other components under the shared canvas,
        // the same choice that Build makes.
        var bare = UIObject.Create("bare", componentType == typeof(Canvas) ? null : canvas.transform);
        var fresh = AddComponent(bare, componentType);
        var defaults = Activator.CreateInstance(settingsType)!;
        var built = Component(Build(settingsType, defaults, canvas), componentType);
        // Three values have to agree: that of a component added by hand, that of untouched
        // settings, and that of a component built from those settings. A changed component default
        // therefore fails here until the settings follow.
        foreach (var p in values)
        {
            Assert.Equal(Read(fresh, p.Name), p.GetValue(defaults));
            Assert.Equal(Read(fresh, p.Name), Read(built, p.Name));
        }

        // One property is changed at a time, on new settings and a new node, so a failure points
        // at that property and no other change can hide it.
        foreach (var p in values)
        {
            var changed = Activator.CreateInstance(settingsType)!;
            // Other picks a value that differs from the default, for example true for false, 0.5
            // for 0 or 1, and n + 3 for an integer. It throws for a type it has no case for, so a
            // setting of a new type needs a case there.
            var other = Other(p.GetValue(changed), p.PropertyType);
            p.SetValue(changed, other);
            var c = Component(Build(settingsType, changed, canvas), componentType);
            Assert.True(Equals(other, Read(c, p.Name)), $"{settingsType.Name}.{p.Name} = {other} gave {Read(c, p.Name)}");
        }
    }

    /// <summary>
    /// Finds the UINode property by its type instead of its name. Single throws if there is none or
    /// more than one, so a settings type may stand for just one property of the node.
    /// </summary>
    static GameObject Build(Type settingsType, object settings, Canvas canvas)
    {
        var node = new UINode("n");
        typeof(UINode).GetProperties().Single(p => p.PropertyType == settingsType).SetValue(node, settings);
        return node.Build(settingsType == typeof(CanvasSettings) ? null : canvas.transform).root;
    }

    /// <summary>
    /// The component type is known only at run time, so the generic method is closed over it by
    /// reflection. Type.EmptyTypes selects the overload without parameters, and an exception thrown
    /// inside arrives wrapped in a TargetInvocationException.
    /// </summary>
    static Component AddComponent(GameObject go, Type t) =>
        (Component)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent), Type.EmptyTypes)!.MakeGenericMethod(t).Invoke(go, null)!;

    /// <summary>
    /// Single also checks that the build added exactly one component of the type, neither none nor
    /// two.
    /// </summary>
    static Component Component(GameObject go, Type t) => go.GetComponents<Component>().Single(t.IsInstanceOfType);

    /// <summary>
    /// Components expose settings as public fields or as properties, so both are tried, the field
    /// first. A setting whose name matches neither fails with that name in the message, which keeps
    /// settings and component members named alike.
    /// </summary>
    static object? Read(object component, string name)
    {
        var t = component.GetType();
        if (t.GetField(name, BindingFlags.Public | BindingFlags.Instance) is { } f) return f.GetValue(component);
        var p = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.True(p is not null, $"{t.Name} has no setting '{name}'");
        return p!.GetValue(component);
    }

    /// <summary>A value of the type other than the one given.</summary>
    static object Other(object? value, Type type) => value switch
    {
        bool b => !b,
        float f => f == 0f ? 0.5f : f / 2f,
        int i => i + 3,
        Enum e => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(e)),
        Color => new Color(0.1f, 0.2f, 0.3f, 0.4f),
        Vector2 v => v / 2f + Vector2.One,
        string s => s + "other",
        ColorBlock => new ColorBlock(Color.red, Color.green, Color.blue, Color.yellow, 2f),
        null when type == typeof(Sprite) => new Sprite("other", 8, 8),
        _ => throw new InvalidOperationException($"no other value for {type.Name}"),
    };

    /// <summary>
    /// Walks up from the object and puts each name in front, stopping at the first object with a
    /// Canvas or without a RectTransform. The canvas itself is left out, so a Fill under Health
    /// gives Window/Bars/Health/Fill. A tree whose root carries a canvas would lose its root name
    /// here.
    /// </summary>
    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is RectTransform && t.gameObject.GetComponent<Canvas>() is null; t = t.parent!) names.Insert(0, t.name);
        return string.Join('/', names);
    }
}
