/*
 * Ties each achievement number to its family, threshold, stored flag key and games-service id, and
 * picks the number a measured result earns. The static constructor spreads the rows of the family
 * table into arrays indexed by number, while look-ups by family index the table itself by enum
 * value. Ids take a separate path: the first use of one loads the settings file under a lock,
 * matches its entries to numbers by constant name, and keeps the result until a reload is asked
 * for. Earning therefore never touches the settings file. The name list, the family runs and the
 * id properties at the end share one numbering and have to change together.
 */
using System.Globalization;
using System.Text.Json;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The achievement table: the 93 achievements in number order (the number passed to
/// <see cref="GamesServiceRecorder.Achievement"/>), each with its constant's name, its family, its threshold and its
/// games-service id. The ids belong to the games-service account, not to the code: they are read from the packaged
/// "AchievementSettings.json" with the two leaderboard ids, and a missing or malformed one is reported and reads as
/// the empty text (the achievement is still earned and stored; only the hand-over to a platform would lack it).
/// </summary>
public static class AchievementIds
{
    /// <summary>
    /// Sizes the per-number arrays and bounds the search in IndexOf, so it has to equal both the
    /// length of names and the end of the last run: TotalStar starts at 85 and has 8 tiers, 85 + 8
    /// = 93. With fewer names than this, IndexOf would read past the list and throw; with a run
    /// reaching beyond it, the static constructor would throw and the whole class would be
    /// unusable.
    /// </summary>
    public const int achievementCount = 93;
    /// <summary>
    /// The bare name goes to the asset loader; the warnings add ".json" themselves, so an extension
    /// here would show up twice in them.
    /// </summary>
    public const string AssetName = "AchievementSettings";
    /// <summary>Length of a games-service achievement id.</summary>
    public const int IdLength = 18;

    /// <summary>The constants' names, in number order.</summary>
    public static readonly IReadOnlyList<string> names =
    [
        "achievement_level_2_cleared", "achievement_level_5_cleared", "achievement_level_10_cleared",
        "achievement_level_25_cleared", "achievement_level_50_cleared", "achievement_level_100_cleared",
        "achievement_level_200_cleared", "achievement_level_300_cleared", "achievement_level_400_cleared",
        "achievement_level_500_cleared", "achievement_level_600_cleared", "achievement_level_700_cleared",
        "achievement_level_800_cleared", "achievement_level_900_cleared", "achievement_level_1000_cleared",
        "achievement_high_score_1k", "achievement_high_score_3k", "achievement_high_score_5k",
        "achievement_high_score_10k", "achievement_high_score_50k", "achievement_high_score_100k",
        "achievement_total_score_2k", "achievement_total_score_5k", "achievement_total_score_10k",
        "achievement_total_score_30k", "achievement_total_score_50k", "achievement_total_score_100k",
        "achievement_total_score_500k", "achievement_total_score_1m", "achievement_total_score_3m",
        "achievement_total_score_5m", "achievement_total_score_10m", "achievement_drop_5_bubbles",
        "achievement_drop_10_bubbles", "achievement_drop_20_bubbles", "achievement_drop_30_bubbles",
        "achievement_total_100_bubbles_dropped", "achievement_total_500_bubbles_dropped", "achievement_total_1k_bubbles_dropped",
        "achievement_total_5k_bubbles_dropped", "achievement_total_10k_bubbles_dropped", "achievement_total_50k_bubbles_dropped",
        "achievement_total_100k_bubbles_dropped", "achievement_total_500k_bubbles_dropped", "achievement_total_1m_bubbles_dropped",
        "achievement_pop_5_bubbles", "achievement_pop_10_bubbles", "achievement_pop_20_bubbles",
        "achievement_pop_30_bubbles", "achievement_total_100_bubbles_popped", "achievement_total_500_bubbles_popped",
        "achievement_total_1k_bubbles_popped", "achievement_total_5k_bubbles_popped", "achievement_total_10k_bubbles_popped",
        "achievement_total_50k_bubbles_popped", "achievement_total_100k_bubbles_popped", "achievement_total_500k_bubbles_popped",
        "achievement_total_1m_bubbles_popped", "achievement_combo_pops_x5", "achievement_combo_pops_x10",
        "achievement_combo_pops_x_20", "achievement_combo_pops_x_30", "achievement_combo_drops_x5",
        "achievement_combo_drop_x10", "achievement_combo_drop_x20", "achievement_combo_drop_x30",
        "achievement_clearing_screen_x5", "achievement_clearing_screen_x10", "achievement_clearing_screen_x30",
        "achievement_clearing_screen_x50", "achievement_clearing_screen_x100", "achievement_clearing_screen_x500",
        "achievement_clearing_screen_x1000", "achievement_boosting_bomb_x10", "achievement_boosting_bomb_x30",
        "achievement_boosting_bomb_x50", "achievement_boosting_bomb_x100", "achievement_boosting_bomb_x500",
        "achievement_boosting_bomb_x1k", "achievement_boosting_laser_beam_x10", "achievement_boosting_laser_beam_x30",
        "achievement_boosting_laser_beam_x50", "achievement_boosting_laser_beam_x100", "achievement_boosting_laser_beam_x500",
        "achievement_boosting_laser_beam_x1k", "achievement_total_10_stars_won", "achievement_total_100_stars_won",
        "achievement_total_500_stars_won", "achievement_total_1k_stars_won", "achievement_total_2k_stars_won",
        "achievement_total_3k_stars_won", "achievement_total_5k_stars_won", "achievement_total_10k_stars_won",
    ];

    /// <summary>Each family's first number, measure thresholds in number order, and the stored counter it is measured on (null: measured in play).</summary>
    static readonly (AchievementFamily family, int first, int[] thresholds, string? counterKey)[] families =
    [
        (AchievementFamily.LevelCleared, 0, [2, 5, 10, 25, 50, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000], "CLEAR_LEVEL"),
        (AchievementFamily.HighScore, 15, [1_000, 3_000, 5_000, 10_000, 50_000, 100_000], null),
        (AchievementFamily.TotalScore, 21, [2_000, 5_000, 10_000, 30_000, 50_000, 100_000, 500_000, 1_000_000, 3_000_000, 5_000_000, 10_000_000], "TOTAL_SCORE"),
        (AchievementFamily.Drop, 32, [5, 10, 20, 30], null),
        (AchievementFamily.TotalDrop, 36, [100, 500, 1_000, 5_000, 10_000, 50_000, 100_000, 500_000, 1_000_000], "TOTAL_DROP"),
        (AchievementFamily.Pop, 45, [5, 10, 20, 30], null),
        (AchievementFamily.TotalPop, 49, [100, 500, 1_000, 5_000, 10_000, 50_000, 100_000, 500_000, 1_000_000], "TOTAL_POP"),
        (AchievementFamily.ComboPops, 58, [5, 10, 20, 30], null),
        (AchievementFamily.ComboDrops, 62, [5, 10, 20, 30], null),
        (AchievementFamily.ClearCount, 66, [5, 10, 30, 50, 100, 500, 1_000], "CLEAR_COUNT"),
        (AchievementFamily.BoostBomb, 73, [10, 30, 50, 100, 500, 1_000], "BOOST_BOMB"),
        (AchievementFamily.BoostLaser, 79, [10, 30, 50, 100, 500, 1_000], "BOOST_LASER"),
        (AchievementFamily.TotalStar, 85, [10, 100, 500, 1_000, 2_000, 3_000, 5_000, 10_000], "TOTAL_STAR"),
    ];

    /// <summary>
    /// Filled by the static constructor. A number that no run covered would silently keep the
    /// default, LevelCleared, so the runs must leave no gaps.
    /// </summary>
    static readonly AchievementFamily[] familyOf = new AchievementFamily[achievementCount];
    /// <summary>
    /// Same indexing as familyOf. A number left out of the runs would read as threshold 0 here.
    /// </summary>
    static readonly int[] thresholdOf = new int[achievementCount];
    /// <summary>
    /// Built once, so that asking for a flag's key does not make a new string each time.
    /// </summary>
    static readonly string[] flagKeys = new string[achievementCount];

    /// <summary>
    /// Runs after the field initialisers, so the family table and the three arrays already exist,
    /// and before any static member is first used, so the look-ups need no check that the arrays
    /// are filled.
    /// </summary>
    static AchievementIds()
    {
        // Each row's run covers first to first + tiers − 1, and the next row must start right
        // after it: HighScore starts at 15 with 6 tiers and ends at 20, so TotalScore starts at
        // 21. If two runs overlapped, the later row would overwrite the earlier one without any
        // error.
        foreach (var (family, first, thresholds, _) in families)
            for (int t = 0; t < thresholds.Length; t++)
            {
                // The tier's place in its row gives the number: TotalDrop starts at 36, so its
                // third threshold, 1,000 at t = 2, belongs to number 38.
                familyOf[first + t] = family;
                thresholdOf[first + t] = thresholds[t];
            }
        // The number is written without padding, as in "ACHIEVEMENT_7", and in the invariant
        // culture so the key is the same in every locale. Because these keys name stored flags,
        // renumbering the achievements would attach flags already stored to different
        // achievements.
        for (int i = 0; i < achievementCount; i++) flagKeys[i] = "ACHIEVEMENT_" + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The family of achievement <paramref name="num"/>.</summary>
    public static AchievementFamily FamilyOf(int num) => familyOf[num];
    /// <summary>The measure achievement <paramref name="num"/> asks for (the level number for the level family).</summary>
    public static int ThresholdOf(int num) => thresholdOf[num];
    /// <summary>The stored flag of achievement <paramref name="num"/>: "ACHIEVEMENT_" and the number.</summary>
    public static string FlagKey(int num) => flagKeys[num];
    /// <summary>The stored counter a family is measured on, or null for a family measured in play (one shot, one turn, one level).</summary>
    public static string? CounterKey(AchievementFamily family) => families[(int)family].counterKey;
    /// <summary>The first achievement number of a family.</summary>
    public static int FirstOf(AchievementFamily family) => families[(int)family].first;
    /// <summary>How many tiers a family has.</summary>
    public static int TiersOf(AchievementFamily family) => families[(int)family].thresholds.Length;

    /// <summary>
    /// The one achievement a check of <paramref name="family"/> unlocks for <paramref name="measure"/>, or −1: the
    /// highest threshold the measure reaches (walked from the highest down), lower tiers left as they are. The level
    /// family matches its level exactly, so clearing level 301 earns nothing.
    /// </summary>
    public static int Tier(AchievementFamily family, long measure)
    {
        // The enum value is the row index, so the rows have to stand in the order the enum
        // declares its members; a swapped pair would test the measure against another family's
        // thresholds. A value outside the enum throws.
        var (kind, first, thresholds, _) = families[(int)family];
        // Going down from the top makes the first threshold reached the highest one. A turn that
        // pops 25 bubbles fails 30, passes 20 and yields 47; numbers 45 and 46 are not reported.
        // Going upwards would stop at the lowest tier instead.
        for (int t = thresholds.Length - 1; t >= 0; t--)
        {
            // The measure is a long and the thresholds widen to it, so a lifetime counter beyond
            // the int range still compares correctly. For levels, 300 matches at t = 7 while 301
            // matches nothing; with "at least" instead, every level after 2 would earn a tier
            // again.
            bool reached = kind == AchievementFamily.LevelCleared ? measure == thresholds[t] : measure >= thresholds[t];
            // A TotalScore of 40,000 passes 30,000 at t = 3, giving 21 + 3 = 24. Nothing here
            // remembers earlier unlocks: a later check at 45,000 returns 24 again, so whether it
            // is new has to be settled with the stored flag.
            if (reached) return first + t;
        }
        // Reached when the measure is below the lowest threshold, or for a level that is not in
        // the list. Zero and negative measures end here too, since all thresholds are positive.
        // The result must be tested before it is used as a number: FlagKey and the other look-ups
        // by number throw on −1.
        return -1;
    }

    #region Games-service ids (settings of the build)

    /// <summary>
    /// Holds everything one load produced, so a single assignment to current replaces the
    /// achievement ids and both leaderboard ids together.
    /// </summary>
    sealed record Ids(string[] achievementID, string leaderBoard0, string leaderBoard1);

    /// <summary>
    /// Null means not read yet, or forgotten by Reload. Read and written only while holding gate.
    /// </summary>
    static Ids? current;
    /// <summary>
    /// Private to this class, so no other code can hold the lock.
    /// </summary>
    static readonly object gate = new();

    /// <summary>The ids, read on first use (on any thread: the window reads them while it opens).</summary>
    static Ids Current
    {
        get
        {
            // The load runs inside the lock, so threads arriving together wait for one read and
            // the file's warnings are logged once. Load returns a result for a missing or
            // unreadable file too, and that result is kept: a file put right later is seen only
            // after Reload.
            lock (gate) return current ??= Load(GameFiles.LoadTextAsset(AssetName));
        }
    }

    /// <summary>The 93 games-service ids in number order.</summary>
    public static IReadOnlyList<string> achievementID => Current.achievementID;
    /// <summary>The best-star leaderboard's id.</summary>
    public static string leader_board_id_0 => Current.leaderBoard0;
    /// <summary>The second leaderboard's id.</summary>
    public static string leader_board_id_1 => Current.leaderBoard1;

    /// <summary>Forget the ids read, so the next use reads the settings file again.</summary>
    public static void Reload()
    {
        // Only drops the cached result; the file is read at the next use of an id. A list taken
        // from achievementID beforehand keeps the old ids.
        lock (gate) current = null;
    }

    /// <summary>The achievement ids and the two leaderboard ids a settings text gives (for the tests of a bad file).</summary>
    internal static (string[] achievementID, string leaderBoard0, string leaderBoard1) Read(string? json)
    {
        // Goes straight to Load, past the cache and the packaged file, so the ids the game is
        // using stay as they are. Warnings are still logged.
        var ids = Load(json);
        return (ids.achievementID, ids.leaderBoard0, ids.leaderBoard1);
    }

    /// <summary>Ids from the settings file's text (null when there is none); every problem is logged and the id reads as empty.</summary>
    static Ids Load(string? json)
    {
        // A new string array holds nulls, so it is filled with empty texts first: callers then
        // never receive null, and the count of missing ids below can ask each entry for its
        // length.
        var ids = new string[achievementCount];
        Array.Fill(ids, "");
        string board0 = "", board1 = "";
        // Returns before the count of missing ids, so an absent file gives one warning rather than
        // two.
        if (json is null)
        {
            Log.Warning(CodeManager.GetMethodName() + $"The settings file {AssetName}.json is missing from {GameFiles.PackagedDir}; the achievements have no games-service ids.");
            return new(ids, board0, board1);
        }
        try
        {
            // Comments and trailing commas are accepted because the file is edited by hand or
            // tools as settings, while any other syntax error throws here, before a single id is
            // stored. The document is disposed on leaving the block; the ids outlive it because
            // GetString gives separate strings.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, which the
            // catch below does not handle. Throwing JsonException for a root such as an array
            // sends it down the same path as a syntax error.
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            // The name is matched exactly, including case. Without a table the method goes on, so
            // the leaderboard ids are still read.
            if (root.TryGetProperty("achievements", out var table) && table.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in table.EnumerateObject())
                {
                    // Entries are placed by name, so their order in the file does not matter.
                    int num = IndexOf(p.Name);
                    // The order of the tests matters: an unknown name gives −1, which must not
                    // reach the array, and the kind is tested before GetString, which throws on a
                    // number or an object. A rejected entry is skipped and the rest are still
                    // read.
                    if (num < 0) Log.Warning(CodeManager.GetMethodName() + $"{AssetName}.json names an achievement '{p.Name}' that the game does not have; it is ignored.");
                    else if (p.Value.ValueKind != JsonValueKind.String || !IsIdForm(p.Value.GetString()!))
                        Log.Warning(CodeManager.GetMethodName() + $"The id of {p.Name} in {AssetName}.json is not {IdLength} letters, digits, '-' or '_'; it is left empty.");
                    else ids[num] = p.Value.GetString()!;
                }
            }
            else Log.Warning(CodeManager.GetMethodName() + $"{AssetName}.json has no \"achievements\" table; the achievements have no games-service ids.");
            // Leaderboard ids stand at the top level of the file, beside the table and not within
            // it.
            board0 = Text(root, "leader_board_id_0");
            board1 = Text(root, "leader_board_id_1");
        }
        catch (JsonException e)
        {
            // Both ways to get here come before the first id is stored, so what is returned is
            // entirely empty, leaderboards included. Leaving at once keeps the count below from
            // reporting the same failure again.
            Log.Warning(CodeManager.GetMethodName() + $"{AssetName}.json cannot be read ({e.Message}); the achievements have no games-service ids.");
            return new(ids, board0, board1);
        }
        // An accepted id has exactly 18 characters, so an empty entry can only be one that was
        // absent or rejected.
        int missing = ids.Count(id => id.Length == 0);
        // The test also protects the message: with at least one empty entry, the search for the
        // first cannot return −1. If numbers 0 to 2 have ids and 3 has none, the warning names
        // achievement_level_25_cleared.
        if (missing > 0)
            Log.Warning(CodeManager.GetMethodName() + $"{missing} of the {achievementCount} achievements have no games-service id in {AssetName}.json (the first: {names[Array.IndexOf(ids, "")]}).");
        return new(ids, board0, board1);
    }

    /// <summary>The leaderboard id <paramref name="name"/>; a missing one, or one that is not a text, is named in a warning and reads as empty.</summary>
    static string Text(JsonElement root, string name)
    {
        // Only the kind is tested here; the 18-character form is asked of achievement ids alone.
        if (root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
        // When the property is absent, v is left at its default, whose kind is Undefined. That
        // separates "has no" from "holds no text for", the case of a number or null under that
        // name.
        Log.Warning(CodeManager.GetMethodName() + $"{AssetName}.json {(v.ValueKind == JsonValueKind.Undefined ? "has no" : "holds no text for")} {name}; that leaderboard has no games-service id.");
        return "";
    }

    /// <summary>
    /// Length is compared first, so a text of the wrong size is refused without looking at its
    /// characters. Letters and digits are ASCII only: an accented letter fails even at the right
    /// length.
    /// </summary>
    static bool IsIdForm(string id) => id.Length == IdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The number of the achievement whose constant is named <paramref name="name"/>, or −1.</summary>
    public static int IndexOf(string name)
    {
        // The comparison is exact and case-sensitive, so the settings file must copy the spelling
        // in names, irregular ones included: "achievement_combo_pops_x10" but
        // "achievement_combo_pops_x_20". The plain scan of 93 names runs once per table entry
        // during a load.
        for (int i = 0; i < achievementCount; i++)
            if (names[i] == name) return i;
        return -1;
    }

    #endregion

    #region One constant per achievement, holding its id

    /// <summary>
    /// Each property here goes through Current, so the first one used may load the settings file,
    /// and it gives the empty text when the id is missing. The index must be the position of the
    /// same name in names: the compiler cannot notice a wrong one, which would return another
    /// achievement's id.
    /// </summary>
    public static string achievement_level_2_cleared => achievementID[0];
    public static string achievement_level_5_cleared => achievementID[1];
    public static string achievement_level_10_cleared => achievementID[2];
    public static string achievement_level_25_cleared => achievementID[3];
    public static string achievement_level_50_cleared => achievementID[4];
    public static string achievement_level_100_cleared => achievementID[5];
    public static string achievement_level_200_cleared => achievementID[6];
    public static string achievement_level_300_cleared => achievementID[7];
    public static string achievement_level_400_cleared => achievementID[8];
    public static string achievement_level_500_cleared => achievementID[9];
    public static string achievement_level_600_cleared => achievementID[10];
    public static string achievement_level_700_cleared => achievementID[11];
    public static string achievement_level_800_cleared => achievementID[12];
    public static string achievement_level_900_cleared => achievementID[13];
    public static string achievement_level_1000_cleared => achievementID[14];
    /// <summary>
    /// The 15 level tiers take 0 to 14, so this run begins at 15. The suffix k stands for
    /// thousands: number 16, "3k", has the threshold 3,000.
    /// </summary>
    public static string achievement_high_score_1k => achievementID[15];
    public static string achievement_high_score_3k => achievementID[16];
    public static string achievement_high_score_5k => achievementID[17];
    public static string achievement_high_score_10k => achievementID[18];
    public static string achievement_high_score_50k => achievementID[19];
    public static string achievement_high_score_100k => achievementID[20];
    /// <summary>
    /// Eleven tiers, 21 to 31, with m for millions: number 29, "3m", asks for 3,000,000.
    /// </summary>
    public static string achievement_total_score_2k => achievementID[21];
    public static string achievement_total_score_5k => achievementID[22];
    public static string achievement_total_score_10k => achievementID[23];
    public static string achievement_total_score_30k => achievementID[24];
    public static string achievement_total_score_50k => achievementID[25];
    public static string achievement_total_score_100k => achievementID[26];
    public static string achievement_total_score_500k => achievementID[27];
    public static string achievement_total_score_1m => achievementID[28];
    public static string achievement_total_score_3m => achievementID[29];
    public static string achievement_total_score_5m => achievementID[30];
    public static string achievement_total_score_10m => achievementID[31];
    /// <summary>
    /// These four measure one connectivity check; the lifetime drops begin at 36 under names
    /// starting with "total".
    /// </summary>
    public static string achievement_drop_5_bubbles => achievementID[32];
    public static string achievement_drop_10_bubbles => achievementID[33];
    public static string achievement_drop_20_bubbles => achievementID[34];
    public static string achievement_drop_30_bubbles => achievementID[35];
    public static string achievement_total_100_bubbles_dropped => achievementID[36];
    public static string achievement_total_500_bubbles_dropped => achievementID[37];
    public static string achievement_total_1k_bubbles_dropped => achievementID[38];
    public static string achievement_total_5k_bubbles_dropped => achievementID[39];
    public static string achievement_total_10k_bubbles_dropped => achievementID[40];
    public static string achievement_total_50k_bubbles_dropped => achievementID[41];
    public static string achievement_total_100k_bubbles_dropped => achievementID[42];
    public static string achievement_total_500k_bubbles_dropped => achievementID[43];
    public static string achievement_total_1m_bubbles_dropped => achievementID[44];
    public static string achievement_pop_5_bubbles => achievementID[45];
    public static string achievement_pop_10_bubbles => achievementID[46];
    public static string achievement_pop_20_bubbles => achievementID[47];
    public static string achievement_pop_30_bubbles => achievementID[48];
    /// <summary>
    /// Lifetime pops use the same nine thresholds as lifetime drops, 13 numbers further on: 1,000
    /// is number 38 there and 51 here.
    /// </summary>
    public static string achievement_total_100_bubbles_popped => achievementID[49];
    public static string achievement_total_500_bubbles_popped => achievementID[50];
    public static string achievement_total_1k_bubbles_popped => achievementID[51];
    public static string achievement_total_5k_bubbles_popped => achievementID[52];
    public static string achievement_total_10k_bubbles_popped => achievementID[53];
    public static string achievement_total_50k_bubbles_popped => achievementID[54];
    public static string achievement_total_100k_bubbles_popped => achievementID[55];
    public static string achievement_total_500k_bubbles_popped => achievementID[56];
    public static string achievement_total_1m_bubbles_popped => achievementID[57];
    /// <summary>
    /// From here to 589 two families share the thresholds 5, 10, 20 and 30, so only the index tells
    /// them apart: 10 is number 59 for pops and 63 for drops.
    /// </summary>
    public static string achievement_combo_pops_x5 => achievementID[58];
    public static string achievement_combo_pops_x10 => achievementID[59];
    public static string achievement_combo_pops_x_20 => achievementID[60];
    public static string achievement_combo_pops_x_30 => achievementID[61];
    public static string achievement_combo_drops_x5 => achievementID[62];
    public static string achievement_combo_drop_x10 => achievementID[63];
    public static string achievement_combo_drop_x20 => achievementID[64];
    public static string achievement_combo_drop_x30 => achievementID[65];
    /// <summary>
    /// These names belong to the ClearCount family, counted over a lifetime, and not to a
    /// particular level: ten clears earn number 67.
    /// </summary>
    public static string achievement_clearing_screen_x5 => achievementID[66];
    public static string achievement_clearing_screen_x10 => achievementID[67];
    public static string achievement_clearing_screen_x30 => achievementID[68];
    public static string achievement_clearing_screen_x50 => achievementID[69];
    public static string achievement_clearing_screen_x100 => achievementID[70];
    public static string achievement_clearing_screen_x500 => achievementID[71];
    public static string achievement_clearing_screen_x1000 => achievementID[72];
    /// <summary>
    /// Bomb and laser tiers run in parallel, six numbers apart: 50 shots is number 75 for the bomb
    /// and 81 for the laser.
    /// </summary>
    public static string achievement_boosting_bomb_x10 => achievementID[73];
    public static string achievement_boosting_bomb_x30 => achievementID[74];
    public static string achievement_boosting_bomb_x50 => achievementID[75];
    public static string achievement_boosting_bomb_x100 => achievementID[76];
    public static string achievement_boosting_bomb_x500 => achievementID[77];
    public static string achievement_boosting_bomb_x1k => achievementID[78];
    public static string achievement_boosting_laser_beam_x10 => achievementID[79];
    public static string achievement_boosting_laser_beam_x30 => achievementID[80];
    public static string achievement_boosting_laser_beam_x50 => achievementID[81];
    public static string achievement_boosting_laser_beam_x100 => achievementID[82];
    public static string achievement_boosting_laser_beam_x500 => achievementID[83];
    public static string achievement_boosting_laser_beam_x1k => achievementID[84];
    /// <summary>
    /// The last run, 85 to 92. An achievement added after it takes number 93 and needs a name, a
    /// threshold, a property and a larger achievementCount; one inserted earlier would shift every
    /// number behind it, and the stored flag keys with them.
    /// </summary>
    public static string achievement_total_10_stars_won => achievementID[85];
    public static string achievement_total_100_stars_won => achievementID[86];
    public static string achievement_total_500_stars_won => achievementID[87];
    public static string achievement_total_1k_stars_won => achievementID[88];
    public static string achievement_total_2k_stars_won => achievementID[89];
    public static string achievement_total_3k_stars_won => achievementID[90];
    public static string achievement_total_5k_stars_won => achievementID[91];
    public static string achievement_total_10k_stars_won => achievementID[92];

    #endregion
}
