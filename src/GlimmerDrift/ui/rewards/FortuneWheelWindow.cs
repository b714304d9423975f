/*
 * Describes the wheel window as a tree of nodes, turns that tree into hidden objects under the
 * canvas, then looks parts up by name and stores them on the interface object, which later drives
 * them. The wait cover and the reward popup are nodes of the same panel, so one build call creates
 * all three layers. Button handlers are bound while the tree is described; object references exist
 * only after it is built. Node names therefore tie the two halves together, and a renamed node
 * needs its lookup changed too. Wheel slots and reward pictures both follow the order of the same
 * prize list, so index k means the same prize in both.
 */
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The fortune wheel's window ("spinner"): the wheel of eight prizes under a pointer at its top, the ready text or
/// the time left, and the stop button. While the wheel waits, a cover over it tells the time to the next free
/// spin and offers a video that takes 6 hours off. When the wheel comes to rest the reward window opens over it
/// ("spinner_reward") with the prize, a video button that doubles it, and OK.
/// </summary>
public static class FortuneWheelWindow
{
    /// <summary>Diameter of the wheel and the distance of a slot's prize from its centre, canvas units.</summary>
    public const float WheelSize = 780f, SlotRadius = 262f;
    /// <summary>
    /// Height of the wheel's centre on the panel. With a radius of 390 the wheel spans −280 to 500,
    /// which leaves room for the status line below, whose top edge is at −365.
    /// </summary>
    const float WheelY = 110f;

    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its parts to the interface.</summary>
    public static void Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        // The slots become children of this node, so prizes and painted disc turn as one.
        // Stretching makes it take its size from the wheel node through the two layers between
        // them.
        var disc = new UINode("Disc")
        {
            anchor = Anchor.Stretch,
            image = new() { sprite = ui?.GetSprite("UI_Wheel_Disc"), raycastTarget = false },
        };
        // Slot k sits 45° × k clockwise from the top, so a disc turned 45° × k counter-clockwise brings it under the pointer.
        for (int k = 0; k < GlobalDefine.RULLETBONUS_COUNT; k++)
        {
            // Negative because slots run clockwise while positive angles turn counter-clockwise;
            // in radians for the sine and cosine below.
            float a = -k * UIManager.SpinnerSlotDegrees * MathF.PI / 180f;
            // Turns the upward vector (0, 1) by the angle and scales it to the slot radius. For k
            // = 2 the angle is −90°, giving (262, 0), the right-hand side of the wheel.
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * SlotRadius;
            // The same angle in degrees, for the slot's own rotation: its top points outward and
            // its count lies towards the hub. Declared inside the loop so that each setup callback
            // captures its own slot's value.
            float turn = -k * UIManager.SpinnerSlotDegrees;
            var prize = GlobalDefine.presentListRulletBonus[k];
            // At 190 units tall and centred 262 out, a slot reaches from 167 to 357 along the
            // radius, clear of the hub (85) and inside the rim (390).
            disc.children.Add(new("Slot" + k.ToString(CultureInfo.InvariantCulture))
            {
                position = at, size = new(150, 190),
                setup = go => go.transform.localRotation = turn,
                children =
                {
                    new("Icon") { position = new(0, 22), size = new(120, 120), image = new() { sprite = RewardPicture.SpriteOf(prize.item, ui), preserveAspect = true, raycastTarget = false } },
                    new("Count")
                    {
                        position = new(0, -62), size = new(150, 56),
                        text = WindowStyle.ButtonLabel with { text = RewardPicture.CountText(prize.count), fontSize = 44, resizeTextMaxSize = 44, outlineColor = WindowStyle.Outline },
                    },
                },
            });
        }

