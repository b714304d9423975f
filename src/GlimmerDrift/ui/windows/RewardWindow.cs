using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The first-clear reward window: slides up over a dim with its ribbon title, a gift, the reward's lines side by
/// side (coins, then each item with its count; only the lines the level gives are shown, centred) and the collect
/// button (the window's back button), which leaves for the main screen.
/// </summary>
public static class RewardWindow
{
    /// <summary>Distance between the centres of two shown reward lines, canvas units.</summary>
    public const float LineStep = 250f;

    public static void Build(Transform canvas, GameManager gm, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var lines = new UINode("Lines")
        {
            position = new(0, -40), size = new(880, 150),
            setup = go => go.AddComponent<RewardWindowLines>(),
            children = { ClearWindowParts.IconCount("Coin", Vector2.Zero, "UI_Icon_Coin", "", ui, active: false) },
        };
        for (int k = 0; k < 4; k++)
            lines.children.Add(ClearWindowParts.IconCount("Item" + k.ToString(CultureInfo.InvariantCulture), Vector2.Zero, BubbleKinds.ItemPictureNames[k], "", ui, active: false));

        var tree = ClearWindowParts.Window("RewardWindow", new UINode("RewardPanel")
        {
            position = new(0, -40), size = new(920, 860),
            image = WindowStyle.Panel(ui),
            children =
            {
                ClearWindowParts.Ribbon("Ribbon", 430, "UI_Pop_Title_Bg_Blue", ui, ClearWindowParts.RibbonTitle("Title", lang.Shows(TextId.RewardTitle))),
                new("Gift") { position = new(0, 190), size = new(220, 220), image = new() { sprite = ui?.GetSprite("UI_Gift"), raycastTarget = false, preserveAspect = true } },
                lines,
                WindowStyle.Button("CollectButton", new(0, -280), new(420, 150), "Green", lang, TextId.RewardCollect, ui, gm.CloseRewardWindow),
            },
        }).Build(canvas);

        gm.rewardWindowPanel = tree.Get<AnimatedPanel>("RewardWindow");
        gm.rewardCoinObject = tree.Find("RewardPanel/Lines/Coin");
        gm.rewardCoinLabel = tree.Get<Text>("RewardPanel/Lines/Coin/Count");
        for (int k = 0; k < 4; k++)
        {
            string path = "RewardPanel/Lines/Item" + k.ToString(CultureInfo.InvariantCulture);
            gm.rewardItemObject[k] = tree.Find(path);
            gm.rewardItemLabel[k] = tree.Get<Text>(path + "/Count");
        }
        owner.rewardWindowBackButton = tree.Get<Button>("RewardPanel/CollectButton");
    }
}
