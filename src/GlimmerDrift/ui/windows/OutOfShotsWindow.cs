using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The out-of-shots offer: slides up over a dim with the title, the offer about to be taken (one content panel per
/// offer: its line and what it gives, five shots and from the second offer on a lightning, a laser and a bomb), the
/// coin button with the offer's price, the video button (while the level's video offer is unused) and the give-up
/// button (the window's back button), which leads to the fail banner. A coin button tapped with too few coins
/// shows a note under the offer.
/// </summary>
public static class OutOfShotsWindow
{
    /// <summary>The pictures of the items an offer adds, in the order they are granted.</summary>
    static string ItemPicture(int item) => BubbleKinds.ItemPictureNames[item];

    static readonly TextId[] offerLines = [TextId.OutOfShotsOffer0, TextId.OutOfShotsOffer1, TextId.OutOfShotsOffer2, TextId.OutOfShotsOffer3];

    public static void Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        // A button is taken while the window is in place, and reports its action ("c_scene_movemore") as it is.
        Action Take(string action, Action run) => () =>
        {
            if (gm.moveMorePanel is not { isIn: true }) return;
            gm.sdkManager?.SendAnalytics_C_Scene_MoveMore(action);
            run();
        };

        var panel = new UINode("MoveMorePanel")
        {
            position = new(0, -40), size = new(920, 1100),
            image = WindowStyle.Panel(ui),
            children =
            {
                ClearWindowParts.Ribbon("Ribbon", 550, "UI_Pop_Title_Bg_Orange", ui, ClearWindowParts.RibbonTitle("Title", lang.Shows(TextId.OutOfShotsTitle))),
                new("NoCoinNotice")
                {
                    position = new(0, -100), size = new(620, 84), active = false,
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, raycastTarget = false },
                    children = { new("Label") { anchor = Anchor.Stretch, inset = 12, text = WindowStyle.Body with { fontSize = 40, resizeTextMaxSize = 40, color = new Color(1f, 0.82f, 0.35f) } } },
                },
                new("CoinButton")
                {
                    position = GameManager.moveMoreCoinBeside, size = new(380, 150),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Green"), type = ImageType.Sliced },
                    button = new() { onClick = Take("Coin", gm.PlusShootBubble) },
                    children =
                    {
                        new("Coin") { position = new(-70, 4), size = new(96, 96), image = new() { sprite = ui?.GetSprite("UI_Icon_Coin"), raycastTarget = false } },
                        new("Price") { position = new(50, 4), size = new(150, 110), text = WindowStyle.ButtonLabel with { alignment = TextAnchor.MiddleLeft } },
                    },
                },
                new("VideoButton")
                {
                    position = new(215, -240), size = new(380, 150),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Blue"), type = ImageType.Sliced },
                    button = new() { onClick = Take("Video", gm.OnTouchPlusShootVideo) },
                    children =
                    {
                        new("Video") { position = new(-120, 4), size = new(90, 90), image = new() { sprite = ui?.GetSprite("UI_Icon_Video"), raycastTarget = false } },
                        // Two lines at its space where a language's words are long ("Смотреть видео"), never broken inside a word.
                        new("Label") { position = new(45, 4), size = new(230, 116), setup = lang.Shows(TextId.OutOfShotsVideo), text = WindowStyle.ButtonLabel with { fontSize = 44, resizeTextMaxSize = 44, wrap = true, fitWholeWords = true, lineSpacing = 0.9f } },
                    },
                },
                WindowStyle.Button("GiveUpButton", new(0, -420), new(360, 120), "Gray", lang, TextId.OutOfShotsGiveUp, ui, Take("GiveUp", gm.CloseMoveMoreWindow)),
            },
        };
        for (int t = 0; t < GameManager.moveMorePrice.Length; t++) panel.children.Add(Content(t, lang, ui));

        var tree = ClearWindowParts.Window("OutOfShotsWindow", panel).Build(canvas);
        gm.moveMorePanel = tree.Get<AnimatedPanel>("OutOfShotsWindow");
        gm.moveMoreContents = ClearWindowParts.Children(tree, "MoveMorePanel", "Offer", 4);
        gm.rewardPlusBubbleButton = tree.Find("MoveMorePanel/VideoButton");
        gm.moveMoreCoinButton = tree.Find("MoveMorePanel/CoinButton");
        gm.moveMorePriceLabel = tree.Get<Text>("MoveMorePanel/CoinButton/Price");
        gm.moveMoreNoCoinNotice = tree.Find("MoveMorePanel/NoCoinNotice");
        gm.moveMoreNoCoinLabel = tree.Get<Text>("MoveMorePanel/NoCoinNotice/Label");
        owner.outOfShotsWindowBackButton = tree.Get<Button>("MoveMorePanel/GiveUpButton");
    }

    /// <summary>Offer <paramref name="t"/>'s content: its line, and the five shots and the items it gives side by side.</summary>
    static UINode Content(int t, LanguageManager lang, SpriteAtlas? ui)
    {
        var items = GameManager.moveMoreItems[t];
        int pieces = 1 + items.Length;
        const float step = 210f;
        float x0 = -(pieces - 1) * step / 2f;
        var gifts = new UINode("Gifts") { position = new(0, -90), size = new(860, 180) };
        gifts.children.Add(ClearWindowParts.IconCount("Shots", new(x0, 0), "UI_Icon_Shot", "+" + GameManager.moveMoreShots.ToString(CultureInfo.InvariantCulture), ui));
        for (int i = 0; i < items.Length; i++)
            gifts.children.Add(new("Item" + i.ToString(CultureInfo.InvariantCulture))
            {
                position = new(x0 + (i + 1) * step, 0), size = new(150, 150),
                image = new() { sprite = ui?.GetSprite(ItemPicture(items[i])), raycastTarget = false, preserveAspect = true },
            });

        return new("Offer" + t.ToString(CultureInfo.InvariantCulture))
        {
            position = new(0, 170), size = new(860, 420), active = false,
            children =
            {
                new("Line") { position = new(0, 110), size = new(800, 160), text = WindowStyle.Body with { fontSize = 52, resizeTextMaxSize = 52 }, setup = lang.Shows(offerLines[t]) },
                gifts,
            },
        };
    }
}
