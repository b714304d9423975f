/*
 * Declares the whole window as a tree of `UINode`s, turns it into live objects under the canvas
 * with one `Build(canvas)` call, and only then looks parts up by path to wire them together.
 * `RowNode` describes one row per achievement number, and the rows go into the content node before
 * the tree is built. The node names are thus a contract: the paths in `Build` must spell the names
 * given in the tree and in `RowNode`. Row states are not decided here; the `AchievementBoard`
 * added to the panel gets references to the parts, and the interface gets that board and the close
 * button.
 */
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The achievements window over the main screen: a tall panel with the title on a ribbon, the count of achievements
/// earned, and a scrolling list of all 93 (<see cref="AchievementBoard"/> draws their state), and a round close
/// button, which the back key presses too. It slides up from below the screen like the other windows.
/// </summary>
public static class AchievementsWindow
{
    /// <summary>Height of one row and the gap under it, in canvas units.</summary>
    public const float RowHeight = 150f, RowGap = 14f;
    /// <summary>Width of the list.</summary>
    public const float ListWidth = 880f;

    /// <summary>
    /// One line only: with wrapping off, a long name shrinks from 42 down to 24 to fit its 660-unit
    /// box instead of running into the state line below it.
    /// </summary>
    static readonly TextSettings NameText = new()
    {
        fontSize = 42, bold = true, color = Color.white, outlineColor = WindowStyle.Outline, outlineWidth = 3,
        alignment = TextAnchor.MiddleLeft, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 24, resizeTextMaxSize = 42,
    };

    /// <summary>
    /// Serves two labels of a row: "State" as it stands, and "Progress" through a `with` copy that
    /// changes only alignment and colour. A change of size or outline here shows in both.
    /// </summary>
    static readonly TextSettings StateText = new()
    {
        fontSize = 34, bold = true, color = AchievementBoard.NotYetColour, outlineColor = WindowStyle.Outline, outlineWidth = 3,
        alignment = TextAnchor.MiddleLeft, wrap = false, resizeTextForBestFit = true, resizeTextMinSize = 20, resizeTextMaxSize = 34,
    };

