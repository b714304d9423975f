using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The items' part of the play field's canvas: the item bar (the four item buttons, each with its count, and the
/// guide switch, every slot with the lock shown in its place when the level does not allow it), the item-cancel
/// bar that takes the bar's place while an item is readied, the items' hint panels over the launcher, and the buy
/// window with one page per item. The bar's buttons stand along the bottom edge, lower than the launcher's bubble.
/// </summary>
public static class ItemBarWindow
{
    /// <summary>Names of the item bar's, the cancel bar's, the hints' and the buy window's objects on the play field's canvas.</summary>
    public const string BarName = "ItemBar", CancelBarName = "ItemCancelBar", HintsName = "ItemHints", BuyWindowName = "ItemPlusWindow";
    /// <summary>Item slots on the bar: the four items and the guide switch.</summary>
    public const int SlotCount = 5;
    /// <summary>The slot of the guide switch.</summary>
    public const int GuideSlot = 4;
    /// <summary>How far (canvas units) the bars slide down to leave the screen.</summary>
    public const float SlideDistance = 900f;

    /// <summary>
    /// Where each slot's button stands in the bar, which spans the bottom 700 units of the canvas (its centre 350
    /// up). Every button stands lower than the launcher's bubble, where a press could not aim anyway (the aim must
    /// point above the launcher), so the bar never takes a touch meant for the field: the bomb's and the laser's
    /// buttons lie over their gauges in the corners (whose badges show their counts), the rainbow's and the
    /// lightning's beside them, and the guide switch small under the shots-left count.
    /// </summary>
    static readonly Vector2[] SlotPositions = [new(-385, -195), new(-240, -195), new(240, -195), new(385, -195), new(125, -280)];

    /// <summary>Where item <paramref name="item"/>'s button stands, in canvas units from the middle of the canvas's bottom edge.</summary>
    public static Vector2 SlotAboveBottom(int item) => SlotPositions[item] + new Vector2(0, 350);
    static readonly string[] SlotColours = ["Orange", "Green", "Blue", "Red", "Gray"];

    static readonly TextSettings BadgeText = new()
    {
        fontSize = 34, bold = true, color = Color.white, alignment = TextAnchor.MiddleCenter, wrap = false,
    };

    static TextId ItemName(int item) => TextId.ItemBomb + 2 * item;
    static TextId ItemBody(int item) => TextId.ItemBombBody + 2 * item;

    /// <summary>Build the bars, the hints and the buy window on <paramref name="canvas"/> and hand them to the controllers.</summary>
    public static void Build(Transform canvas, GameManager gm, BubbleShooter shooter, UIManager ui, LanguageManager lang, SpriteAtlas? atlas)
    {
        Sprite? S(string name) => atlas?.GetSprite(name);

        var bar = new UINode(BarName)
        {
            anchor = Anchor.Bottom, size = new(1080, 700),
            setup = go => Slide(go, startHidden: false),
            children = { GaugeSlot(0, shooter, S), Slot(1, shooter, S), Slot(2, shooter, S), GaugeSlot(3, shooter, S), GuideSlotNode(shooter, S) },
        }.Build(canvas);

        var cancel = new UINode(CancelBarName)
        {
            anchor = Anchor.Bottom, size = new(1080, 700),
            setup = go => Slide(go, startHidden: true),
            children =
            {
                WindowStyle.Button("ItemCancelButton", new(-215, -195), new(200, 100), "Red", lang, TextId.ItemCancel, atlas, shooter.SpecialBubbleCancel),
            },
        }.Build(canvas);

        var hints = new UINode(HintsName)
        {
            anchor = Anchor.Bottom, position = new(0, 420), size = new(760, 230),
            children = { Hint(0, lang, S), Hint(1, lang, S), Hint(2, lang, S), Hint(3, lang, S) },
        }.Build(canvas);

        var buy = BuildBuyWindow(canvas, shooter, ui, lang, atlas);

        for (int k = 0; k < SlotCount; k++)
        {
            gm.itemUseButton[k] = bar.Find("Slot" + Num(k) + "/Button");
            gm.itemLockImgs[k] = bar.Find("Slot" + Num(k) + "/Lock");
        }
        for (int k = 0; k < 4; k++)
        {
            int gauge = k == BubbleKinds.ItemBomb ? 0 : k == BubbleKinds.ItemLaser ? 1 : -1;
            shooter.specialBubbleLabel[k] = gauge >= 0
                ? gm.itemCounterObject[gauge]?.GetComponentInChildren<Text>()
                : bar.Get<Text>("Slot" + Num(k) + "/Button/Badge/Count");
            shooter.specialBubbleTutorial[k] = hints.Find("ItemHint" + Num(k));
            ui.itemPluseWindowContents[k] = buy.Find("ItemPlusPanel/Page" + Num(k));
        }
        shooter.guideLineOnOffButton[0] = bar.Find("Slot4/Button/GuideOn");
        shooter.guideLineOnOffButton[1] = bar.Find("Slot4/Button/GuideOff");
        ui.inGamePanels[1] = bar.Get<AnimatedPanel>(BarName);
        ui.inGamePanels[2] = cancel.Get<AnimatedPanel>(CancelBarName);
        ui.itemPlusWindow = buy.Get<AnimatedPanel>(BuyWindowName);
        ui.buyItemWindowBackButton = buy.Get<Button>("ItemPlusPanel/ItemPlusClose");
        gm.coinLabel.Add(buy.Get<Text>("ItemPlusPanel/ItemPlusBalance/BalanceLabel"));
    }

    /// <summary>
    /// Show the item slots the level allows: for each slot k, <see cref="GameManager.itemUseButton"/> element k when
    /// element k of <see cref="GameManager.itemUseAble"/> is set, <see cref="GameManager.itemLockImgs"/> element k when
    /// it is not. The level reset calls it after the level file is read.
    /// </summary>
    public static void ItemUseAbleSet(GameManager gm)
    {
        for (int k = 0; k < gm.itemUseAble.Length && k < gm.itemUseButton.Length; k++)
        {
            bool allowed = gm.itemUseAble[k];
            gm.itemUseButton[k]?.SetActive(allowed);
            if (k < gm.itemLockImgs.Length) gm.itemLockImgs[k]?.SetActive(!allowed);
        }
        gm.RefreshGaugeMarks();
    }

    static string Num(int k) => k.ToString(CultureInfo.InvariantCulture);

    static void Slide(GameObject go, bool startHidden)
    {
        var slide = go.AddComponent<AnimatedPanel>();
        slide.hiddenOffset = new(0, -SlideDistance);
        // The cancel bar makes way at once for the bar coming back, so that the two are not seen over each other.
        slide.duration = startHidden ? 0.1f : 0.25f;
        // The bars move with the game: a pause (time scale 0) holds them where they are.
        slide.useUnscaledTime = false;
        slide.startHidden = startHidden;
    }

    /// <summary>
    /// The bomb's or the laser's slot: a button over the item's gauge, which shows the item and its count itself, and
    /// the lock that covers the gauge when the level does not allow the item.
    /// </summary>
    static UINode GaugeSlot(int item, BubbleShooter shooter, Func<string, Sprite?> S) => new("Slot" + Num(item))
    {
        position = SlotPositions[item], size = new(150, 150),
        children =
        {
            new("Button")
            {
                anchor = Anchor.Stretch,
                image = new() { sprite = S("UI_RoundButton_Gray"), color = new Color(1f, 1f, 1f, 0f) },
                button = new() { onClick = () => shooter.SpecialBubbleReady(item) },
            },
            Lock(S),
        },
    };

    /// <summary>The rainbow's or the lightning's slot: its round button with the item and the count badge, and the lock in its place.</summary>
    static UINode Slot(int item, BubbleShooter shooter, Func<string, Sprite?> S) => new("Slot" + Num(item))
    {
        position = SlotPositions[item], size = new(120, 120),
        children =
        {
            new("Button")
            {
                anchor = Anchor.Stretch,
                image = new() { sprite = S("UI_RoundButton_" + SlotColours[item]) },
                button = new() { onClick = () => shooter.SpecialBubbleReady(item) },
                children =
                {
                    new("Icon") { size = new(90, 90), image = new() { sprite = S(BubbleKinds.ItemPictureNames[item]), raycastTarget = false, preserveAspect = true } },
                    new("Badge")
                    {
                        position = new(42, 42), size = new(52, 52),
                        image = new() { sprite = S("UI_RoundButton_Red"), raycastTarget = false },
                        children = { new("Count") { anchor = Anchor.Stretch, text = BadgeText with { text = "1" } } },
                    },
                },
            },
            Lock(S),
        },
    };

    /// <summary>The guide switch's slot: one picture while the full guide is on, another while it is short.</summary>
    static UINode GuideSlotNode(BubbleShooter shooter, Func<string, Sprite?> S) => new("Slot" + Num(GuideSlot))
    {
        position = SlotPositions[GuideSlot], size = new(76, 76),
        children =
        {
            new("Button")
            {
                anchor = Anchor.Stretch,
                image = new() { sprite = S("UI_RoundButton_" + SlotColours[GuideSlot]) },
                button = new() { onClick = shooter.GuideLineOnOff },
                children =
                {
                    new("GuideOn") { size = new(54, 54), image = new() { sprite = S("UI_Icon_Shot"), raycastTarget = false, preserveAspect = true } },
                    new("GuideOff")
                    {
                        size = new(54, 54), active = false,
                        image = new() { sprite = S("UI_Icon_Shot"), raycastTarget = false, preserveAspect = true, color = new Color(1f, 1f, 1f, 0.4f) },
                        children = { new("Crossed") { size = new(40, 40), image = new() { sprite = S("UI_Icon_Close"), raycastTarget = false, preserveAspect = true } } },
                    },
                },
            },
            Lock(S),
        },
    };

    static UINode Lock(Func<string, Sprite?> S) => new("Lock")
    {
        anchor = Anchor.Stretch, active = false,
        image = new() { sprite = S("UI_RoundButton_Gray"), color = new Color(0.55f, 0.55f, 0.6f, 1f) },
        children = { new("LockIcon") { anchor = Anchor.Stretch, inset = 22, image = new() { sprite = S("UI_Icon_Lock"), raycastTarget = false, preserveAspect = true } } },
    };

    /// <summary>An item's hint over the launcher: its name and what it does, on a dark panel that lets touches through.</summary>
    static UINode Hint(int item, LanguageManager lang, Func<string, Sprite?> S) => new("ItemHint" + Num(item))
    {
        anchor = Anchor.Stretch, active = false,
        image = new() { sprite = S("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.9f), raycastTarget = false },
        children =
        {
            new("HintIcon") { position = new(-300, 0), size = new(120, 120), image = new() { sprite = S(BubbleKinds.ItemPictureNames[item]), raycastTarget = false, preserveAspect = true } },
            new("HintName") { position = new(70, 55), size = new(560, 80), text = WindowStyle.Title with { fontSize = 56, resizeTextMaxSize = 56 }, setup = ItemBarWindowText.Shows(lang, ItemName(item)) },
            new("HintBody") { position = new(70, -40), size = new(560, 110), text = WindowStyle.Body with { fontSize = 36, resizeTextMaxSize = 36 }, setup = ItemBarWindowText.Shows(lang, ItemBody(item)) },
        },
    };

    /// <summary>The buy window: dimmed screen, a panel with one page per item (the item, its name, what it does, the price of three and the buy button) and a close button.</summary>
    static UITree BuildBuyWindow(Transform canvas, BubbleShooter shooter, UIManager ui, LanguageManager lang, SpriteAtlas? atlas)
    {
        Sprite? S(string name) => atlas?.GetSprite(name);
        var panel = new UINode("ItemPlusPanel")
        {
            size = new(900, 1080), image = WindowStyle.Panel(atlas),
            children =
            {
                new("ItemPlusTitle") { position = new(0, 435), size = new(700, 120), text = WindowStyle.Title, setup = lang.Shows(TextId.BuyItemTitle) },
                // The player's balance, beside the price it is compared with.
                new("ItemPlusBalance")
                {
                    position = new(-330, 480), size = new(200, 70),
                    image = new() { sprite = S("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
                    children =
                    {
                        new("BalanceIcon") { position = new(-62, 0), size = new(56, 56), image = new() { sprite = S("UI_Icon_Coin"), raycastTarget = false, preserveAspect = true } },
                        new("BalanceLabel") { position = new(30, 0), size = new(120, 64), text = WindowStyle.Body with { text = "0", alignment = TextAnchor.MiddleLeft, resizeTextForBestFit = false, fontSize = 40 } },
                    },
                },
                new("ItemPlusClose")
                {
                    position = new(390, 480), size = new(110, 110),
                    image = new() { sprite = S("UI_RoundButton_Red") },
                    button = new() { onClick = ui.ItemPlusWindowBack },
                    children = { new("CloseIcon") { size = new(70, 70), image = new() { sprite = S("UI_Icon_Close"), raycastTarget = false, preserveAspect = true } } },
                },
            },
        };
        for (int k = 0; k < 4; k++) panel.children.Add(Page(k, shooter, lang, atlas));
        panel.children.Add(new("ItemPlusBody") { position = new(0, -250), size = new(760, 90), text = WindowStyle.Body with { fontSize = 40, resizeTextMaxSize = 40 }, setup = lang.Shows(TextId.BuyItemBody) });
        panel.children.Add(WindowStyle.Button("ItemPlusBuy", new(0, -400), new(420, 140), "Green", lang, TextId.BuyItemBuy, atlas, ui.ItemPlusWindowBuy));

        return WindowStyle.SlidingWindow(BuyWindowName, panel, new(0, -2000)).Build(canvas);
    }

    static UINode Page(int item, BubbleShooter shooter, LanguageManager lang, SpriteAtlas? atlas)
    {
        Sprite? S(string name) => atlas?.GetSprite(name);
        string price = shooter.specialBubblePrice[item].ToString(CultureInfo.InvariantCulture);
        return new UINode("Page" + Num(item))
        {
            anchor = Anchor.Stretch, active = false,
            children =
            {
                new("PageIcon") { position = new(0, 250), size = new(220, 220), image = new() { sprite = S(BubbleKinds.ItemPictureNames[item]), raycastTarget = false, preserveAspect = true } },
                new("PageName") { position = new(0, 90), size = new(760, 100), text = WindowStyle.Title with { fontSize = 64, resizeTextMaxSize = 64 }, setup = ItemBarWindowText.Shows(lang, ItemName(item)) },
                new("PageAbout") { position = new(0, -20), size = new(760, 110), text = WindowStyle.Body with { fontSize = 40, resizeTextMaxSize = 40 }, setup = ItemBarWindowText.Shows(lang, ItemBody(item)) },
                new("PagePrice")
                {
                    position = new(0, -140), size = new(300, 100),
                    children =
                    {
                        new("CoinIcon") { position = new(-70, 0), size = new(90, 90), image = new() { sprite = S("UI_Icon_Coin"), raycastTarget = false, preserveAspect = true } },
                        new("PriceLabel") { position = new(50, 0), size = new(160, 100), text = WindowStyle.Title with { text = price, alignment = TextAnchor.MiddleLeft } },
                    },
                },
            },
        };
    }
}
