using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The daily-puzzle window of the main screen: a button per mission type, Normal to Super hard from top to bottom,
/// each in its difficulty's colour with the reward of every clear. A button shows its cleared state (a tick) once
/// today's mission of its type is cleared, and its locked state (dimmed, a lock, not pressable) until the type
/// before it is cleared. Pressing one starts that mission. The round close button is the window's back button.
/// </summary>
public static class MissionWindow
{
    static readonly TextId[] Names = [TextId.DailyPuzzleNormal, TextId.DailyPuzzleHard, TextId.DailyPuzzleVeryHard, TextId.DailyPuzzleSuperHard];
    static readonly string[] Colours = ["Blue", "Green", "Orange", "Red"];
    const float FirstButtonY = 300f, ButtonStep = 200f;

    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its buttons and their states to the interface.</summary>
    public static AnimatedPanel Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("DailyPuzzlePanel")
        {
            size = new(920, 1360),
            image = WindowStyle.Panel(ui),
            children =
            {
                new("DailyPuzzleRibbon")
                {
                    position = new(0, 640), size = new(860, 200),
                    image = new() { sprite = ui?.GetSprite(GlobalDefine.atlasUI_Ribbon[2]), type = ImageType.Sliced },
                    children = { new("DailyPuzzleTitle") { position = new(0, 12), size = new(620, 130), text = WindowStyle.Title, setup = lang.Shows(TextId.DailyPuzzleTitle) } },
                },
                LevelStartWindow.CloseButton("DailyPuzzleCloseButton", new(410, 680), ui, owner.DailyMissionWindowBack),
                new("DailyPuzzleBody") { position = new(0, 460), size = new(800, 150), text = WindowStyle.Body, setup = lang.Shows(TextId.DailyPuzzleBody) },
                new("DailyPuzzleLocked")
                {
                    position = new(0, -560), size = new(800, 110),
                    text = WindowStyle.Body with { fontSize = 40, resizeTextMaxSize = 40, color = new Color(0.85f, 0.8f, 0.95f) },
                    setup = lang.Shows(TextId.DailyPuzzleLocked),
                },
            },
        };
        for (int i = 0; i < DailyMissionTypes.Count; i++) panel.children.Add(MissionButton(i, owner, lang, ui));

        var tree = WindowStyle.SlidingWindow("DailyPuzzleWindow", panel).Build(canvas);

        GameObject Part(int i, string state) => tree.Find("Mission" + (i + 1).ToString(CultureInfo.InvariantCulture) + "/" + state);
        (owner.easyMissionNormalUI, owner.easyMissionClearUI, owner.easyMissionLockUI) = (Part(0, "Normal"), Part(0, "Clear"), Part(0, "Lock"));
        (owner.normalMissionNormalUI, owner.normalMissionClearUI, owner.normalMissionLockUI) = (Part(1, "Normal"), Part(1, "Clear"), Part(1, "Lock"));
        (owner.hardMissionNormalUI, owner.hardMissionClearUI, owner.hardMissionLockUI) = (Part(2, "Normal"), Part(2, "Clear"), Part(2, "Lock"));
        (owner.superHardMissionNormalUI, owner.superHardMissionClearUI, owner.superHardMissionLockUI) = (Part(3, "Normal"), Part(3, "Clear"), Part(3, "Lock"));
        for (int i = 0; i < DailyMissionTypes.Count; i++)
            owner.dailyMissionButtons[i] = tree.Get<Button>("Mission" + (i + 1).ToString(CultureInfo.InvariantCulture));
        owner.dailyMissionWindowBackButton = tree.Get<Button>("DailyPuzzleCloseButton");
        return tree.Get<AnimatedPanel>("DailyPuzzleWindow");
    }

    /// <summary>The button of mission type <paramref name="i"/> + 1 with its three states.</summary>
    static UINode MissionButton(int i, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        int type = i + 1;
        var reward = DailyMissionTypes.Rewards[type];
        var icon = reward.isCoin ? ui?.GetSprite("UI_Icon_Coin") : ui?.GetSprite(GlobalDefine.atlasUI_Item[reward.item]);
        return new("Mission" + type.ToString(CultureInfo.InvariantCulture))
        {
            position = new(0, FirstButtonY - i * ButtonStep), size = new(780, 170),
            image = new() { sprite = ui?.GetSprite("UI_Button_" + Colours[i]), type = ImageType.Sliced },
            button = new() { onClick = () => owner.gameManager?.DailyMissionStart(type) },
            children =
            {
                new("Name")
                {
                    // From the button's left edge to just before the lock (which covers 55 … 165): a long name
                    // ("Невероятно сложный") shrinks to fit beside the lock instead of running under it.
                    position = new(-158, 0), size = new(404, 120),
                    text = WindowStyle.ButtonLabel with { alignment = TextAnchor.MiddleLeft },
                    setup = lang.Shows(Names[i]),
                },
                new("Normal")
                {
                    position = new(260, 0), size = new(200, 120),
                    children =
                    {
                        new("Icon") { position = new(-40, 0), size = new(96, 96), image = new() { sprite = icon, raycastTarget = false, preserveAspect = true } },
                        new("Count")
                        {
                            position = new(55, 0), size = new(100, 90),
                            text = WindowStyle.ButtonLabel with { alignment = TextAnchor.MiddleLeft, text = "x" + reward.count.ToString(CultureInfo.InvariantCulture) },
                        },
                    },
                },
                new("Clear")
                {
                    position = new(280, 0), size = new(120, 120), active = false,
                    image = new() { sprite = ui?.GetSprite("UI_Icon_Check"), raycastTarget = false },
                },
                new("Lock")
                {
                    anchor = Anchor.Stretch, active = false,
                    image = new() { sprite = ui?.GetSprite("UI_Button_Gray"), type = ImageType.Sliced, color = new Color(0.12f, 0.06f, 0.18f, 0.7f), raycastTarget = false },
                    children = { new("LockIcon") { position = new(110, 0), size = new(110, 110), image = new() { sprite = ui?.GetSprite("UI_Icon_Lock"), raycastTarget = false } } },
                },
            },
        };
    }
}
