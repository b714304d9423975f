using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The daily bonus's calendar ("daily_bonus") and the window of the next day's gift ("daily_bonus_reward"). The
/// calendar shows all fourteen days with their gifts, five to a row and the last, largest gift on a double cell;
/// days already collected carry a tick, the day to collect glows. Under the days stand the countdown (or the ready
/// text) and the collect button, covered by a grey plate with the time left while the bonus is not due. The
/// collect button opens the gift window, which shows that day's gift large; its button collects it.
/// </summary>
public static class DailyBonusWindow
{
    const float CellWidth = 168f, CellHeight = 220f, CellStep = 178f, RowStep = 236f, FirstRowY = 300f;

    /// <summary>Build both windows (hidden) under <paramref name="canvas"/> and hand their parts to the interface.</summary>
    public static void Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("DailyBonusPanel")
        {
            size = new(980, 1480),
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("DailyBonusRibbon", 700, new(880, 200), GlobalDefine.atlasUI_Ribbon[1], "DailyBonusTitle", new(620, 130), TextId.DailyBonusTitle, lang, ui),
                LevelStartWindow.CloseButton("DailyBonusCloseButton", new(440, 700), ui, owner.DailyBonusWindowBack),
                new("DailyBonusBody") { position = new(0, 540), size = new(860, 110), text = WindowStyle.Body with { fontSize = 42, resizeTextMaxSize = 42 }, setup = lang.Shows(TextId.DailyBonusBody) },
                new("DailyBonusStatus")
                {
                    position = new(0, -440), size = new(800, 90),
                    text = RewardWindowParts.Status,
                },
                new("DailyBonusCollectButton")
                {
                    position = new(0, -590), size = new(560, 170),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Green"), type = ImageType.Sliced },
                    button = new() { onClick = owner.OpenDailyRewardWindow },
                    children =
                    {
                        new("Icon") { position = new(-190, 4), size = new(100, 100), image = new() { sprite = ui?.GetSprite("UI_Icon_Gift"), raycastTarget = false } },
                        new("Label") { position = new(40, 4), size = new(340, 120), text = WindowStyle.ButtonLabel, setup = lang.Shows(TextId.DailyBonusCollect) },
                    },
                },
                // Over the collect button while the bonus is not due: it takes the touches and tells the time left.
                new("DailyBonusCollectMask")
                {
                    position = new(0, -590), size = new(600, 170),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Gray"), type = ImageType.Sliced },
                    children =
                    {
                        new("Label")
                        {
                            anchor = Anchor.Stretch, inset = 18,
                            text = WindowStyle.ButtonLabel with { fontSize = 44, resizeTextMaxSize = 44, outlineColor = new Color(0.15f, 0.15f, 0.2f) },
                        },
                    },
                },
            },
        };
        for (int d = 0; d < GlobalDefine.DAILYBONUS_COUNT; d++) panel.children.Add(DayCell(d, ui));

        var tree = WindowStyle.SlidingWindow("DailyBonusWindow", panel).Build(canvas);

        owner.dailyBonusWindow = tree.Get<AnimatedPanel>("DailyBonusWindow");
        owner.dailyBonusWindowBackButton = tree.Get<Button>("DailyBonusCloseButton");
        owner.dailyBonusCollectButtonMask = tree.Find("DailyBonusCollectMask");
        owner.dailyBonusTimeCountLabel[0] = tree.Get<Text>("DailyBonusStatus");
        owner.dailyBonusTimeCountLabel[1] = tree.Get<Text>("DailyBonusCollectMask/Label");
        for (int d = 0; d < GlobalDefine.DAILYBONUS_COUNT; d++)
        {
            string day = "Day" + (d + 1).ToString(CultureInfo.InvariantCulture);
            owner.dailyBonusDefault[d] = tree.Find(day + "/Default");
            owner.dailyBonusToday[d] = tree.Find(day + "/Today");
            owner.dailyBonusCollected[d] = tree.Find(day + "/Collected");
            owner.dailyBonusDayLabel[d] = tree.Get<Text>(day + "/DayLabel");
        }
        BuildRewardWindow(canvas, owner, lang, ui);
    }

    /// <summary>Where day <paramref name="d"/>'s cell stands and how wide it is: five to a row, the last day on a double cell.</summary>
    static (Vector2 position, float width) Place(int d)
    {
        int row = d / 5, column = d % 5;
        float width = d == GlobalDefine.DAILYBONUS_COUNT - 1 ? CellWidth + CellStep : CellWidth;
        float x = (column - 2) * CellStep + (width - CellWidth) / 2f;
        return (new(x, FirstRowY - row * RowStep), width);
    }

    /// <summary>Day <paramref name="d"/>'s cell: the plain face, the glow of the day to collect, its caption and gift, and the tick once collected.</summary>
    static UINode DayCell(int d, SpriteAtlas? ui)
    {
        var (position, width) = Place(d);
        bool big = d == GlobalDefine.DAILYBONUS_COUNT - 1;
        var gift = GlobalDefine.presentListDailyBonus[d];
        return new("Day" + (d + 1).ToString(CultureInfo.InvariantCulture))
        {
            position = position, size = new(width, CellHeight),
            children =
            {
                new("Default")
                {
                    anchor = Anchor.Stretch,
                    image = new() { sprite = ui?.GetSprite(big ? "UI_Panel_Cream" : "UI_Panel_Blue"), type = ImageType.Sliced, raycastTarget = false },
                },
                new("Today")
                {
                    anchor = Anchor.Stretch, inset = -14, active = false,
                    children =
                    {
                        new("Glow")
                        {
                            position = new(0, -6), size = new(width + 90, CellHeight + 90),
                            image = new() { sprite = ui?.GetSprite("UI_Level_Glow"), raycastTarget = false },
                            setup = go => go.AddComponent<ObjectRotate>().degreesPerSecond = -20f,
                        },
                        new("Frame") { anchor = Anchor.Stretch, inset = 10, image = new() { sprite = ui?.GetSprite("UI_Button_Orange"), type = ImageType.Sliced, raycastTarget = false } },
                    },
                },
                new("DayLabel")
                {
                    anchor = Anchor.Top, position = new(0, -30), size = new(width - 16, 48),
                    text = WindowStyle.ButtonLabel with { fontSize = 34, resizeTextMaxSize = 34, resizeTextMinSize = 16, outlineColor = WindowStyle.Outline },
                },
                RewardPicture.Node("Gift", new(0, -20), gift, big ? 100f : 96f, width - 20, ui),
                new("Collected")
                {
                    anchor = Anchor.Stretch, active = false,
                    image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.72f), raycastTarget = false },
                    children = { new("Tick") { position = new(0, -6), size = new(110, 110), image = new() { sprite = ui?.GetSprite("UI_Icon_Check"), raycastTarget = false } } },
                },
            },
        };
    }

    /// <summary>The gift window: the next day's gift large on a glow, its collect button and a close button.</summary>
    static void BuildRewardWindow(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("DailyRewardPanel")
        {
            size = new(860, 900),
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("DailyRewardRibbon", 430, new(800, 190), GlobalDefine.atlasUI_Ribbon[1], "DailyRewardTitle", new(560, 120), TextId.DailyBonusRewardTitle, lang, ui),
                LevelStartWindow.CloseButton("DailyRewardCloseButton", new(380, 430), ui, owner.DailyRewardWindowBack),
                RewardWindowParts.TurningGlow(new(0, 90), 560, ui),
                WindowStyle.Button("DailyRewardGetButton", new(0, -320), new(460, 160), "Green", lang, TextId.DailyBonusRewardOk, ui, owner.OnTouchDailyRewardGet),
            },
        };
        for (int d = 0; d < GlobalDefine.DAILYBONUS_COUNT; d++)
            panel.children.Add(RewardPicture.Node("DailyReward" + (d + 1).ToString(CultureInfo.InvariantCulture), new(0, 90),
                GlobalDefine.presentListDailyBonus[d], 220f, 700f, ui, active: false));

        var tree = WindowStyle.SlidingWindow("DailyRewardWindow", panel).Build(canvas);
        owner.dailyRewardWindow = tree.Get<AnimatedPanel>("DailyRewardWindow");
        owner.dailyBonusRewardWindowBackButton = tree.Get<Button>("DailyRewardCloseButton");
        for (int d = 0; d < GlobalDefine.DAILYBONUS_COUNT; d++)
            owner.dailyRewardObject[d] = tree.Find("DailyReward" + (d + 1).ToString(CultureInfo.InvariantCulture));
    }
}
