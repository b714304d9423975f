using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The pieces the windows at a level's end share: the sliding window with its dim, the ribbon title, the row of
/// three stars over their frames, the difficulty marks, the round close button, an icon with a count, and the banner.
/// </summary>
static class ClearWindowParts
{
    /// <summary>The star positions and sizes: the middle star stands higher and larger.</summary>
    static readonly (Vector2 at, float size)[] starPlaces = [(new(-235, -10), 190), (new(0, 30), 240), (new(235, -10), 190)];

    /// <summary>The marks of difficulties 1 … 3: the ring colours of the map's level buttons.</summary>
    static readonly string[] markButtons = ["UI_Button_Orange", "UI_Button_Red", "UI_Button_Red"];
    static readonly Color[] markTints = [Color.white, Color.white, new(0.75f, 0.45f, 1f)];

    public static readonly TextSettings Count = WindowStyle.ButtonLabel with
    {
        fontSize = 60, resizeTextMaxSize = 60, alignment = TextAnchor.MiddleLeft, outlineColor = WindowStyle.Outline,
    };

    public static readonly TextSettings BannerText = WindowStyle.Title with
    {
        fontSize = 96, resizeTextMaxSize = 96, resizeTextMinSize = 44, outlineWidth = 7, wrap = false,
    };

    /// <summary>A window that slides up from below, dims the screen behind it and is inactive while away.</summary>
    public static UINode Window(string name, UINode panel) => new(name)
    {
        anchor = Anchor.Stretch, active = false,
        setup = WindowStyle.Slide(new(0, -2200)),
        children = { Backdrop.Node(), panel },
    };

    /// <summary>The ribbon over a panel's top edge with its title label.</summary>
    public static UINode Ribbon(string name, float y, string sprite, SpriteAtlas? ui, UINode title) => new(name)
    {
        position = new(0, y), size = new(900, 210),
        image = new() { sprite = ui?.GetSprite(sprite), type = ImageType.Sliced, raycastTarget = false },
        children = { title },
    };

    /// <summary>
    /// The ribbon's title text: white lettering, held inside the ribbon's middle. A long title ("Belohnung für den
    /// ersten Abschluss") takes two tighter lines at a space rather than one line shrunk to half the others' size.
    /// </summary>
    public static UINode RibbonTitle(string name, Action<GameObject>? setup = null) => new(name)
    {
        position = new(0, 14), size = new(640, 128), text = WindowStyle.Title with { wrap = true, fitWholeWords = true, lineSpacing = 0.82f }, setup = setup,
    };

    /// <summary>The empty frames of three stars, one object, at <paramref name="y"/>.</summary>
    public static UINode StarBox(string name, float y, SpriteAtlas? ui)
    {
        var box = new UINode(name) { position = new(0, y), size = new(720, 260) };
        for (int i = 0; i < 3; i++)
            box.children.Add(new("Frame" + i.ToString(CultureInfo.InvariantCulture))
            {
                position = starPlaces[i].at, size = new(starPlaces[i].size, starPlaces[i].size),
                image = new() { sprite = ui?.GetSprite("UI_Star_Big_Off"), raycastTarget = false, preserveAspect = true },
            });
        return box;
    }

    /// <summary>Three stars, hidden, over the frames of <see cref="StarBox"/> at the same <paramref name="y"/>.</summary>
    public static UINode Stars(string name, float y, SpriteAtlas? ui)
    {
        var row = new UINode(name) { position = new(0, y), size = new(720, 260) };
        for (int i = 0; i < 3; i++)
            row.children.Add(new("Star" + i.ToString(CultureInfo.InvariantCulture))
            {
                position = starPlaces[i].at, size = new(starPlaces[i].size, starPlaces[i].size), active = false,
                image = new() { sprite = ui?.GetSprite("UI_Star_Big"), raycastTarget = false, preserveAspect = true },
            });
        return row;
    }

    /// <summary>The three difficulty marks (hidden), each a small plate whose word is written when it is shown.</summary>
    public static UINode DifficultyMarks(string name, float y, SpriteAtlas? ui)
    {
        var marks = new UINode(name) { position = new(0, y), size = new(420, 80) };
        for (int i = 0; i < 3; i++)
            marks.children.Add(new("Mark" + i.ToString(CultureInfo.InvariantCulture))
            {
                size = new(400, 76), active = false,
                image = new() { sprite = ui?.GetSprite(markButtons[i]), type = ImageType.Sliced, color = markTints[i], raycastTarget = false },
                children =
                {
                    new("Label") { anchor = Anchor.Stretch, inset = 10, text = WindowStyle.ButtonLabel with { fontSize = 40, resizeTextMaxSize = 40, outlineColor = WindowStyle.Outline } },
                },
            });
        return marks;
    }

    /// <summary>The round red close button with its cross, at <paramref name="at"/> of its panel.</summary>
    public static UINode CloseButton(string name, Vector2 at, SpriteAtlas? ui, Action onClick) => new(name)
    {
        position = at, size = new(128, 128),
        image = new() { sprite = ui?.GetSprite("UI_RoundButton_Red") },
        button = new() { onClick = onClick },
        children = { new("Cross") { size = new(76, 76), image = new() { sprite = ui?.GetSprite("UI_Icon_Close"), raycastTarget = false } } },
    };

    /// <summary>An icon with a count beside it ("x 5"), centred on <paramref name="at"/>.</summary>
    public static UINode IconCount(string name, Vector2 at, string sprite, string count, SpriteAtlas? ui, bool active = true) => new(name)
    {
        position = at, size = new(250, 130), active = active,
        children =
        {
            new("Icon") { position = new(-50, 0), size = new(140, 140), image = new() { sprite = ui?.GetSprite(sprite), raycastTarget = false, preserveAspect = true } },
            new("Count") { position = new(85, 0), size = new(130, 100), text = Count with { text = count } },
        },
    };

    /// <summary>A banner across the screen's middle: a ribbon with one big line, sliding in from the left.</summary>
    public static UINode Banner(string name, string sprite, SpriteAtlas? ui, Action<GameObject> words) => new(name)
    {
        size = new(1040, 280), active = false,
        image = new() { sprite = ui?.GetSprite(sprite), type = ImageType.Sliced, raycastTarget = false },
        setup = go =>
        {
            var slide = go.AddComponent<AnimatedPanel>();
            slide.hiddenOffset = new(-1700, 0);
            slide.duration = 0.35f;
            go.AddComponent<LevelEndBanner>().Attach(slide);
        },
        children = { new("Words") { position = new(0, 18), size = new(760, 150), text = BannerText, setup = words } },
    };

    /// <summary>The children <paramref name="prefix"/>0 … of the object at <paramref name="path"/>, in number order.</summary>
    public static GameObject?[] Children(UITree tree, string path, string prefix, int count)
    {
        var found = new GameObject?[count];
        for (int i = 0; i < count; i++) found[i] = tree.Find(path + "/" + prefix + i.ToString(CultureInfo.InvariantCulture));
        return found;
    }
}