        // Sibling order matters: the wait cover and the reward window come last so that they draw
        // over the wheel and the stop button. The cover ends at a height of 560, so the close
        // button at 710 stays reachable while the wheel waits. Hub and pointer are siblings of the
        // turning layer, not children, and so stay still.
        var panel = new UINode("SpinnerPanel")
        {
            size = new(980, 1500),
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("SpinnerRibbon", 710, new(880, 200), GlobalDefine.atlasUI_Ribbon[3], "SpinnerTitle", new(620, 130), TextId.WheelTitle, lang, ui),
                LevelStartWindow.CloseButton("SpinnerCloseButton", new(440, 710), ui, owner.SpinnerWindowBack),
                new("Wheel")
                {
                    position = new(0, WheelY), size = new(WheelSize, WheelSize),
                    children =
                    {
                        new("Glow") { size = new(WheelSize + 160, WheelSize + 160), image = new() { sprite = ui?.GetSprite("UI_Level_Glow"), raycastTarget = false } },
                        new("Spin") { anchor = Anchor.Stretch, children = { new("Rotater") { anchor = Anchor.Stretch, children = { disc } } } },
                        new("Hub")
                        {
                            size = new(170, 170), image = new() { sprite = ui?.GetSprite("UI_RoundButton_Orange"), raycastTarget = false },
                            children = { new("Star") { size = new(110, 110), image = new() { sprite = ui?.GetSprite("UI_Star_Big"), raycastTarget = false } } },
                        },
                        new("Pointer")
                        {
                            position = new(0, WheelSize / 2f - 10f), size = new(120, 160),
                            image = new() { sprite = ui?.GetSprite("UI_Wheel_Pointer"), raycastTarget = false },
                        },
                    },
                },
                new("SpinnerStatus")
                {
                    position = new(0, -410), size = new(800, 90),
                    text = RewardWindowParts.Status,
                },
                WindowStyle.Button("SpinnerStopButton", new(0, -580), new(520, 170), "Orange", lang, TextId.WheelStop, ui, owner.StopSpinner),
                WaitCover(owner, lang, ui),
                RewardWindow(owner, lang, ui),
            },
        };

        // Everything below reads from this built tree, so the panel must be complete before this
        // call.
        var tree = WindowStyle.SlidingWindow("SpinnerWindow", panel).Build(canvas);

        owner.spinnerWindow = tree.Get<AnimatedPanel>("SpinnerWindow");
        owner.spinnerWindowBackButton = tree.Get<Button>("SpinnerCloseButton");
        owner.spinnerStopButton = tree.Get<Button>("SpinnerStopButton");
        // Two nested layers carry the disc: the interface holds this inner one and the spin
        // control the outer one. Their rotations add up, so the prize under the pointer depends on
        // both.
        owner.spinnerRotater = tree.Find("Wheel/Spin/Rotater").transform;
        var spin = tree.Find("Wheel/Spin");
        var control = tree.root.AddComponent<SpinnerControl>();
        control.uiManager = owner;
        control.spinLayer = spin.transform;
        owner.spinnerControl = control;
        owner.fortuneWheelWaitWindow = tree.Find("SpinnerWaitCover");
        // Entry 0 is the line under the wheel, entry 1 the clock on the cover.
        owner.fortuneWheelTimeCountLabel = [tree.Get<Text>("SpinnerStatus"), tree.Get<Text>("SpinnerWaitCover/Clock")];
        owner.spinnerRewardWindow = tree.Find("SpinnerRewardWindow");
        // The popup's OK button doubles as its back button, so both lead to the same closing
        // handler.
        owner.spnnierRewardWindowBackButton = tree.Get<Button>("SpinnerRewardOkButton");
        owner.spinnerDoubleButton = tree.Get<Button>("SpinnerDoubleButton");
        // Element k must be the picture of slot k's prize. The entries are assigned in place, so
        // the array has to hold all the slots already.
        for (int k = 0; k < GlobalDefine.RULLETBONUS_COUNT; k++)
            owner.spinnerRewardObject[k] = tree.Find("SpinnerPrize" + k.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The cover over the wheel while it waits: the time to the next free spin and the skip video.</summary>
    static UINode WaitCover(UIManager owner, LanguageManager lang, SpriteAtlas? ui) => new("SpinnerWaitCover")
    {
        position = new(0, -60), size = new(940, 1240), active = false,
        image = new() { sprite = ui?.GetSprite("UI_Panel_Dark"), type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.96f) },
        children =
        {
            new("Icon") { position = new(0, 330), size = new(220, 220), image = new() { sprite = ui?.GetSprite("UI_Icon_Wheel"), raycastTarget = false } },
            new("NextSpin") { position = new(0, 160), size = new(820, 100), text = WindowStyle.Body, setup = lang.Shows(TextId.WheelNextSpin) },
            new("Clock") { position = new(0, 40), size = new(700, 140), text = RewardWindowParts.Status with { fontSize = 110, resizeTextMaxSize = 110 } },
            new("SpinnerSkipButton")
            {
                position = new(0, -250), size = new(760, 220),
                image = new() { sprite = ui?.GetSprite("UI_Button_Blue"), type = ImageType.Sliced },
                button = new() { onClick = owner.OnTouchFortuneWheelSkipBtn },
                children =
                {
                    new("Icon") { position = new(-290, 4), size = new(120, 120), image = new() { sprite = ui?.GetSprite("UI_Icon_Video"), raycastTarget = false } },
                    new("Label")
                    {
                        position = new(60, 4), size = new(540, 170),
                        text = WindowStyle.ButtonLabel with { wrap = true, fontSize = 44, resizeTextMaxSize = 44, outlineColor = new Color(0.05f, 0.12f, 0.3f) },
                        setup = lang.Shows(TextId.WheelSkip),
                    },
                },
            },
        },
    };

    /// <summary>The reward window over the wheel: the prize on a glow, the double video and OK.</summary>
    static UINode RewardWindow(UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var panel = new UINode("SpinnerRewardPanel")
        {
            position = new(0, -40), size = new(820, 860),
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("SpinnerRewardRibbon", 410, new(760, 180), GlobalDefine.atlasUI_Ribbon[1], "SpinnerRewardTitle", new(520, 110), TextId.WheelRewardTitle, lang, ui, titleY: 10),
                RewardWindowParts.TurningGlow(new(0, 110), 500, ui),
                new("SpinnerDoubleButton")
                {
                    position = new(0, -185), size = new(600, 150),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Blue"), type = ImageType.Sliced },
                    button = new() { onClick = owner.OnTouchSpinnerDoubleBtn },
                    children =
                    {
                        new("Icon") { position = new(-220, 4), size = new(100, 100), image = new() { sprite = ui?.GetSprite("UI_Icon_Video"), raycastTarget = false } },
                        new("Label") { position = new(50, 4), size = new(400, 110), text = WindowStyle.ButtonLabel with { outlineColor = new Color(0.05f, 0.12f, 0.3f) }, setup = lang.Shows(TextId.WheelRewardDouble) },
                    },
                },
                WindowStyle.Button("SpinnerRewardOkButton", new(0, -345), new(400, 140), "Green", lang, TextId.WheelRewardOk, ui, owner.SpinnerRewardWindowBack),
            },
        };
        // Each prize gets its picture in advance, all hidden at the same spot on the glow, so only
        // one should be shown at a time. The picture builder takes a list of rewards, hence the
        // single prize in brackets.
        for (int k = 0; k < GlobalDefine.RULLETBONUS_COUNT; k++)
            panel.children.Add(RewardPicture.Node("SpinnerPrize" + k.ToString(CultureInfo.InvariantCulture), new(0, 110),
                [GlobalDefine.presentListRulletBonus[k]], 220f, 400f, ui, active: false));
        // The negative inset grows the dark backdrop 400 units past the panel on each side, from
        // 980 × 1500 to 1780 × 2300, so it also covers the wheel window's close button while the
        // reward shows.
        return new("SpinnerRewardWindow")
        {
            anchor = Anchor.Stretch, inset = -400, active = false,
            image = new() { color = new Color(0f, 0f, 0f, 0.55f) },
            children = { panel },
        };
    }
}
