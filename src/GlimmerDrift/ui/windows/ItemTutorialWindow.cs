using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The four item tutorial windows (bomb, rainbow, lightning, laser) and their pop-up. A window names the item,
/// shows its picture and says what it does; its "Try it!" button (the window's back button) closes it, goes on to
/// the next item window still open, and shows the pop-up: "This one is free in this level!" with a hand pointing
/// down at the item. Tapping the pop-up sends it away and play goes on. The windows sit over the upper field,
/// leaving the launcher and the demonstration aim in view below.
/// </summary>
public static class ItemTutorialWindow
{
    static readonly TextId[] Titles = [TextId.ItemBomb, TextId.ItemRainbow, TextId.ItemLightning, TextId.ItemLaser];
    static readonly TextId[] Bodies = [TextId.ItemBombBody, TextId.ItemRainbowBody, TextId.ItemLightningBody, TextId.ItemLaserBody];
    static readonly string[] Names = ["Bomb", "Rainbow", "Lightning", "Laser"];
    /// <summary>Where the pop-up's hand points, per item: at the item's own button in the item bar (the bomb and the
    /// laser on their gauges in the bottom corners, the rainbow and the lightning beside them), in canvas units from
    /// the middle of the canvas's bottom edge, where the bar stands on every screen shape.</summary>
    static Vector2 HandTarget(int k) => ItemBarWindow.SlotAboveBottom(k);

    /// <summary>The window object's name for item <paramref name="k"/>.</summary>
    public static string WindowName(int k) => Names[k] + "TutorialWindow";

    /// <summary>Build the four windows and the pop-up (hidden) under <paramref name="canvas"/> and hand them to the controllers.</summary>
    public static void Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui, SpriteAtlas? bubbles)
    {
        var windows = new AnimatedPanel[4];
        var backs = new Button[4];
        for (int k = 0; k < 4; k++)
        {
            int item = k;
            var tree = new UINode(WindowName(k))
            {
                anchor = Anchor.Stretch, active = false,
                setup = WindowStyle.Slide(new(0, 2200)),
                children =
                {
                    Backdrop.Node(),
                    new("Panel")
                    {
                        position = new(0, 330), size = new(920, 900),
                        image = WindowStyle.Panel(ui),
                        children =
                        {
                            new("Title") { position = new(0, 360), size = new(820, 120), text = WindowStyle.Title, setup = lang.Shows(Titles[k]) },
                            new("Glow") { position = new(0, 150), size = new(340, 340), image = new() { sprite = bubbles?.GetSprite("FX_Glow"), color = new Color(1f, 0.95f, 0.7f, 0.6f), raycastTarget = false } },
                            new("ItemPicture") { position = new(0, 150), size = new(230, 230), image = new() { sprite = ui?.GetSprite(BubbleKinds.ItemPictureNames[k]), raycastTarget = false, preserveAspect = true } },
                            new("Body") { position = new(0, -80), size = new(820, 170), text = WindowStyle.Body, setup = lang.Shows(Bodies[k]) },
                            TryButton(k, lang, ui, () => TryIt(gm, item)),
                        },
                    },
                },
            }.Build(canvas);
            if (tree.Find("Dim").GetComponent<Backdrop>() is { } dim) dim.alpha = 0.35f;
            windows[k] = tree.Get<AnimatedPanel>(WindowName(k));
            // The string table gives "Try it!" to the bomb window's button; the other windows' buttons show the same.
            if (k > 0 && tree.Find("TryButton/Label").AddComponent<TextMirror>() is { } mirror)
                mirror.source = windows[0].transform.Find("Panel/TryButton/Label")?.gameObject.GetComponent<Text>();
            backs[k] = tree.Get<Button>("TryButton");

            // The highlight of the item's counter while its tutorial runs: a soft ring where the pop-up's hand points.
            var counter = new UINode("ItemTutorialCounter" + k.ToString(CultureInfo.InvariantCulture))
            {
                anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = HandTarget(k), size = new(230, 230), active = false,
                image = new() { sprite = bubbles?.GetSprite("FX_Glow"), color = new Color(1f, 0.9f, 0.4f, 0.8f), raycastTarget = false },
            }.Build(canvas);
            gm.itemTutorialCounter[k] = counter.root;
        }
        (gm.bombTutorial, gm.rainbowTutorial, gm.lightningTutorial, gm.laserTutorial) = (windows[0], windows[1], windows[2], windows[3]);
        (owner.bombTutorialWindowBackButton, owner.rainbowTutorialWindowBackButton, owner.lightningTutorialWindowBackButton, owner.laserTutorialWindowBackButton)
            = (backs[0], backs[1], backs[2], backs[3]);

        var popup = new UINode("ItemTutorialPopup")
        {
            anchor = Anchor.Stretch, active = false,
            setup = WindowStyle.Slide(new(0, -1400)),
            // The whole screen is the pop-up's button: a tap anywhere sends it away.
            image = new() { color = new Color(0f, 0f, 0f, 0.001f) },
            button = new() { onClick = gm.ItemTutorialPopupHide },
            children =
            {
                new("PopupPanel")
                {
                    position = new(0, -470), size = new(900, 230),
                    image = WindowStyle.Panel(ui) with { raycastTarget = false },
                    children = { new("PopupText") { anchor = Anchor.Stretch, inset = 30, text = WindowStyle.Body with { fontSize = 52, resizeTextMaxSize = 52 }, setup = lang.Shows(TextId.ItemTutorialFree) } },
                },
            },
        };
        var popupTree = popup.Build(canvas);
        gm.itemTutorialPopup = popupTree.Get<AnimatedPanel>("ItemTutorialPopup");
        owner.itemTutorialPopupButton = popupTree.Get<Button>("ItemTutorialPopup");

        // The pointing hands stand on the canvas by themselves: the tutorial, a full gauge and the fourth shot of a
        // tutorial show them, and the level reset hides them. They never take a touch.
        for (int k = 0; k < 4; k++)
        {
            if (gm.tutorialHand[k] is not null) continue;
            gm.tutorialHand[k] = new UINode("TutorialHand" + k.ToString(CultureInfo.InvariantCulture))
            {
                anchor = Anchor.Bottom, pivot = new(0.5f, 0.5f), position = HandTarget(k) + new Vector2(0, 160), size = new(170, 170), active = false,
                image = new() { sprite = bubbles?.GetSprite(TutorialArt.Hand), raycastTarget = false, preserveAspect = true },
                setup = go => go.transform.rotation = 180f,
            }.Build(canvas).root;
        }
    }

    static UINode TryButton(int k, LanguageManager lang, SpriteAtlas? ui, Action onClick)
    {
        var button = WindowStyle.Button("TryButton", new(0, -320), new(440, 140), "Green", lang, TextId.ItemTutorialTry, ui, onClick);
        if (k == 0) return button;
        var label = button.children[0];
        // Only the first window's label takes the text from the table.
        button.children[0] = new UINode(label.name) { anchor = label.anchor, inset = label.inset, text = label.text };
        return button;
    }

    /// <summary>"Try it!": close item <paramref name="k"/>'s window, go on to the next one still open, and show the pop-up.</summary>
    static void TryIt(GameManager gm, int k)
    {
        gm.ItemTutorialWindow(k)?.MoveOut();
        gm.NextTutorialCheck();
        gm.ItemTutorialSplash();
    }
}
