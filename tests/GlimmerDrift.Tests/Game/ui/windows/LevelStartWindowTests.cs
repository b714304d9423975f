using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The level start window per level state: the title, the stars earned, the difficulty's ribbon and mark, the
/// first-clear reward while the level is not cleared; a locked level or one past the last refused with the error
/// feedback; play and close.
/// </summary>
public class LevelStartWindowTests
{
    static (HeadlessHost host, GameSceneRun run, GameManager gm) OpenScene()
    {
        var (host, run) = GameSceneRun.Open(1);
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        gm.SetLevelCount();
        gm.SetLevelSummary();
        run.ui.mainCanvas!.SetActive(true);
        run.ui.OpenWindow("main");
        host.RunFor(0.7f);
        return (host, run, gm);
    }

    static string Shown(GameObject?[] marks) => string.Concat(marks.Select(m => m!.activeSelf ? "*" : "-"));

    // CLEAR_LEVEL, the stars stored for the level, the level; then the ribbon, the stars, the difficulty marks
    // (1, 2, 3) and the reward line ("" none). The shipped summary: level 5 gives 50 coins, 8 a bomb, 10 is hard
    // with 100 coins, 24 super hard with 300.
    [Theory]
    [InlineData(0, 0, 1, "UI_Pop_Title_Bg_Blue", "---", "---", "")]
    [InlineData(4, 0, 5, "UI_Pop_Title_Bg_Blue", "---", "---", "Coin x50")]
    [InlineData(7, 0, 8, "UI_Pop_Title_Bg_Blue", "---", "---", "Item0 x1")]
    [InlineData(12, 2, 10, "UI_Pop_Title_Bg_Yellow", "**-", "*--", "")]
    [InlineData(23, 0, 24, "UI_Pop_Title_Bg_Red", "---", "--*", "Coin x300")]
    [InlineData(24, 3, 24, "UI_Pop_Title_Bg_Red", "***", "--*", "")]
    public void The_start_window_shows_the_levels_state(int clearLevel, int stars, int level, string ribbon, string starMarks, string difficulty, string reward)
    {
        var (host, run, gm) = OpenScene();
        using var _ = host;
        var ui = run.ui;
        PrefStore.SetInt("CLEAR_LEVEL", clearLevel);
        PrefStore.SetInt("CLEAR_STAR_COUNT_" + level, stars);
        ui.isPlayingDailyMission = true;

        ui.MissionWindowOpen(level);

        Assert.False(ui.isPlayingDailyMission);
        Assert.Equal(level, gm.level);
        Assert.Equal("Level " + level, ui.missionWindowTitleLabel!.text);
        Assert.Equal(ribbon, ui.missionWindowReborn!.sprite!.name);
        Assert.Equal(starMarks, Shown(ui.missionStarObject));
        Assert.Equal(difficulty, Shown(ui.missionWindowDifficultyIcon));
        var parts = new List<string>();
        if (ui.missionRewardObject!.activeSelf)
        {
            if (ui.missionRewardCoinObject!.activeSelf) parts.Add("Coin " + ui.missionRewardCoinLabel!.text);
            for (int k = 0; k < 4; k++)
                if (ui.missionRewardItemObject[k]!.activeSelf) parts.Add("Item" + k + " " + ui.missionRewardItemLabel[k]!.text);
        }
        Assert.Equal(reward, string.Join(", ", parts));
        host.RunFor(0.7f);
        Assert.Equal("mission", ui.currentWindow);
        Assert.True(ui.missionWindowPanel!.gameObject.activeSelf);
    }

