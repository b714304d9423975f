using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The score's views on the top bar's canvas, bound to the controller: a strip under the bar with the shown score,
/// the score bar with its three star markers and the three star icons; the stars that fly to those icons; the combo
/// banner; and the two item gauges under the item bar's outer buttons (bomb left, over the collector the falling
/// bubbles fly to; combo right) with their ready marks and count badges, and the banner of a filled gauge. Everything hangs under one object, so that the canvas's later children
/// are still its windows; nothing here catches the pointer, which goes on to the play field.
/// </summary>
public static class ScoreHudWindow
{
    /// <summary>Scale of the stars' flight space: one of its units is this many canvas units, so that a star that
    /// flies from the middle of the screen to the bar starts about 100 units from its icon.</summary>
    public const float starFlightScale = 8f;
    /// <summary>Name of the object that holds every score view.</summary>
    public const string RootName = "ScoreHud";
    /// <summary>The ready item banner's label, under the banner; it shows <see cref="ItemReadyText"/> until the language manager writes its language.</summary>
    public const string BoomLabelName = "BoomLabel";
    /// <summary>The English words of the ready item banner; the string table's English is the same.</summary>
    public const string ItemReadyText = "ITEM READY!";

    static readonly Color StripColor = new(0.12f, 0.06f, 0.22f, 0.92f);
    static readonly TextSettings ScoreText = new()
    {
        fontSize = 56, bold = true, color = Color.white, alignment = TextAnchor.MiddleLeft,
        outlineColor = new Color(0.18f, 0.06f, 0.3f), outlineWidth = 4, wrap = false, text = "0",
    };
    static readonly TextSettings BannerText = new()
    {
        fontSize = 104, bold = true, color = new Color(1f, 0.86f, 0.3f), alignment = TextAnchor.MiddleCenter,
        outlineColor = new Color(0.35f, 0.08f, 0.2f), outlineWidth = 8, wrap = false,
    };
    static readonly TextSettings BadgeText = new()
    {
        fontSize = 34, bold = true, color = Color.white, alignment = TextAnchor.MiddleCenter, wrap = false,
    };

    /// <summary>Build the views under <paramref name="topBar"/>'s canvas and hand them to <paramref name="gameManager"/>.</summary>
    public static GameObject Build(GameManager gameManager, TopBar topBar, SpriteAtlas? ui)
    {
        var canvas = topBar.gameObject.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException("The top bar is not on a canvas; the score views need one.");
        Sprite? S(string name) => ui?.GetSprite(name);
        ImageSettings Picture(string name) => new() { sprite = S(name), raycastTarget = false, preserveAspect = true };

        var strip = new UINode("ScoreStrip")
        {
            anchor = Anchor.Top, position = new(0, -170), size = new(1000, 104),
            image = new() { sprite = S("UI_Panel_Dark"), type = ImageType.Sliced, color = StripColor, raycastTarget = false },
            children =
            {
                new("ScoreLabel") { position = new(-350, 0), size = new(250, 90), text = ScoreText },
                new("ScoreBar")
                {
                    position = new(20, 0), size = new(480, 40),
                    image = new() { sprite = S("UI_Bar_Frame"), type = ImageType.Sliced, raycastTarget = false },
                    slider = new() { fill = "ScoreFill", interactable = false },
                    children =
                    {
                        new("ScoreFill")
                        {
                            anchor = Anchor.Stretch, inset = 6,
                            image = new() { sprite = S("UI_Bar_Fill"), type = ImageType.Sliced, raycastTarget = false },
                        },
                        Marker(0, S), Marker(1, S), Marker(2, S),
                    },
                },
                TopStar(0, S), TopStar(1, S), TopStar(2, S),
            },
        };

        var hud = new UINode(RootName)
        {
            anchor = Anchor.Stretch,
            children =
            {
                strip,
                new("ComboBanner")
                {
                    position = new(0, 260), size = new(900, 160), active = false,
                    setup = go => go.AddComponent<PopBanner>(),
                    children = { new("ComboLabel") { anchor = Anchor.Stretch, text = BannerText } },
                },
                Gauge("BombGauge", BubbleKinds.ItemBomb, "UI_RoundButton_Orange", S),
                Gauge("ComboGauge", BubbleKinds.ItemLaser, "UI_RoundButton_Blue", S),
                new("BoomPopUp")
                {
                    position = new(0, -260), size = new(900, 140), active = false,
                    setup = go => go.AddComponent<PopBanner>(),
                    children = { new(BoomLabelName) { anchor = Anchor.Stretch, text = BannerText with { text = ItemReadyText, fontSize = 84 } } },
                },
                new("StarFlight")
                {
                    size = new(1, 1),
                    setup = go => go.transform.localScale = new Vector2(starFlightScale),
                    children = { FlyingStar(0, Picture), FlyingStar(1, Picture), FlyingStar(2, Picture) },
                },
            },
        };

        var tree = hud.Build(canvas.transform);
        // The bar's own children come first on the canvas; the windows come after these views.
        tree.root.transform.SetSiblingIndex(topBar.transform.GetSiblingIndex() + 1);

        var gm = gameManager;
        gm.scoreLabel = tree.Get<Text>("ScoreLabel");
        gm.scoreGauge = tree.Get<Slider>("ScoreBar");
        for (int i = 0; i < 3; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            gm.starSlider[i] = tree.Get<RectTransform>("StarMarker" + n);
            gm.topStarImage[i] = tree.Get<Image>("TopStar" + n);
            gm.starIntroEffect[i] = tree.Find("StarIntroEffect" + n).transform;
            gm.starIntroTarget[i] = tree.Find("TopStar" + n).transform;
        }
        gm.comboCountObject = tree.Find("ComboBanner");
        gm.comboCountLabel = tree.Get<Text>("ComboLabel");
        string[] gauges = ["BombGauge", "ComboGauge"];
        for (int g = 0; g < gauges.Length; g++)
        {
            gm.itemGaugeImage[g] = tree.Get<Image>(gauges[g] + "/Fill");
            gm.itemButtonMask[g] = tree.Find(gauges[g] + "/Ready");
            gm.itemCounterObject[g] = tree.Find(gauges[g] + "/Badge");
        }
        gm.boomPopUp = tree.Find("BoomPopUp");

        // The bubbles left are counted again at every settle; the top bar shows the new count.
        if (gm.cellManager is { } cells) cells.settled += () => topBar.Show(gm.level, cells.leftColorBubbles);
        return tree.root;
    }

