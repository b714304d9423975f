using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The free-coin window ("free_coin_reward"): a pile of coins on a glow, what a video gives, today's count out of
/// five with its bar, and the watch button. After a video the reward shows over it (the coins, or on the fifth
/// video the item that came with them) until OK or the back key puts it away.
/// </summary>
public static class FreeCoinWindow
{
    /// <summary>How much larger than its stored size the bar is drawn (the bar is 150 × 30 at its fullest).</summary>
    const float GaugeScale = 4f;

    /// <summary>Build the window (hidden) under <paramref name="canvas"/> and hand its parts to the interface.</summary>
    public static void Build(Transform canvas, UIManager owner, LanguageManager lang, SpriteAtlas? ui)
    {
        var reward = new UINode("FreeCoinRewardWindow")
        {
            anchor = Anchor.Stretch, active = false,
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("FreeCoinRewardRibbon", 610, new(860, 200), GlobalDefine.atlasUI_Ribbon[1], "FreeCoinRewardTitle", new(520, 120), TextId.FreeCoinsRewardTitle, lang, ui),
                RewardWindowParts.TurningGlow(new(0, 150), 620, ui),
                RewardPicture.Node("FreeCoinReward0", new(0, 150), [new Reward(-1, GlobalDefine.rewardFreeCoin)], 240f, 500f, ui, active: false),
                WindowStyle.Button("FreeCoinRewardOkButton", new(0, -420), new(440, 160), "Green", lang, TextId.FreeCoinsRewardOk, ui, owner.FreeCoinWindowBack),
            },
        };
        for (int k = 0; k < 4; k++)
            reward.children.Add(RewardPicture.Node("FreeCoinReward" + (k + 1), new(0, 150),
                [new Reward(-1, GlobalDefine.rewardFreeCoin), new Reward(k, GlobalDefine.rewardFreeBubble)], 220f, 520f, ui, active: false));

        var panel = new UINode("FreeCoinPanel")
        {
            size = new(920, 1300),
            image = WindowStyle.Panel(ui),
            children =
            {
                RewardWindowParts.Ribbon("FreeCoinRibbon", 610, new(860, 200), GlobalDefine.atlasUI_Ribbon[2], "FreeCoinTitle", new(600, 130), TextId.FreeCoinsTitle, lang, ui),
                new("Glow") { position = new(0, 290), size = new(480, 480), image = new() { sprite = ui?.GetSprite("UI_Level_Glow"), raycastTarget = false } },
                new("CoinBack") { position = new(-70, 320), size = new(170, 170), image = new() { sprite = ui?.GetSprite("UI_Icon_Coin"), raycastTarget = false } },
                new("CoinBack2") { position = new(80, 330), size = new(150, 150), image = new() { sprite = ui?.GetSprite("UI_Icon_Coin"), raycastTarget = false } },
                new("Coin") { position = new(0, 250), size = new(220, 220), image = new() { sprite = ui?.GetSprite("UI_Icon_Coin"), raycastTarget = false } },
                new("Video") { position = new(120, 170), size = new(120, 120), image = new() { sprite = ui?.GetSprite("UI_Icon_Video"), raycastTarget = false } },
                new("FreeCoinBody") { position = new(0, 0), size = new(780, 200), text = WindowStyle.Body, setup = lang.Shows(TextId.FreeCoinsBody) },
                new("FreeCoinGaugeFrame")
                {
                    position = new(-60, -190), size = new(FreeCoinGaugeOuter.X, FreeCoinGaugeOuter.Y),
                    image = new() { sprite = ui?.GetSprite("UI_Bar_Frame"), type = ImageType.Sliced, raycastTarget = false },
                    children =
                    {
                        // The bar keeps the stored size (150 × 30 at its fullest) and is drawn four times as large.
                        new("FreeCoinGaugeScale")
                        {
                            anchor = Anchor.Left, pivot = new(0f, 0.5f), position = new(10, 0), size = new(UIManager.FreeCoinGaugeWidth, UIManager.FreeCoinGaugeHeight),
                            setup = go => go.transform.localScale = new Vector2(GaugeScale, GaugeScale * 0.8f),
                            children =
                            {
                                new("FreeCoinGauge")
                                {
                                    anchor = Anchor.Left, pivot = new(0f, 0.5f), size = new(0, UIManager.FreeCoinGaugeHeight),
                                    image = new() { sprite = ui?.GetSprite("UI_Bar_Fill"), type = ImageType.Sliced, raycastTarget = false },
                                },
                            },
                        },
                    },
                },
                new("FreeCoinCount")
                {
                    position = new(320, -190), size = new(170, 100),
                    text = WindowStyle.Title with { fontSize = 64, resizeTextMaxSize = 64, color = new Color(1f, 0.9f, 0.35f) },
                },
                new("FreeCoinWatchButton")
                {
                    position = new(0, -420), size = new(560, 180),
                    image = new() { sprite = ui?.GetSprite("UI_Button_Green"), type = ImageType.Sliced },
                    button = new() { onClick = owner.FreeCoinVideoShow },
                    children =
                    {
                        new("Icon") { position = new(-180, 4), size = new(110, 110), image = new() { sprite = ui?.GetSprite("UI_Icon_Video"), raycastTarget = false } },
                        new("Label") { position = new(50, 4), size = new(320, 120), text = WindowStyle.ButtonLabel, setup = lang.Shows(TextId.FreeCoinsWatch) },
                    },
                },
                reward,
                // Over the reward too: there it puts the reward away, as OK does.
                LevelStartWindow.CloseButton("FreeCoinCloseButton", new(410, 610), ui, owner.FreeCoinWindowBack),
            },
        };

        var tree = WindowStyle.SlidingWindow("FreeCoinWindow", panel).Build(canvas);

        owner.freeCoinWindow = tree.Get<AnimatedPanel>("FreeCoinWindow");
        owner.freeCoinWindowBackButton = tree.Get<Button>("FreeCoinCloseButton");
        owner.freeCoinCountLabel = tree.Get<Text>("FreeCoinCount");
        owner.freeCoinGauge = tree.Get<Image>("FreeCoinGauge");
        owner.freeCoinRewardWindow = tree.Find("FreeCoinRewardWindow");
        for (int i = 0; i < owner.freeCoinRewardItem.Length; i++) owner.freeCoinRewardItem[i] = tree.Find("FreeCoinReward" + i);
    }

    /// <summary>The bar's frame: the drawn bar and a margin of 10 units on each side.</summary>
    static readonly Vector2 FreeCoinGaugeOuter = new(UIManager.FreeCoinGaugeWidth * GaugeScale + 20f, UIManager.FreeCoinGaugeHeight * GaugeScale * 0.8f + 20f);
}
