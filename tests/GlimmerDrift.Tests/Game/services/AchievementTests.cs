/*
 * Tests achievements from the table to the window. The table turns a family and a measure into a
 * number from 0 to 92; that number is the index into the names and ids, the row in the window and
 * the suffix of the stored ACHIEVEMENT_ flag. GameManager reports a number to both games managers
 * and the flag is stored, and a later sign-in rebuilds its reports from the flags. The tests
 * differ in how much they start: the table alone, a bare host with single components, or a whole
 * game scene or main screen run until it is ready.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Services;

/// <summary>
/// The achievement table and its tier choice, the stored flags across restarts, the sign-in that hands the earned
/// ones on again, the switch that turns it all off, and the achievements window the main screen opens.
/// </summary>
public class AchievementTests
{
    // The highest threshold reached wins, lower tiers stay as they are; the level family matches exactly.
    [Theory]
    [InlineData(AchievementFamily.Pop, 25, 47)]
    [InlineData(AchievementFamily.Pop, 4, -1)]
    [InlineData(AchievementFamily.Pop, 30, 48)]
    [InlineData(AchievementFamily.HighScore, 6_000, 17)]
    [InlineData(AchievementFamily.TotalScore, 6_000, 22)]
    [InlineData(AchievementFamily.LevelCleared, 300, 7)]
    [InlineData(AchievementFamily.LevelCleared, 301, -1)]
    [InlineData(AchievementFamily.LevelCleared, 1000, 14)]
    [InlineData(AchievementFamily.LevelCleared, 2000, -1)]
    [InlineData(AchievementFamily.ClearCount, 5, 66)]
    [InlineData(AchievementFamily.TotalDrop, 999_999, 43)]
    [InlineData(AchievementFamily.TotalDrop, 1_000_000, 44)]
    [InlineData(AchievementFamily.ComboDrops, 19, 63)]
    [InlineData(AchievementFamily.BoostLaser, 10, 79)]
    [InlineData(AchievementFamily.BoostBomb, 9, -1)]
    [InlineData(AchievementFamily.TotalStar, 10_001, 92)]
    public void A_check_unlocks_the_highest_tier_its_measure_reaches(AchievementFamily family, long measure, int expected) =>
        Assert.Equal(expected, AchievementIds.Tier(family, measure));

    /// <summary>
    /// Every constant's name says its threshold ("_5k_", "_x30", "_1m", "_level_300_"): reading it back from the
    /// name catches a table whose families, thresholds or names have slipped against each other.
    /// </summary>
    [Fact]
    public void Every_name_states_the_threshold_of_its_number_and_the_families_cover_0_to_92_in_order()
    {
        Assert.Equal(93, AchievementIds.names.Count);
        Assert.Equal(93, AchievementIds.names.Distinct().Count());
        int next = 0;
        foreach (var family in Enum.GetValues<AchievementFamily>())
        {
            // Families follow one another without a gap: the first number of a family is the sum
            // of the tiers of the families before it.
            Assert.Equal(next, AchievementIds.FirstOf(family));
            next += AchievementIds.TiersOf(family);
        }
        Assert.Equal(93, next);
        for (int i = 0; i < 93; i++)
        {
            // The number has to follow an underscore, with an x or a second underscore allowed
            // between, and end at an underscore or the end of the name; k and m multiply it. So
            // achievement_total_10k_stars_won gives 10 × 1,000 = 10,000, and
            // achievement_pop_20_bubbles gives 20.
            var m = Regex.Match(AchievementIds.names[i], @"_x?_?(\d+)(k|m)?(_|$)");
            Assert.True(m.Success, AchievementIds.names[i]);
            int value = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * (m.Groups[2].Value switch { "k" => 1_000, "m" => 1_000_000, _ => 1 });
            Assert.True(value == AchievementIds.ThresholdOf(i), $"{i} {AchievementIds.names[i]}: threshold {AchievementIds.ThresholdOf(i)}");
            // A measure exactly on the threshold already earns the tier, and two tiers of a family
            // with the same threshold would fail here, as one result cannot be both numbers.
            Assert.Equal(i, AchievementIds.Tier(AchievementIds.FamilyOf(i), value));
        }
    }

    [Fact]
    public void The_shipped_ids_are_93_distinct_ids_of_18_characters_each_named_by_their_constants()
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        Assert.Equal(93, AchievementIds.achievementID.Count);
        // An id that could not be read is an empty text, so the length check finds that too.
        Assert.All(AchievementIds.achievementID, id => Assert.Equal(18, id.Length));
        Assert.Equal(93, AchievementIds.achievementID.Distinct().Count());
        Assert.Equal(AchievementIds.achievementID[47], AchievementIds.achievement_pop_20_bubbles);
        Assert.Equal(AchievementIds.achievementID[92], AchievementIds.achievement_total_10k_stars_won);
        Assert.NotEqual("", AchievementIds.leader_board_id_0);
        Assert.NotEqual(AchievementIds.leader_board_id_0, AchievementIds.leader_board_id_1);
        Assert.DoesNotContain(Log.Recent, l => l.Level >= LogLevel.Warning && l.Message.Contains(AchievementIds.AssetName));
    }

    [Fact]
    public void A_first_clear_scoring_6000_unlocks_the_5k_score_and_5k_total_only_and_stores_them()
    {
        var (host, run) = GameSceneRun.Open(1);
        using var _ = host;
        var gm = run.game;
        // Level 7 matches no threshold of the level family, which takes exact numbers, and 6,000
        // is the total too because nothing was scored before. One score thus reaches tier 17 as a
        // high score and tier 22 as a sum.
        gm.level = 7;
        gm.score = 6_000;
        gm.LevelClear();

        Assert.Equal(6_000, PrefStore.GetInt("TOTAL_SCORE"));
        Assert.Equal([17, 22], gm.androidGamesManager!.reported);
        Assert.Equal([17, 22], gm.appleGamesManager!.reported);
        // All other flags are checked as well, so an extra unlock, such as one for the number of
        // clears, would show.
        for (int i = 0; i < 93; i++) Assert.Equal(i is 17 or 22, PrefStore.GetBool("ACHIEVEMENT_" + i));
    }

    [Fact]
    public void Earned_flags_outlive_a_restart_and_the_next_sign_in_hands_them_on_again_in_number_order()
    {
        // Both hosts use this folder one after the other, which makes the second a restart on the
        // first one's stored data. The random part keeps runs from sharing it.
        string dir = Path.Combine(Path.GetTempPath(), "gd-achieve-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using (var host = new HeadlessHost(540, 960, dataDir: dir) { FailOnErrorLog = true })
            {
                var run = new GameSceneRun(1);
                Assert.True(host.RunUntil(() => run.game.sdkManager!.isStarted, 900));
                Assert.Empty(run.game.androidGamesManager!.reported); // a new player has nothing to hand on
                run.game.ReportAchievement(47);
                run.game.ReportAchievement(17);
                // 47 comes first and twice, yet the next start reports 17 and 47 once each: the
                // list is made from the stored flags, not from the order of the calls.
                run.game.ReportAchievement(47);
            }
            using (var host = new HeadlessHost(540, 960, dataDir: dir) { FailOnErrorLog = true })
            {
                var run = new GameSceneRun(1);
                var android = run.game.androidGamesManager!;
                // The sign-in belongs to the start-up, so its result is looked at after isStarted;
                // 900 frames bound the wait.
                Assert.True(host.RunUntil(() => run.game.sdkManager!.isStarted, 900));
                Assert.True(android.isSignedIn);
                Assert.Equal([17, 47], android.reported);
                Assert.True(PrefStore.GetBool("ACHIEVEMENT_17") && PrefStore.GetBool("ACHIEVEMENT_47"));
                Assert.Equal(2, Enumerable.Range(0, 93).Count(i => PrefStore.GetBool("ACHIEVEMENT_" + i)));
            }
        }
        finally
        {
            // An IOException from a folder that cannot be removed, or was never made, must not
            // fail the test or hide the failure that led here.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(true, true, new[] { 3, 60 })]
    [InlineData(true, false, new int[0])]
    [InlineData(false, true, new int[0])]
    public void Sign_in_hands_on_the_stored_flags_only_when_achievements_are_on_and_the_platform_says_yes(bool useAchievement, bool answer, int[] handed)
    {
        using var host = new HeadlessHost() { FailOnErrorLog = true };
        // Stored in falling order, while the expected list is 3, 60: the flags are handed on by
        // number.
        PrefStore.SetBool("ACHIEVEMENT_60", true);
        PrefStore.SetBool("ACHIEVEMENT_3", true);
        var android = new GameObject("GameManager").AddComponent<AndroidGamesManager>();
        android.useAchievement = useAchievement;
        int asked = 0;
        // Answers within the call, so the sign-in has finished when GamesSignIn returns. The count
        // tells a refusal from not being asked: with achievements off the platform must not be
        // asked at all.
        android.authenticate = reply => { asked++; reply(answer); };

        android.GamesSignIn();

        Assert.Equal(useAchievement ? 1 : 0, asked);
        Assert.Equal(handed, android.reported);
        Assert.Equal(useAchievement && answer, android.isSignedIn);
    }

    [Fact]
    public void With_achievements_off_an_unlock_stores_nothing()
    {
        using var host = new HeadlessHost() { FailOnErrorLog = true };
        var go = new GameObject("GameManager");
        var gm = go.AddComponent<GameManager>();
        gm.androidGamesManager = go.AddComponent<AndroidGamesManager>();
        gm.appleGamesManager = go.AddComponent<AppleGamesManager>();
        gm.androidGamesManager.useAchievement = gm.appleGamesManager.useAchievement = false;

        gm.ReportAchievement(5);

        // HasKey rather than GetBool, because a stored false would read the same as no entry.
        Assert.False(PrefStore.HasKey("ACHIEVEMENT_5"));
        Assert.Empty(gm.androidGamesManager.reported);
        Assert.Empty(gm.appleGamesManager.reported);
    }

    [Fact]
    public void The_window_lists_all_93_with_what_was_earned_and_the_stored_counts_towards_the_rest()
    {
        using var run = new MapRun(cleared: 14, store: () =>
        {
            // Two flags and a count are stored; the count label must give 2 although 14 levels are
            // cleared, as earned rows come from the flags.
            PrefStore.SetBool("ACHIEVEMENT_0", true);
            PrefStore.SetBool("ACHIEVEMENT_47", true);
            PrefStore.SetInt("TOTAL_POP", 734);
        });
        run.host.RunFor(0.6f);
        run.host.Tap(GameObject.Find("AchievementsButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal("achievement", run.ui.currentWindow);
        var board = run.ui.achievementBoard!;

        Assert.Equal(93, board.rows.Length);
        Assert.Equal("2 of 93 earned", board.countLabel!.text);
        // A row shows either its state text or its progress, so the visible one is taken.
        string[] states = [.. board.rows.Select(r => r.state!.gameObject.activeSelf ? r.state.text : r.progress!.text)];
        Assert.Equal(("Clear level 2", "Earned!"), (board.rows[0].name!.text, states[0]));
        Assert.Equal(("Clear level 25", "14 / 25"), (board.rows[3].name!.text, states[3]));
        Assert.Equal(("Pop 20 bubbles in one turn", "Earned!"), (board.rows[47].name!.text, states[47]));
        // A one-turn tier has no running count to show, so it has words in place of a fraction; a
        // total shows the stored count over its threshold, 734 / 1,000, and fills the bar to
        // 0.734.
        Assert.Equal(("Pop 30 bubbles in one turn", "Not earned yet"), (board.rows[48].name!.text, states[48]));
        Assert.Equal(("Pop 1,000 bubbles in all", "734 / 1,000"), (board.rows[51].name!.text, states[51]));
        Assert.Equal(0.734f, board.rows[51].bar!.value, 3);
        Assert.Equal(("Win 10,000 stars", "0 / 10,000"), (board.rows[92].name!.text, states[92]));
        Assert.True(board.rows[47].check!.activeSelf);
        Assert.False(board.rows[48].check!.activeSelf);
        Assert.Equal(93, board.rows.Select(r => r.name!.text).Distinct().Count());

        // The list scrolls: a drag up brings the last rows into view.
        var content = board.scroll!.content!;
        float before = content.anchoredPosition.Y;
        var centre = board.scroll.gameObject.rectTransform.worldCenter;
        // The drag covers 300 and the check below asks for more than 200, so the list need not
        // follow it to the full.
        run.host.Drag(centre, centre + new System.Numerics.Vector2(0, 300), 10);
        run.host.RunFor(0.5f);
        Assert.True(content.anchoredPosition.Y > before + 200, $"the list moved from {before} to {content.anchoredPosition.Y}");

        run.host.PressKey(Key.Escape);
        run.host.RunFor(0.7f);
        Assert.False(run.ui.achievementWindow!.gameObject.activeSelf);
        Assert.Equal("main", run.ui.currentWindow);
    }

    [Theory]
    [InlineData(0, "레벨 2 클리어", "버블 총 1,000개 터뜨리기", "0 / 93 달성", "업적", TextAnchor.MiddleLeft)]
    [InlineData(6, "Schaffe Level 2", "Insgesamt 1.000 Blasen platzen lassen", "0 von 93 erreicht", "Erfolge", TextAnchor.MiddleLeft)]
    [InlineData(11, "أكمل المستوى 2", null, "تم تحقيق 0 من 93", "الإنجازات", TextAnchor.MiddleRight)]
    public void The_names_and_states_speak_the_players_language_with_its_digit_groups_and_reading_side(
        int language, string level2, string? pop1000, string count, string title, TextAnchor alignment)
    {
        using var run = new MapRun(store: () => { PrefStore.SetInt("LANGUAGE", language); PrefStore.SetBool("IS_SET_LANGUAGE", true); });
        run.host.RunFor(0.6f);
        run.ui.OnTouchAchievementBtn();
        run.host.RunFor(0.7f);
        var board = run.ui.achievementBoard!;
        Assert.Equal(level2, board.rows[0].name!.text);
        // The Arabic case gives null, so the text of this row goes unchecked there.
        if (pop1000 is not null) Assert.Equal(pop1000, board.rows[51].name!.text);
        Assert.Equal(count, board.countLabel!.text);
        Assert.Equal(title, board.title!.text);
        Assert.Equal(LanguageManager.LanguageTags[language], board.rows[0].name!.language);
        Assert.Equal(alignment, board.rows[0].name!.alignment);
    }

    // A settings file that is missing, broken or holds a bad id loses nothing else: each fault is named, that id reads as empty.
    [Theory]
    [InlineData(null, "is missing", 0)]
    [InlineData("{ not json", "cannot be read", 0)]
    [InlineData("{ \"leader_board_id_0\": \"b0\" }", "has no \"achievements\" table", 0)]
    [InlineData("{ \"achievements\": {}, \"leader_board_id_0\": 7, \"leader_board_id_1\": \"b1\" }", "holds no text for leader_board_id_0", 0)]
    [InlineData("{ \"achievements\": {}, \"leader_board_id_0\": \"b0\" }", "has no leader_board_id_1", 0)]
    [InlineData("{ \"achievements\": { \"achievement_level_2_cleared\": \"CgkIl7Gd2sMXEAIQ00\", \"achievement_level_5_cleared\": \"short\", \"achievement_level_3_cleared\": \"CgkIl7Gd2sMXEAIQ99\" } }", "achievement_level_5_cleared", 1)]
    public void A_bad_settings_file_is_reported_and_its_ids_read_as_empty(string? json, string reported, int kept)
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        // Null is the missing file. Whatever the text, the result has an entry for all 93 numbers,
        // so an achievement's number stays a valid index into it.
        var (ids, _, _) = AchievementIds.Read(json);
        Assert.Equal(93, ids.Length);
        Assert.Equal(kept, ids.Count(id => id.Length > 0));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Message.Contains(reported));
        if (kept > 0)
        {
            // In the last case the level 2 id is kept at index 0, the 'short' one reads as empty
            // and the level 3 key belongs to no achievement. One id of 93 is left, hence the 92 in
            // the message.
            Assert.Equal("CgkIl7Gd2sMXEAIQ00", ids[0]);
            Assert.Contains(Log.Recent, l => l.Message.Contains("'achievement_level_3_cleared' that the game does not have"));
            Assert.Contains(Log.Recent, l => l.Message.Contains("92 of the 93 achievements have no games-service id"));
        }
    }
}