    static UINode Marker(int i, Func<string, Sprite?> sprite) => new("StarMarker" + i.ToString(CultureInfo.InvariantCulture))
    {
        anchor = Anchor.At(0.1f + 0.4f * i, 0.5f), size = new(46, 46),
        image = new() { sprite = sprite(GlobalDefine.atlasUI_StarSmall), raycastTarget = false, preserveAspect = true },
    };

    static UINode TopStar(int i, Func<string, Sprite?> sprite) => new("TopStar" + i.ToString(CultureInfo.InvariantCulture))
    {
        position = new(330 + 62 * i, 0), size = new(60, 60),
        image = new() { sprite = sprite(GlobalDefine.atlasUI_StarSmallOff), raycastTarget = false, preserveAspect = true },
    };

    static UINode FlyingStar(int i, Func<string, ImageSettings> picture) => new("StarIntroEffect" + i.ToString(CultureInfo.InvariantCulture))
    {
        size = new(20, 20), active = false, image = picture("UI_Star_Big"),
    };

    /// <summary>
    /// One item gauge: a round frame, the fill that shows the gauge, the item, the ready ring and the count badge. It
    /// stands under its item's button in the item bar, measured from the same point (the middle of the canvas's bottom
    /// edge), so that on a screen wider than the bar it stays on the button instead of going out to the corner.
    /// </summary>
    static UINode Gauge(string name, int item, string fillSprite, Func<string, Sprite?> sprite) => new(name)
    {
        anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = ItemBarWindow.SlotCentre(item), size = new(150, 150),
        image = new() { sprite = sprite("UI_RoundButton_Gray"), raycastTarget = false, color = new Color(1f, 1f, 1f, 0.85f) },
        children =
        {
            new("Fill")
            {
                anchor = Anchor.Stretch,
                image = new() { sprite = sprite(fillSprite), type = ImageType.Filled, fillMethod = FillMethod.Radial360, fillAmount = 0f, raycastTarget = false },
            },
            new("Icon") { size = new(100, 100), image = new() { sprite = sprite(BubbleKinds.ItemPictureNames[item]), raycastTarget = false, preserveAspect = true } },
            new("Ready") { size = new(200, 200), active = false, image = new() { sprite = sprite("UI_Level_Glow"), raycastTarget = false } },
            new("Badge")
            {
                position = new(52, 52), size = new(56, 56),
                image = new() { sprite = sprite("UI_RoundButton_Red"), raycastTarget = false },
                children =
                {
                    new("Count")
                    {
                        anchor = Anchor.Stretch,
                        text = BadgeText with { text = PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item.ToString(CultureInfo.InvariantCulture), 1).ToString(CultureInfo.InvariantCulture) },
                    },
                },
            },
        },
    };
}
