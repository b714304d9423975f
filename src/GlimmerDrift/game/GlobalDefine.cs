namespace GlimmerDrift;

/// <summary>The constants shared by several parts of the game and its fixed reward and sprite-name tables.</summary>
public static class GlobalDefine
{
    public const string SCENE_EDITOR = "00.LevelEditor";
    public const string SCENE_GAME = "01.GameScene";

    /// <summary>Reference height/width ratio of the screen (16:9 portrait).</summary>
    public const float expectedRatio = 1.7778f;
    public const float expectedWidth = 1080f;
    public const float expectedHeight = 1920f;

    /// <summary>Default number of daily-mission levels; the scene's value takes its place.</summary>
    public const int DAILYMISSION_COUNT = 0;

    public const int gridDefaultX = 11;
    public const int gridDefaultY = 90;
    public const int gridSizeMin = 2;
    public const int gridSizeMax = 100;
    /// <summary>Grids with more cells than this are built over several frames in the editor.</summary>
    public const int syncLoadMax = 2000;
    /// <summary>Grids up to this many columns use the portrait placement of the launcher.</summary>
    public const int portraitModeMax = 30;
    /// <summary>Spacing of the guide-line dots in world units.</summary>
    public const float dotDistance = 0.6f;

    public const string dateFormat = "yyyyMMdd";
    /// <summary>The reward-item code of a level without an item reward.</summary>
    public const string itemDefaultFormat = "x0000";
    /// <summary>Name of the scene object carrying <see cref="GameManager"/>.</summary>
    public const string gameManagerObject = "GameManager";

    public const string tagCell = "Cell";
    public const string tagWall = "Wall";
    public const string layerCellOn = "CellOn";
    public const string layerCellOff = "CellOff";
    public const string layerLineReflectWall = "LineReflectWall";

    public const int DAILYBONUS_COUNT = 14;
    public const int RULLETBONUS_COUNT = 8;
    /// <summary>Coins per free-coin video.</summary>
    public const int rewardFreeCoin = 10;
    /// <summary>Items per fifth free-coin video.</summary>
    public const int rewardFreeBubble = 1;

    public const string atlasUI_LevelButtonGray = "UI_Level_Base_Gray";
    public const string atlasUI_StarSmallOff = "UI_Star_Small_Off";
    public const string atlasUI_StarSmall = "UI_Star_Small";

    // ---- outside services: settings read from data/ServiceSettings.json or the environment ----

    /// <summary>The ad-mediation SDK's application key for Android.</summary>
    public static string adAppKey_AOS => ServiceSettings.Current.adAppKey_AOS;
    /// <summary>The ad-mediation SDK's application key for iOS.</summary>
    public static string adAppKey_iOS => ServiceSettings.Current.adAppKey_iOS;
    /// <summary>Application id of the ad network behind the mediation (Android); only the SDK's configuration uses it.</summary>
    public static string adNetworkAppID_AOS => ServiceSettings.Current.adNetworkAppID_AOS;
    public static string adNetworkAppID_iOS => ServiceSettings.Current.adNetworkAppID_iOS;
    /// <summary>The attribution SDK's developer key.</summary>
    public static string attribution_dev_key => ServiceSettings.Current.attribution_dev_key;

    // ---- reward tables ----

    static Reward Coins(int n) => new(-1, n);
    static readonly Reward Bomb = new(0, 1), Rainbow = new(1, 1), Lightning = new(2, 1), Laser = new(3, 1);

    /// <summary>The fourteen days of the daily bonus, by the stored day index "DAILY_COUNT" (wrapping from 13 to 0).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<Reward>> presentListDailyBonus =
    [
        [Bomb],
        [Rainbow],
        [Coins(10)],
        [Laser],
        [Lightning],
        [Coins(15)],
        [Coins(10), Bomb],
        [Rainbow],
        [Coins(20)],
        [Laser],
        [Lightning],
        [Coins(30)],
        [Bomb],
        [Coins(20), Rainbow, Lightning],
    ];

