using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The kind tutorial window: "New Bubble!" over one page per kind (<see cref="KindTutorialPages"/>), each with the
/// kind drawn large in the game's bubbles, its name, what it does, and a picture of a few bubbles before and after
/// the kind does its thing; the "Got it!" button (the window's back button) marks the kind introduced. The window
/// sits over the upper field, leaving the launcher and its demonstration aim in view below it.
/// </summary>
public static class KindTutorialWindow
{
    /// <summary>Where the window's panel sits on the canvas, above the launcher.</summary>
    public static readonly Vector2 PanelPosition = new(0, 230);
    const float PictureBubble = 118f, HeroSize = 220f;

    /// <summary>The name of the page object of <paramref name="page"/>.</summary>
    public static string PageName(KindTutorialPage page) => "Page_" + page.layer.ToString(CultureInfo.InvariantCulture) + "_" + page.kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its panel, pages and back button to the controllers.</summary>
    public static AnimatedPanel Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        var panel = new UINode("KindTutorialPanel")
        {
            position = PanelPosition, size = new(960, 1120),
            image = WindowStyle.Panel(ui),
            children =
            {
                new("KindTutorialTitle") { position = new(0, 480), size = new(860, 120), text = WindowStyle.Title, setup = lang.Shows(TextId.TutorialNewBubble) },
                WindowStyle.Button("KindTutorialOkButton", new(0, -470), new(420, 136), "Green", lang, TextId.TutorialOk, ui, gm.TutorialShowed),
            },
        };
        foreach (var page in KindTutorialPages.All) panel.children.Add(Page(page, lang, ui, bubbles));

        var tree = WindowStyle.SlidingWindow("KindTutorialWindow", panel, new(0, 2200)).Build(canvas);
        if (tree.Find("Dim").GetComponent<Backdrop>() is { } dim) dim.alpha = 0.35f;

