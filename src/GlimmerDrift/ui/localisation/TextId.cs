namespace GlimmerDrift;

/// <summary>
/// The fixed texts of the interface, by their index in <see cref="LanguageManager.gameString"/>: text k is shown by
/// <see cref="LanguageManager.gameText"/> element k and read from row k + 1 of the string table (row 0 holds each
/// language's own name). The "KEY" column of the table names every row as this list does, in the same order, so a
/// row moved in one and not the other is caught. Other parts read some texts by number: 5 the word before a level
/// number (the top bar), 15 and 21 the daily bonus and the wheel being ready, 36 the word before a score, 95 a daily mission's title.
/// </summary>
public enum TextId
{
    // The main screen
    MainPlay = 0,
    MainDailyBonus = 1,
    MainWheel = 2,
    MainFreeCoins = 3,
    MainDailyPuzzle = 4,
    Level = 5,
    MainSettings = 6,
    MainAchievements = 7,
    MainLeaderboard = 8,
    MainComingSoon = 9,

    // The daily bonus
    DailyBonusTitle = 10,
    DailyBonusNextIn = 11,
    DailyBonusCollect = 12,
    DailyBonusCollectDouble = 13,
    DailyBonusBody = 14,
    DailyBonusReady = 15,
    DailyBonusRewardTitle = 16,
    DailyBonusRewardOk = 17,

    // The fortune wheel
    WheelTitle = 18,
    WheelSpin = 19,
    WheelStop = 20,
    WheelReady = 21,
    WheelNextSpin = 22,
    WheelSkip = 23,
    WheelRewardTitle = 24,
    WheelRewardDouble = 25,
    WheelRewardOk = 26,

    // Free coins
    FreeCoinsTitle = 27,
    FreeCoinsBody = 28,
    FreeCoinsWatch = 29,
    FreeCoinsRewardTitle = 30,
    FreeCoinsRewardOk = 31,
    FreeCoinsAlertTitle = 32,
    FreeCoinsAlertBody = 33,
    FreeCoinsAlertOk = 34,

    // The clear window
    ClearTitle = 35,
    Score = 36,
    ClearOk = 37,
    ClearNext = 38,
    ClearRetry = 39,

    // The fail window
    FailTitle = 40,
    FailBody = 41,
    FailRetry = 42,
    FailClose = 43,

    // Out of shots, more shots and the item shop
    OutOfShotsTitle = 44,
    OutOfShotsOffer0 = 45,
    OutOfShotsOffer1 = 46,
    OutOfShotsOffer2 = 47,
    OutOfShotsOffer3 = 48,
    OutOfShotsVideo = 49,
    OutOfShotsGiveUp = 50,
    MoreBubblesTitle = 51,
    MoreBubblesBody = 52,
    MoreBubblesBuy = 53,
    BuyItemTitle = 54,
    BuyItemBody = 55,
    BuyItemBuy = 56,
    NotEnoughCoins = 57,

    // The reward window
    RewardTitle = 58,
    RewardCollect = 59,

    // The pause window
    PauseTitle = 60,
    PauseResume = 61,
    PauseRestart = 62,
    PauseLeave = 63,
    PauseSound = 64,

    // The quit window
    QuitTitle = 65,
    QuitBody = 66,
    QuitYes = 67,
    QuitNo = 68,

    // The level start window and the difficulties
    LevelStartPlay = 69,
    LevelStartBody = 70,
    DifficultyHard = 71,
    DifficultyVeryHard = 72,
    DifficultySuperHard = 73,

    // The daily puzzle
    DailyPuzzleTitle = 74,
    DailyPuzzleNormal = 75,
    DailyPuzzleHard = 76,
    DailyPuzzleVeryHard = 77,
    DailyPuzzleSuperHard = 78,
    DailyPuzzleLocked = 79,
    DailyPuzzleBody = 80,

    // The settings window
    SettingsTitle = 81,
    SettingsSound = 82,
    SettingsMusic = 83,
    SettingsVibration = 84,
    SettingsBlind = 85,
    SettingsNotifications = 86,
    SettingsLanguage = 87,
    SettingsRate = 88,
    SettingsSupport = 89,
    SettingsPrivacy = 90,
    SettingsTerms = 91,
    SettingsMoreGames = 92,

    // The language window
    LanguageTitle = 93,
    LanguageClose = 94,

    // The title of a daily mission on the clear window
    DailyMission = 95,

