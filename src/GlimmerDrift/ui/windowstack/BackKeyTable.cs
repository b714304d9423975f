using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// What the back key does in front of each window, as data: nothing, open the quit window (on the main screen), or
/// press a button of the window in front (its back button, or the item tutorial's pop-up), which runs exactly what
/// tapping it runs. A window that does not exist yet keeps its entry; its action runs once the window is built and
/// its button set. Names match exactly, case included.
/// </summary>
public static class BackKeyTable
{
    /// <summary>What an entry does.</summary>
    public enum Kind
    {
        /// <summary>The back key is ignored in this window.</summary>
        Nothing,
        /// <summary>Open the quit window.</summary>
        OpenQuit,
        /// <summary>Press a button of the window in front.</summary>
        Press,
    }

    /// <summary>One entry: its kind and, to press, the button's field name (for messages) and how to find it.</summary>
    public sealed record Entry(Kind kind, string button = "", Func<UIManager, Button?>? find = null);

    static Entry Press(string name, Func<UIManager, Button?> find) => new(Kind.Press, name, find);

    static readonly Entry nothing = new(Kind.Nothing);

    /// <summary>Every window name the back key knows, with what it does there.</summary>
    public static readonly IReadOnlyDictionary<string, Entry> Entries = new Dictionary<string, Entry>(StringComparer.Ordinal)
    {
        ["main"] = new(Kind.OpenQuit),
        ["tutorialSplash"] = Press(nameof(UIManager.itemTutorialPopupButton), ui => ui.itemTutorialPopupButton),
        ["game_ready"] = nothing,
        ["gdpr_eu"] = nothing,
        ["gdpr_ko"] = nothing,
        ["ConsentDescPopup"] = nothing,
        ["in_game"] = Press(nameof(UIManager.pauseButton), ui => ui.pauseButton),
        ["pause"] = Press(nameof(UIManager.pauseWindowBackButton), ui => ui.pauseWindowBackButton),
        ["daily_bonus"] = Press(nameof(UIManager.dailyBonusWindowBackButton), ui => ui.dailyBonusWindowBackButton),
        ["daily_bonus_reward"] = Press(nameof(UIManager.dailyBonusRewardWindowBackButton), ui => ui.dailyBonusRewardWindowBackButton),
        ["daily_bonus_reward2"] = Press(nameof(UIManager.dailyBonusRewardWindowBackButton2), ui => ui.dailyBonusRewardWindowBackButton2),
        ["spinner"] = Press(nameof(UIManager.spinnerWindowBackButton), ui => ui.spinnerWindowBackButton),
        ["spinner_reward"] = Press(nameof(UIManager.spnnierRewardWindowBackButton), ui => ui.spnnierRewardWindowBackButton),
        ["spinner_reward2"] = Press(nameof(UIManager.spnnierRewardWindowBackButton), ui => ui.spnnierRewardWindowBackButton),
        ["setting"] = Press(nameof(UIManager.settingWindowBackButton), ui => ui.settingWindowBackButton),
        ["language"] = Press(nameof(UIManager.languageWindowBackButton), ui => ui.languageWindowBackButton),
        ["rate"] = Press(nameof(UIManager.rateWindowBackButton), ui => ui.rateWindowBackButton),
        ["rate_thanks"] = Press(nameof(UIManager.rateThanksWindowBackButton), ui => ui.rateThanksWindowBackButton),
        ["opinion"] = Press(nameof(UIManager.opinionWindowBackButton), ui => ui.opinionWindowBackButton),
        ["opinion_thanks"] = Press(nameof(UIManager.opinionWindowBackButton), ui => ui.opinionWindowBackButton),
        ["mission"] = Press(nameof(UIManager.missionWindowBackButton), ui => ui.missionWindowBackButton),
        ["daily_puzzle"] = Press(nameof(UIManager.dailyMissionWindowBackButton), ui => ui.dailyMissionWindowBackButton),
        ["clear"] = Press(nameof(UIManager.clearWindowBackButton), ui => ui.clearWindowBackButton),
        ["fail"] = Press(nameof(UIManager.failWindowBackButton), ui => ui.failWindowBackButton),
        ["out_of_shot"] = Press(nameof(UIManager.outOfShotsWindowBackButton), ui => ui.outOfShotsWindowBackButton),
        ["more_bubble"] = Press(nameof(UIManager.moreBubbleWindowBackButton), ui => ui.moreBubbleWindowBackButton),
        ["more_special_bubble"] = Press(nameof(UIManager.buyItemWindowBackButton), ui => ui.buyItemWindowBackButton),
        ["reward"] = Press(nameof(UIManager.rewardWindowBackButton), ui => ui.rewardWindowBackButton),
        ["tutorial"] = Press(nameof(UIManager.tutorialWindowBackButton), ui => ui.tutorialWindowBackButton),
        ["tutorial_bomb"] = Press(nameof(UIManager.bombTutorialWindowBackButton), ui => ui.bombTutorialWindowBackButton),
        ["tutorial_rainbow"] = Press(nameof(UIManager.rainbowTutorialWindowBackButton), ui => ui.rainbowTutorialWindowBackButton),
        ["tutorial_lightning"] = Press(nameof(UIManager.lightningTutorialWindowBackButton), ui => ui.lightningTutorialWindowBackButton),
        ["tutorial_laser"] = Press(nameof(UIManager.laserTutorialWindowBackButton), ui => ui.laserTutorialWindowBackButton),
        ["free_coin_alert"] = Press(nameof(UIManager.freeCoinAlertWindowBackButton), ui => ui.freeCoinAlertWindowBackButton),
        ["free_coin_reward"] = Press(nameof(UIManager.freeCoinWindowBackButton), ui => ui.freeCoinWindowBackButton),
        ["achievement"] = Press(nameof(UIManager.achievementWindowBackButton), ui => ui.achievementWindowBackButton),
        ["quit"] = Press(nameof(UIManager.quitWindowBackButton), ui => ui.quitWindowBackButton),
        [VideoClipPlayer.WindowName] = Press(nameof(UIManager.videoWindowCloseButton), ui => ui.videoWindowCloseButton),
    };
}