    /// <summary>The fortune wheel's segments in order, one reward each.</summary>
    public static readonly IReadOnlyList<Reward> presentListRulletBonus =
    [
        Coins(15),
        Bomb,
        Coins(10),
        Lightning,
        Coins(5),
        Laser,
        Coins(3),
        Rainbow,
    ];

    // ---- sprite names in the atlases; index = the number used in play ----

    /// <summary>By colour 0–5.</summary>
    public static readonly IReadOnlyList<string> atlasBubble_Default =
        ["Bubble_Default_red", "Bubble_Default_yellow", "Bubble_Default_green", "Bubble_Default_sky", "Bubble_Default_blue", "Bubble_Default_pink"];

    /// <summary>The second-colour half of a two-colour bubble, by colour 0–5.</summary>
    public static readonly IReadOnlyList<string> atlasBubble_Duet =
        ["Bubble_Duet_red", "Bubble_Duet_yellow", "Bubble_Duet_green", "Bubble_Duet_sky", "Bubble_Duet_blue", "Bubble_Duet_pink"];

    /// <summary>Layer-0 kinds 0–4.</summary>
    public static readonly IReadOnlyList<string> atlasBubble_Special_0 =
        ["Bubble_Special_0_00_stone", "Bubble_Special_0_01_iron", "Empty", "Empty", "Bubble_Special_0_04_cloud"];

    /// <summary>Layer-1 kinds 0–29; the counters 5–13 draw a number instead, 15–22 are their own numbers as text.</summary>
    public static readonly IReadOnlyList<string> atlasBubble_Special_1 =
    [
        "Bubble_Special_1_00_chain", "Bubble_Special_1_01_chainLock", "Bubble_Special_1_02_glue", "Bubble_Special_1_03_web", "Bubble_Special_1_04_ice",
        "Empty", "Empty", "Empty", "Empty", "Empty", "Empty", "Empty", "Empty", "Empty",
        "Bubble_Special_1_14_light",
        "15", "16", "17", "18", "19", "20", "21", "22",
        "Bubble_Special_0_01_iron", "Bubble_Special_1_24_mask_0", "Bubble_Special_1_25_morph", "Bubble_Special_1_26_morphbomb",
        "Bubble_Special_1_27_gluebomb", "Bubble_Special_1_28_colorbomb", "Bubble_Special_1_29_ufo",
    ];

    /// <summary>Curtain and mask stages.</summary>
    public static readonly IReadOnlyList<string> atlasBubble_Special_2 =
        ["Bubble_Special_0_01_iron", "Empty", "Bubble_Special_1_24_mask_0", "Bubble_Special_1_24_mask_1", "Bubble_Special_1_24_mask_2"];

    /// <summary>Outline of a level button by difficulty 1–3 (index 0 is difficulty 1).</summary>
    public static readonly IReadOnlyList<string> atlasUI_LevelOutLine = ["UI_level_yellow", "UI_level_orange", "UI_level_red"];

    /// <summary>Window title ribbon by difficulty 0–3.</summary>
    public static readonly IReadOnlyList<string> atlasUI_Ribbon = ["UI_Pop_Title_Bg_Blue", "UI_Pop_Title_Bg_Yellow", "UI_Pop_Title_Bg_Orange", "UI_Pop_Title_Bg_Red"];

    /// <summary>Items 0–3.</summary>
    public static readonly IReadOnlyList<string> atlasUI_Item = ["Bubble_Item_0_bomb", "Bubble_Item_1_rainbow", "Bubble_Item_2_lightning", "Bubble_Item_3_laser"];

    /// <summary>Colour groups of the level map's buttons.</summary>
    public static readonly IReadOnlyList<string> atlasUI_LevelButton =
        ["UI_Level_Base_Red", "UI_Level_Base_Orange", "UI_Level_Base_Yellow", "UI_Level_Base_Green", "UI_Level_Base_Blue", "UI_Level_Base_Purple"];

    /// <summary>In-game backgrounds.</summary>
    public static readonly IReadOnlyList<string> atlasBackInGame_BGImage = ["bg_01", "bg_02", "bg_03", "bg_04"];
}