    // The difficulty's ring and word are one line centred in the window, for a short word and a long one: the
    // ring's left edge lies as far left of the centre as the word's drawn end lies right of it.
    [Theory]
    [InlineData("en", 10)]
    [InlineData("ru", 24)]
    [InlineData("vi", 24)]
    public void The_difficulty_mark_is_centred_whatever_the_words_length(string language, int level)
    {
        var (host, run, _) = OpenScene();
        using var __ = host;
        var ui = run.ui;
        ui.languageManager!.LanguageSet(Array.IndexOf(LanguageManager.LanguageTags, language));
        PrefStore.SetInt("CLEAR_LEVEL", level);

        ui.MissionWindowOpen(level);

        var mark = ui.missionWindowDifficultyIcon.Single(m => m!.activeSelf)!;
        var ring = mark.transform.Find("Ring")!.gameObject.rectTransform;
        var word = mark.transform.Find("Word")!.gameObject.GetComponent<Text>()!;
        float ringLeft = ring.anchoredPosition.X - ring.sizeDelta.X / 2f;
        float wordLeft = word.rectTransform.anchoredPosition.X - word.rectTransform.sizeDelta.X / 2f;
        Assert.True(wordLeft > ring.anchoredPosition.X + ring.sizeDelta.X / 2f, "the word starts after the ring");
        Assert.Equal(-ringLeft, wordLeft + word.preferredWidth, 2);
    }

    // A level two past the last cleared one, or past the last level, gives the error sound and a light vibration
    // and leaves the map in front.
    [Theory]
    [InlineData(3, 5)]
    [InlineData(44, 45)]
    [InlineData(0, 0)]
    public void A_locked_level_gives_the_error_feedback_and_keeps_the_map(int clearLevel, int level)
    {
        var (host, run, gm) = OpenScene();
        using var _ = host;
        PrefStore.SetInt("CLEAR_LEVEL", clearLevel);
        gm.level = 1;
        host.Shell.Vibrations.Clear();
        int sounds = host.AudioDevice.Played.Count;

        run.ui.MissionWindowOpen(level);

        Assert.Equal([HapticPattern.LightImpact], host.Shell.Vibrations);
        Assert.Equal(gm.audioManager!.errorSound!.name, Assert.Single(host.AudioDevice.Played.Skip(sounds)).Clip);
        Assert.False(run.ui.missionWindowPanel!.gameObject.activeSelf);
        Assert.Equal(1, gm.level);
        Assert.Equal("main", run.ui.currentWindow);
    }

    // The back key in the window presses its close button: the window leaves and the map is in front again.
    // The play button takes the window away and starts the level behind the fade.
    [Theory]
    [InlineData("back key")]
    [InlineData("play")]
    public void The_window_closes_by_its_back_button_or_starts_the_level(string how)
    {
        var (host, run, gm) = OpenScene();
        using var _ = host;
        var ui = run.ui;
        PrefStore.SetInt("CLEAR_LEVEL", 2);
        gm.inGame = false;
        ui.MissionWindowOpen(3);
        host.RunFor(0.7f);

        if (how == "back key") host.PressKey(Key.Escape);
        else ui.missionWindowPanel!.transform.Find("LevelStartPanel/LevelStartPlayButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        host.RunFor(0.7f);

        Assert.False(ui.missionWindowPanel!.gameObject.activeSelf);
        if (how == "back key")
        {
            Assert.Equal("main", ui.currentWindow);
            Assert.False(gm.inGame);
            return;
        }
        Assert.Equal(3, gm.level);
        Assert.True(gm.inGame);
        Assert.False(ui.mainCanvas!.activeSelf);
    }

    // The title is composed, not a row of the table: it still speaks the player's language, with its forms and, in
    // Thai, the Thai font the table's texts take.
    [Theory]
    [InlineData(3, "レベル 1", "ja", null)]
    [InlineData(10, "ด่าน 1", "th", "Noto Looped Thai")]
    [InlineData(1, "Level 1", "en", null)]
    public void The_title_speaks_the_players_language(int language, string title, string tag, string? font)
    {
        var (host, run, _) = OpenScene();
        using var __ = host;
        run.ui.languageManager!.LanguageSet(language);
        run.ui.MissionWindowOpen(1);
        var label = run.ui.missionWindowTitleLabel!;
        Assert.Equal((title, tag, font), (label.text, label.language, label.font));
    }
}