        gm.tutorialBox_0 = new GameObject?[BubbleKinds.BaseKindCount];
        gm.tutorialBox_1 = new GameObject?[BubbleKinds.OverlayKindCount];
        foreach (var page in KindTutorialPages.All)
        {
            var shown = tree.Find(PageName(page));
            var table = page.layer == 0 ? gm.tutorialBox_0 : gm.tutorialBox_1;
            foreach (int kind in page.kinds) table[kind] = shown;
        }
        owner.tutorialWindowBackButton = tree.Get<Button>("KindTutorialOkButton");
        return tree.Get<AnimatedPanel>("KindTutorialWindow");
    }

    static UINode Page(KindTutorialPage page, LanguageManager lang, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        var hero = HeroBubble(page);
        var node = new UINode(PageName(page))
        {
            anchor = Anchor.Stretch, active = false,
            children =
            {
                new("Glow") { position = new(0, 290), size = new(330, 330), image = new() { sprite = bubbles?.GetSprite("FX_Glow"), color = new Color(1f, 0.95f, 0.7f, 0.55f), raycastTarget = false } },
                BubbleNode("Hero", hero, new(0, 290), HeroSize, ui, bubbles),
                new("KindName") { position = new(0, 130), size = new(860, 100), text = WindowStyle.Title with { fontSize = 64, resizeTextMaxSize = 64 }, setup = lang.Shows(page.title) },
                // Room for three lines down to just above the example (whose top is at -105), so a long language's
                // explanation ("Lass ihn fallen oder zertrümmere ihn…") is not shrunk to two.
                new("KindBody") { position = new(0, -7), size = new(840, 184), text = WindowStyle.Body with { fontSize = 42, resizeTextMaxSize = 42 }, setup = lang.Shows(page.body) },
                new("Picture")
                {
                    position = new(0, -220), size = new(880, 230),
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.75f), raycastTarget = false },
                    children = { new("Arrow") { size = new(96, 72), image = new() { sprite = ui?.GetSprite(TutorialArt.Arrow), raycastTarget = false, preserveAspect = true } } },
                },
            },
        };
        var picture = node.children[^1];
        Row(picture, "Before", page.before, -240f, ui, bubbles);
        Row(picture, "After", page.after, 240f, ui, bubbles);
        return node;
    }

    /// <summary>The page's large bubble: the first bubble of its picture that carries the kind (a counter with the
    /// number it starts from), else a red bubble of the kind.</summary>
    static PageBubble HeroBubble(KindTutorialPage page)
    {
        foreach (var b in page.before)
            if ((page.layer == 0 ? b.baseKind : b.overlay) == page.kind || (page.layer == 1 && BubbleKinds.IsCounter(page.kind) && BubbleKinds.IsCounter(b.overlay)))
                return b;
        return page.layer == 0 ? new PageBubble(BubbleKinds.Red, page.kind) : new PageBubble(BubbleKinds.Red, overlay: page.kind);
    }

    /// <summary>A row of picture bubbles centred on <paramref name="centreX"/>, drawn as a cluster touching each other.</summary>
    static void Row(UINode parent, string name, PageBubble[] row, float centreX, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        float step = PictureBubble * 0.98f;
        float left = centreX - (row.Length - 1) * step / 2f;
        for (int i = 0; i < row.Length; i++)
            parent.children.Add(BubbleNode(name + i.ToString(CultureInfo.InvariantCulture), row[i], new(left + i * step, 0), PictureBubble, ui, bubbles));
    }

    /// <summary>
    /// One bubble drawn as a cell draws it: the colour bubble (or the base kind's own picture), the second colour's
    /// half, the overlay's picture, a counter's number; a burst is the pop's sparkle, a dropping kind its picture
    /// lowered under a faint trace of it, an empty place a faint ring.
    /// </summary>
    public static UINode BubbleNode(string name, PageBubble b, Vector2 position, float size, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        ImageSettings Pic(string? sprite, float alpha = 1f) => new() { sprite = sprite is null ? null : bubbles?.GetSprite(sprite), color = new Color(1f, 1f, 1f, alpha), raycastTarget = false, preserveAspect = true };
        var node = new UINode(name) { position = position, size = new(size, size) };
        if (b.IsBurst)
        {
            node.children.Add(new("Sparkle") { anchor = Anchor.Stretch, image = Pic("FX_Sparkle") });
            node.children.Add(new("Glow") { anchor = Anchor.Stretch, inset = -size * 0.2f, image = Pic("FX_Glow", 0.8f) });
            return node;
        }
        if (b.IsFalling)
        {
            // A faint trace where the bubble hung and the bubble itself a third of its size lower: it drops.
            string? falling = Picture(BubbleKinds.BasePictureNames[b.baseKind]);
            node.children.Add(new("Trace") { size = new(size, size), image = Pic(falling, 0.3f) });
            node.children.Add(new("Drop") { position = new(0, -size * 0.35f), size = new(size * 0.9f, size * 0.9f), image = Pic(falling) });
            return node;
        }
        if (b.IsEmpty)
        {
            node.children.Add(new("Ring") { anchor = Anchor.Stretch, image = Pic("Bubble_Outline", 0.35f) });
            return node;
        }
        string? basePicture = b.baseKind switch
        {
            BubbleKinds.BaseNone or BubbleKinds.BaseDuet => BubbleKinds.IsColor(b.color) ? BubbleKinds.BubblePictureNames[b.color] : null,
            BubbleKinds.BaseBlackHole => "Bubble_BlackHole",
            _ => Picture(BubbleKinds.BasePictureNames[b.baseKind]),
        };
        node.children.Add(new("Base") { anchor = Anchor.Stretch, image = Pic(basePicture) });
        if (b.baseKind == BubbleKinds.BaseDuet && BubbleKinds.IsColor(b.color1))
            node.children.Add(new("Duet") { anchor = Anchor.Stretch, image = Pic(BubbleKinds.DuetPictureNames[b.color1]) });
        if (b.overlay != BubbleKinds.OverlayNone)
        {
            // A closed curtain is drawn over the whole bubble, as the cell draws it.
            string? overlayPicture = b.overlay == BubbleKinds.OverlayCurtain ? BubbleKinds.StatePictureNames[0] : Picture(BubbleKinds.OverlayPictureNames[b.overlay]);
            if (overlayPicture is not null) node.children.Add(new("Overlay") { anchor = Anchor.Stretch, image = Pic(overlayPicture) });
            if (BubbleKinds.IsCounter(b.overlay))
                node.children.Add(new("Count")
                {
                    anchor = Anchor.Stretch,
                    text = new()
                    {
                        text = BubbleKinds.CounterValue(b.overlay).ToString(CultureInfo.InvariantCulture), fontSize = size * 0.55f, bold = true,
                        alignment = TextAnchor.MiddleCenter, color = Color.white, outlineColor = WindowStyle.Outline, outlineWidth = 5, wrap = false,
                    },
                });
        }
        return node;
    }

    static string? Picture(string name) => name == SpriteCatalog.EmptyName ? null : name;
}
