/*
 * Holds a fixed table of the game's stored keys, each with its type, its value while absent and
 * its meaning, and maps a concrete key string back to its entry. Small factory methods build the
 * plain entries, while the indexed families and the one long value are constructed directly
 * because they need index bounds or a type the factories don't set. Find is the reverse of
 * PrefKey.KeyFor, so both must agree on how an index is written. Nothing here reads or writes the
 * store.
 */
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Every key the game keeps in <see cref="PrefStore"/>, as data: the game calls the store with these literals
/// directly; this table is what a fresh install is checked against and what a reset returns to.
/// </summary>
public static class PrefKeys
{
    /// <summary>
    /// Default is declared as object, so the absent value is boxed with its parameter's type, here
    /// an int. This keeps its runtime type in step with Type. An entry written with new has to do
    /// that itself, as the 0L of the Long ticks entry does: a plain 0 would be boxed as an int and
    /// fail a cast to long.
    /// </summary>
    static PrefKey Int(string name, int absent, string meaning) => new(name, PrefType.Int, absent, meaning);
    static PrefKey Bool(string name, bool absent, string meaning) => new(name, PrefType.Bool, absent, meaning);
    static PrefKey Text(string name, string absent, string meaning) => new(name, PrefType.String, absent, meaning);
    /// <summary>
    /// The absent value is the int 1, so a switch counts as on until a 0 is stored. Type remains
    /// Int because that is the stored form.
    /// </summary>
    static PrefKey Switch(string name, string meaning) => new(name, PrefType.Int, 1, meaning, IsSwitch: true);