    // The rating and opinion requests
    RateTitle = 96,
    RateBody = 97,
    RateYes = 98,
    RateLater = 99,
    RateThanks = 100,
    RateThanksOk = 101,
    OpinionTitle = 102,
    OpinionBody = 103,
    OpinionSend = 104,
    OpinionLater = 105,
    OpinionThanks = 106,

    // The consent windows and the tracking explanation
    ConsentEuTitle = 107,
    ConsentEuBody = 108,
    ConsentEuAgree = 109,
    ConsentKoTitle = 110,
    ConsentKoBody = 111,
    ConsentKoAgree = 112,
    ConsentPrivacy = 113,
    ConsentTerms = 114,
    TrackingTitle = 115,
    TrackingBody = 116,
    TrackingContinue = 117,

    // The store's notices when progress cannot be saved the normal way
    StoreMemoryOnly = 118,
    StoreReadOnly = 119,
    StoreLocked = 120,
    StoreSetAside = 121,

    // The notice for a level that cannot be played
    LevelBrokenBody = 122,
    LevelBrokenOk = 123,

    // The loading bar
    Loading = 124,

    // The item tutorials and the kind tutorial window
    ItemBomb = 125,
    ItemBombBody = 126,
    ItemRainbow = 127,
    ItemRainbowBody = 128,
    ItemLightning = 129,
    ItemLightningBody = 130,
    ItemLaser = 131,
    ItemLaserBody = 132,
    ItemTutorialTry = 133,
    ItemTutorialFree = 134,
    TutorialNewBubble = 135,
    TutorialOk = 136,

    // The top bar's count of colour bubbles still to clear ("{0}" the count), then the play field's banners
    TopBarBubble = 137,
    TopBarBubbles = 138,
    Combo = 139,
    ItemReady = 140,

    // The level start window's first-clear reward, and the Korean consent window's two check boxes
    LevelStartReward = 141,
    ConsentKoAgreeTerms = 142,
    ConsentKoAgreePrivacy = 143,

    // The main screen's windows still to come: what each will hold
    PlaceholderDailyBonus = 144,
    PlaceholderWheel = 145,
    PlaceholderFreeCoins = 146,
    PlaceholderSettings = 147,
    // The splash
    SplashTitle = 148,
    SplashTagline = 149,

    // The item-cancel bar
    ItemCancel = 150,

    // The first levels' hint panels, then each kind tutorial page's name and what the kind does
    TutorialHintAim = 151,
    TutorialHintMatch = 152,
    TutorialHintDrop = 153,
    KindStone = 154,
    KindStoneBody = 155,
    KindIron = 156,
    KindIronBody = 157,
    KindDuet = 158,
    KindDuetBody = 159,
    KindBlackHole = 160,
    KindBlackHoleBody = 161,
    KindCloud = 162,
    KindCloudBody = 163,
    KindChain = 164,
    KindChainBody = 165,
    KindGlue = 166,
    KindGlueBody = 167,
    KindWeb = 168,
    KindWebBody = 169,
    KindIce = 170,
    KindIceBody = 171,
    KindCounter = 172,
    KindCounterBody = 173,
    KindLightning = 174,
    KindLightningBody = 175,
    KindCurtain = 176,
    KindCurtainBody = 177,
    KindMask = 178,
    KindMaskBody = 179,
    KindMorph = 180,
    KindMorphBody = 181,
    KindMorphBomb = 182,
    KindMorphBombBody = 183,
    KindGlueBomb = 184,
    KindGlueBombBody = 185,
    KindColorBomb = 186,
    KindColorBombBody = 187,
    KindUfo = 188,
    KindUfoBody = 189,

    // Achievements and the daily reminder
    AchievementsEarnedCount = 190,
    AchievementEarned = 191,
    AchievementNotYet = 192,
    AchievementLevelCleared = 193,
    AchievementHighScore = 194,
    AchievementTotalScore = 195,
    AchievementDrop = 196,
    AchievementTotalDrop = 197,
    AchievementPop = 198,
    AchievementTotalPop = 199,
    AchievementComboPops = 200,
    AchievementComboDrops = 201,
    AchievementClearCount = 202,
    AchievementBoostBomb = 203,
    AchievementBoostLaser = 204,
    AchievementTotalStar = 205,
    PushDailyBonus0 = 206,
    PushDailyBonus1 = 207,
    PushDailyBonus2 = 208,
    PushEvening0 = 209,
    PushEvening1 = 210,
    PushEvening2 = 211,
    VideoRewardHint = 212,
    VideoRewardEarned = 213,

    // The daily bonus's calendar: the caption of a day cell, {0} the day's number
    DailyBonusDay = 214,
}