    /// <summary>Centred across, stretched from the bottom to the top of the parent.</summary>
    static readonly Anchor VerticalStretch = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));

    /// <summary>The picture of each family, by family number: the bubble colour (0 … 5) or a sprite of the interface.</summary>
    static readonly (string? ui, int bubble)[] familyPicture =
    [
        ("UI_Icon_Trophy", -1), ("UI_Icon_Medal", -1), ("UI_Icon_Medal", -1), (null, 3), (null, 4), (null, 0), (null, 5),
        (null, 1), (null, 2), ("UI_Icon_Check", -1), (GlobalDefine.atlasUI_Item[0], -1), (GlobalDefine.atlasUI_Item[3], -1),
        ("UI_Star_Big", -1),
    ];

    /// <summary>Build the window (hidden) under <paramref name="canvas"/>, hand its parts to the interface and return its panel.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager ui, LanguageManager lang, SpriteAtlas? atlas, SpriteAtlas? bubbles)
    {
        // The scrolled height is one 164-unit step per row plus a gap: 93 rows give 93 * 164 + 14
        // = 15266 units. The extra gap matches the one `RowNode` leaves above row 0, so the list
        // ends with the same margin as it starts.
        var content = new UINode("Content") { anchor = Anchor.TopStretch, pivot = new(0.5f, 1f), size = new(0, AchievementIds.achievementCount * (RowHeight + RowGap) + RowGap) };
        // Rows must be added before the tree is built below, since that call makes the live
        // objects the later lookups find.
        for (int i = 0; i < AchievementIds.achievementCount; i++) content.children.Add(RowNode(i, atlas, bubbles));

        // The list's place follows from the header. It is 260 units shorter than the panel and
        // sits 60 below its middle, so it starts 130 + 60 = 190 units under the panel's top, just
        // where the count label ends (155 + 35), and stops 130 - 60 = 70 above the bottom. Moving
        // the count or resizing the list means redoing this sum.
        var tree = new UINode("AchievementWindow")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -2400)),
            children =
            {
                Backdrop.Node(),
                // As tall as the screen less 140 units above and below (1640 on a phone), so a screen shorter than
                // a phone's keeps the title and the close button on it; the list takes what the height gives.
                new("Panel")
                {
                    anchor = VerticalStretch, size = new(980, -280),
                    image = WindowStyle.Panel(atlas),
                    children =
                    {
                        new("TitleRibbon")
                        {
                            // Centred 10 units below the panel's top edge and 200 tall, the ribbon
                            // stands 90 units out above the panel, within the 140 left free there,
                            // and reaches 110 down into it; the count label starts at 120.
                            anchor = Anchor.Top, pivot = new(0.5f, 0.5f), position = new(0, -10), size = new(860, 200),
                            image = new() { sprite = atlas?.GetSprite(GlobalDefine.atlasUI_Ribbon[0]), type = ImageType.Sliced, raycastTarget = false },
                            children = { new("Title") { position = new(0, 14), size = new(600, 120), text = WindowStyle.Title } },
                        },
                        new("Count")
                        {
                            anchor = Anchor.Top, pivot = new(0.5f, 0.5f), position = new(0, -155), size = new(800, 70),
                            text = WindowStyle.Body with { bold = true, color = AchievementBoard.EarnedColour, resizeTextMaxSize = 44, fontSize = 44 },
                        },
                        new("List")
                        {
                            anchor = VerticalStretch, position = new(0, -60), size = new(ListWidth + 40, -260),
                            image = new() { sprite = atlas?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.55f) },
                            children =
                            {
                                new("Viewport")
                                {
                                    // The mask cuts off rows outside the list's frame; without it
                                    // the content, far taller than the screen, would be drawn over
                                    // the header and beyond the panel.
                                    anchor = Anchor.Stretch, inset = 12, mask = true,
                                    // Clear, but it takes the drags that move the list.
                                    image = new() { color = new Color(0f, 0f, 0f, 0f) },
                                    children = { content },
                                },
                            },
                        },
                        new("CloseButton")
                        {
                            anchor = Anchor.Top, pivot = new(0.5f, 0.5f), position = new(430, -50), size = new(130, 130),
                            image = new() { sprite = atlas?.GetSprite("UI_RoundButton_Red") },
                            button = new() { onClick = ui.AchievementWindowBack },
                            children = { new("Icon") { size = new(84, 84), image = new() { sprite = atlas?.GetSprite("UI_Icon_Close"), raycastTarget = false } } },
                        },
                    },
                },
            },
        }.Build(canvas);

        // Scrolling is wired after the build because the scroll component needs references to two
        // live objects, the viewport and its content.
        var viewport = tree.Find("Panel/List/Viewport");
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = MovementType.Elastic;
        scroll.scrollSensitivity = 120f;
        scroll.viewport = viewport.rectTransform;
        scroll.content = tree.Get<RectTransform>("Panel/List/Viewport/Content");

        // The root is built inactive, so the board has its references before the window is first
        // shown.
        var board = tree.Find("Panel").AddComponent<AchievementBoard>();
        board.languageManager = lang;
        board.atlas = atlas;
        board.title = tree.Get<Text>("Panel/TitleRibbon/Title");
        board.countLabel = tree.Get<Text>("Panel/Count");
        board.scroll = scroll;
        // Slot i of the board holds the parts of achievement i, the same number `RowNode` used for
        // the node's name, place and picture.
        for (int i = 0; i < AchievementIds.achievementCount; i++)
        {
            string path = "Panel/List/Viewport/Content/Row" + i;
            // Glow and check are kept as whole objects, to be switched on and off; the rest as the
            // component that is drawn or filled. Renaming a node in `RowNode` means changing its
            // path here too.
            board.rows[i] = new AchievementBoard.Row
            {
                panel = tree.Get<Image>(path),
                icon = tree.Get<Image>(path + "/Icon"),
                glow = tree.Find(path + "/Glow"),
                check = tree.Find(path + "/Check"),
                name = tree.Get<Text>(path + "/Name"),
                state = tree.Get<Text>(path + "/State"),
                progress = tree.Get<Text>(path + "/Progress"),
                bar = tree.Get<Slider>(path + "/Bar"),
            };
        }

        // The root is asked for by its own name, whereas the other paths start at its children.
        var panel = tree.Get<AnimatedPanel>("AchievementWindow");
        ui.achievementWindowBackButton = tree.Get<Button>("Panel/CloseButton");
        // Handed over last, when every row is filled in.
        ui.achievementBoard = board;
        return panel;
    }

    /// <summary>
    /// Describes one row, hung from the top of the content: row 0 starts 14 units down, row 1 at 14
    /// + 164 = 178. Glow, check, bar and progress start hidden. The bar and progress lie over the
    /// same strip as the state text, so showing them together with a long state text would overlap.
    /// No image here takes touches, which leaves drags to the viewport.
    /// </summary>
    static UINode RowNode(int num, SpriteAtlas? atlas, SpriteAtlas? bubbles)
    {
        // The family number indexes the table directly, so its order must follow the family
        // numbering, and a new family needs an entry.
        var (uiSprite, bubble) = familyPicture[(int)AchievementIds.FamilyOf(num)];
        // The bubble number counts only when no interface sprite is named: family 3 holds (null,
        // 3) and takes bubble picture 3, while family 0 takes the trophy and its -1 is never used
        // as an index. A missing atlas gives a row without a picture.
        var picture = uiSprite is not null ? atlas?.GetSprite(uiSprite) : bubbles?.GetSprite(GlobalDefine.atlasBubble_Default[bubble]);
        return new("Row" + num)
        {
            anchor = Anchor.Top, pivot = new(0.5f, 1f), position = new(0, -RowGap - num * (RowHeight + RowGap)), size = new(ListWidth - 20, RowHeight),
            image = new() { sprite = atlas?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
            children =
            {
                new("Glow") { position = new(-350, 0), size = new(170, 170), active = false, image = new() { sprite = atlas?.GetSprite("UI_Level_Glow"), raycastTarget = false } },
                new("Icon") { position = new(-350, 0), size = new(104, 104), image = new() { sprite = picture, preserveAspect = true, raycastTarget = false } },
                new("Check") { position = new(-304, -38), size = new(62, 62), active = false, image = new() { sprite = atlas?.GetSprite("UI_Icon_Check"), raycastTarget = false } },
                new("Name") { position = new(70, 28), size = new(660, 62), text = NameText },
                new("State") { position = new(70, -32), size = new(660, 50), text = StateText },
                new("Bar")
                {
                    position = new(-60, -34), size = new(360, 38), active = false,
                    image = new() { sprite = atlas?.GetSprite("UI_Bar_Frame"), type = ImageType.Sliced, raycastTarget = false },
                    slider = new() { fill = "Fill", interactable = false },
                    children = { new("Fill") { anchor = Anchor.Stretch, inset = 5, image = new() { sprite = atlas?.GetSprite("UI_Bar_Fill"), type = ImageType.Sliced, raycastTarget = false } } },
                },
                new("Progress") { position = new(280, -34), size = new(270, 50), active = false, text = StateText with { alignment = TextAnchor.MiddleRight, color = Color.white } },
            },
        };
    }
}
