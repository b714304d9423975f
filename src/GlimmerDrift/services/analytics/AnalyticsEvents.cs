using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The event names and the values of their options, shared by both reporters so that the attribution service and
/// the analytics service are told the same things in the same order; each reporter only puts them into its own
/// service's form. Numbers are padded with leading zeros to the width their kind of value is always sent in.
/// </summary>
public static class AnalyticsEvents
{
    public const string UserAppOpen = "user_app_open";
    public const string ScenePlay = "i_scene_play";
    public const string SceneClear = "i_scene_clear";
    public const string SceneFail = "i_scene_fail";
    public const string Scene = "i_scene";
    public const string ClickSceneClear = "c_scene_clear";
    public const string ClickSceneFail = "c_scene_fail";
    public const string ClickSceneMoveMore = "c_scene_movemore";
    public const string ClickScene = "c_scene";
    public const string ItemGet = "c_item_get";
    public const string ItemUse = "c_item_use";
    public const string VideoAdsShow = "Video_Ads_Show";
    public const string VideoAdsReward = "Video_Ads_Reward";
    /// <summary>Sent once in the installation's life, at the tenth app opening.</summary>
    public const string AppOpenTenth = "i_app_open";
    /// <summary>Sent once in the installation's life, at the tenth rewarded video shown (the name is the services' own spelling).</summary>
    public const string RewardViewTenth = "i_ad_rewerd_view";

    /// <summary>The three parameters every event begins with, in this order.</summary>
    public const string EventNameKey = "event_name", InstallDateKey = "install_date", LogDateKey = "log_date";

    /// <summary>Widths: levels, clear level and item counts; shot counts; score and coins; start count and stored play time; the running play time.</summary>
    public const string LevelFormat = "0000", ShotFormat = "000", ScoreFormat = "0000000", CountFormat = "00000", PlayTimeFormat = "00000000";

    /// <summary>The windows whose announcement also carries the level in play (option 2 of "i_scene").</summary>
    public static readonly IReadOnlySet<string> WindowsWithLevel = new HashSet<string>(StringComparer.Ordinal)
    {
        "more_special_bubble", "fail", "more_bubble", "tutorial", "in_game", "pause", "reward", "out_of_shot",
    };

    /// <summary>The name of option <paramref name="n"/> (1 for the first).</summary>
    public static string OptionKey(int n) => "option" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="value"/> padded with leading zeros to the width of <paramref name="format"/> ("0000": 7 → "0007").</summary>
    public static string Padded(int value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A number without a width: plain decimal.</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A date in the events' form, "yyyyMMdd".</summary>
    public static string DateText(DateTime date) => date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    static string ItemKey(int item) => "SPECIAL_BUBBLE_ITEMCOUNT_" + item.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level in play, or 0 without a game controller.</summary>
    static int Level(GameManager? gm) => gm?.level ?? 0;

    /// <summary>
    /// "user_app_open": the test group, two fixed values, the running play time, and the stored start count, clear
    /// level, stored play time, coins and the four item counts.
    /// </summary>
    public static string[] UserAppOpenOptions(GameManager? gm)
    {
        var o = new string[12];
        o[0] = "user_" + (gm?.abTestGroup ?? "") + "_set";
        o[1] = "0";
        o[2] = "0000";
        o[3] = Padded(gm?.playTime ?? 0, PlayTimeFormat);
        o[4] = Padded(PrefStore.GetInt("SESSION_TIME", 0), CountFormat);
        o[5] = Padded(PrefStore.GetInt("CLEAR_LEVEL", 0), LevelFormat);
        o[6] = Padded(PrefStore.GetInt("PLAY_TIME", 0), CountFormat);
        o[7] = Padded(PrefStore.GetInt("COIN", 3), ScoreFormat);
        for (int k = 0; k < 4; k++) o[8 + k] = Padded(PrefStore.GetInt(ItemKey(k), 1), LevelFormat);
        return o;
    }

    /// <summary>"i_scene_play": level, the level's shots, difficulty, the stored coins and item counts.</summary>
    public static string[] ScenePlayOptions(GameManager? gm)
    {
        var o = new List<string>(8)
        {
            Padded(Level(gm), LevelFormat),
            Padded(gm?.bubbleShooter?.maxBubbleCount ?? 0, ShotFormat),
            Plain(gm?.levelDifficulty ?? 0),
        };
        AddStoredPurse(o);
        return o.ToArray();
    }

    /// <summary>"i_scene_clear": level, shots, shots left, score, stars, difficulty, the stored coins and item counts.</summary>
    public static string[] SceneClearOptions(GameManager? gm)
    {
        var o = new List<string>(11)
        {
            Padded(Level(gm), LevelFormat),
            Padded(gm?.bubbleShooter?.maxBubbleCount ?? 0, ShotFormat),
            Padded(gm?.bubbleShooter?.leftBubbleCount ?? 0, ShotFormat),
            Padded(gm?.score ?? 0, ScoreFormat),
            Plain(gm?.starCount ?? 0),
            Plain(gm?.levelDifficulty ?? 0),
        };
        AddStoredPurse(o);
        return o.ToArray();
    }

    /// <summary>"i_scene_fail": level, shots, score, stars, difficulty, the stored coins and item counts.</summary>
    public static string[] SceneFailOptions(GameManager? gm)
    {
        var o = new List<string>(10)
        {
            Padded(Level(gm), LevelFormat),
            Padded(gm?.bubbleShooter?.maxBubbleCount ?? 0, ShotFormat),
            Padded(gm?.score ?? 0, ScoreFormat),
            Plain(gm?.starCount ?? 0),
            Plain(gm?.levelDifficulty ?? 0),
        };
        AddStoredPurse(o);
        return o.ToArray();
    }

    /// <summary>The clicked button's event: the level and the button's action name.</summary>
    public static string[] ClickSceneOptions(GameManager? gm, string action) => [Padded(Level(gm), LevelFormat), action];

    /// <summary>An item event: the window in front, the level and the item's index.</summary>
    public static string[] ItemOptions(GameManager? gm, string itemName) =>
        [gm?.uiManager?.currentWindow ?? "", Padded(Level(gm), LevelFormat), itemName];

    /// <summary>The stored coins and the four stored item counts, the tail of the level events.</summary>
    static void AddStoredPurse(List<string> o)
    {
        o.Add(Padded(PrefStore.GetInt("COIN", 3), ScoreFormat));
        for (int k = 0; k < 4; k++) o.Add(Padded(PrefStore.GetInt(ItemKey(k), 1), LevelFormat));
    }
}