    /// <summary>
    /// Names are case-sensitive and must equal the literals passed to the store. An entry with a
    /// FirstIndex is a family whose index follows the name directly, so its name includes the
    /// trailing underscore. Without a LastIndex, as for CLEAR_STAR_COUNT_, the family has no upper
    /// end.
    /// </summary>
    public static readonly IReadOnlyList<PrefKey> All =
    [
        // Progress and statistics
        Int("CLEAR_LEVEL", 0, "Highest level cleared; the next one is playable."),
        new("CLEAR_STAR_COUNT_", PrefType.Int, 0, "Best star count (0-3) of level n.", FirstIndex: 1),
        Int("TOTAL_STAR", 0, "Lifetime stars of non-mission clears."),
        Int("TOTAL_SCORE", 0, "Lifetime score."),
        Int("CLEAR_COUNT", 0, "Lifetime clears, daily missions included."),
        Int("TOTAL_POP", 0, "Lifetime popped bubbles."),
        Int("TOTAL_DROP", 0, "Lifetime dropped bubbles."),
        Int("BOOST_BOMB", 0, "Lifetime bomb item shots."),
        Int("BOOST_LASER", 0, "Lifetime laser item shots."),
        new("ACHIEVEMENT_", PrefType.Bool, false, "Achievement n has been earned.", FirstIndex: 0, LastIndex: 92),
        Int("PLAY_COUNT", 0, "Lifetime level plays."),
        Int("COIN", 3, "Coin balance; a new player has 3."),
        new("SPECIAL_BUBBLE_ITEMCOUNT_", PrefType.Int, 1, "Items owned: 0 bomb, 1 rainbow, 2 lightning, 3 laser.", FirstIndex: 0, LastIndex: 3),

        // Tutorials
        new("TUTORIAL_0_", PrefType.Bool, false, "The tutorial of layer-0 kind n has been shown.", FirstIndex: 0, LastIndex: 4),
        new("TUTORIAL_1_", PrefType.Bool, false, "The tutorial of layer-1 kind n has been shown.", FirstIndex: 0, LastIndex: 29),
        Bool("TUTORIAL_BOMB", false, "The bomb item tutorial has been shown."),
        Bool("TUTORIAL_RAINBOW", false, "The rainbow item tutorial has been shown."),
        Bool("TUTORIAL_LIGHTNING", false, "The lightning item tutorial has been shown."),
        Bool("TUTORIAL_LASER", false, "The laser item tutorial has been shown."),
        new("SPECIAL_BUBBLE_TUTORIAL_", PrefType.Int, 0, "How often item k's hint was shown (up to 3).", FirstIndex: 0, LastIndex: 3),
        Bool("LEVEL_2_TUTORIAL", false, "The level-3 hint was dismissed (nothing reads it)."),

        // Daily features
        new("DAILY_MISSION_TICKS", PrefType.Long, 0L, "Local time in 100 ns ticks of the last daily reset."),
        Int("MISSION_LEVEL", 1, "Today's daily-mission level."),
        Bool("IS_CLEAR_NORMAL_MISSION", false, "Today's normal mission is cleared."),
        Bool("IS_CLEAR_HARD_MISSION", false, "Today's hard mission is cleared."),
        Bool("IS_CLEAR_VERY_HARD_MISSION", false, "Today's very hard mission is cleared."),
        Bool("IS_CLEAR_SUPER_HARD_MISSION", false, "Today's super hard mission is cleared."),
        Int("DAILY_COUNT", 0, "Index 0-13 of the next daily bonus day."),
        Int("DAILY_BONUS_TIME_COUNT", 0, "Seconds until the daily bonus can be collected again."),
        Int("FORTUNE_WHEEL_TIME_COUNT", 0, "Seconds until the next free spin."),
        // The binary form of local 2016-11-24 15:51:15, so that a first start finds both countdowns long over.
        Text("sysString", "-8587216042098720441", "Moment of the last countdown save (DateTime.ToBinary as decimal text)."),
        Int("FREE_COIN", 0, "Free-coin videos watched today (0-5)."),
        Int("FREE_COIN_DAY", 0, "Day of the month the free-coin count belongs to."),

        // Start-up, program runs and analytics
        Text("FIRST_INSTALL_DATE", "-1", "Date of the first start, yyyyMMdd."),
        Bool("FIRST_START", true, "The first start has not been completed yet."),
        Int("SESSION_TIME", 0, "Number of program starts."),
        Int("PLAY_TIME", 0, "Seconds the program has run in total."),
        // Start-up reads "" (then draws a group); the support mail reads it with "A".
        Text("AB_TEST_GROUP", "", "A/B test group, A or B."),
        Bool("RATE_US", false, "The rating request is no longer shown."),
        Int("APP_OPEN_COUNT", 0, "App opens."),
        Bool("SEND_APP_OPEN_COUNT", false, "The accumulated app-open event has been sent."),
        Int("REWARD_VIEW_COUNT", 0, "Rewarded videos shown."),
        Bool("SEND_REWARD_VIEW_COUNT", false, "The accumulated rewarded-video event has been sent."),

        // Settings and consent
        Switch("SOUND_ON", "Sound effects and music on."),
        Switch("VIBRATION_ON", "Vibration on."),
        Switch("NOTIFICATION_ON", "Local notifications on."),
        Switch("MUSIC_ON", "Music toggle state."),
        Switch("BLIND_ON", "Colour-blind toggle state."),
        Int("LANGUAGE", -1, "Chosen language index; -1 none."),
        Bool("IS_SET_LANGUAGE", false, "A language has been set."),
        Bool("AGREEMENT_KO", false, "The Korean-region consent has been given."),
        Bool("AGREEMENT_EU", false, "The EU-region consent has been given."),
        Bool("IsAgreeTracking", false, "The player allowed tracking (nothing reads it)."),
        Bool("IsEnableShowConsentView", true, "The tracking explanation may still be shown."),
    ];

    /// <summary>The entry a concrete key belongs to ("ACHIEVEMENT_12" finds the ACHIEVEMENT_ family), or null.</summary>
    public static PrefKey? Find(string key)
    {
        foreach (var k in All)
        {
            // A plain entry has to match as a whole and never gets to the index parsing below, so
            // "COIN2" does not find COIN.
            if (!k.IsIndexed)
            {
                if (k.Name == key) return k;
                continue;
            }
            // A failed test moves on to the next entry instead of ending the search, since a later
            // one may still match.
            if (!key.StartsWith(k.Name, StringComparison.Ordinal)) continue;
            var digits = key.AsSpan(k.Name.Length);
            // Only the spelling KeyFor produces is accepted: "ACHIEVEMENT_" has no index and
            // "ACHIEVEMENT_07" has a leading zero, so both are refused, while "ACHIEVEMENT_0"
            // passes.
            if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0')) continue;
            bool allDigits = true;
            foreach (var ch in digits) allDigits &= ch is >= '0' and <= '9';
            // TryParse also guards against overflow: a long run of digits such as "99999999999"
            // does not fit an int and is skipped without an exception.
            if (!allDigits || !int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
            // Both bounds are inclusive. "ACHIEVEMENT_92" is found and "ACHIEVEMENT_93" is not;
            // "CLEAR_STAR_COUNT_0" fails because that family starts at 1.
            if (n >= k.FirstIndex && (k.LastIndex is null || n <= k.LastIndex)) return k;
        }
        return null;
    }
}
