using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The level start window and the daily-puzzle window. The start window shows a level's number, the stars it has
/// earned, its difficulty and its first-clear reward, and its play button starts the level; the same operation
/// prepares a daily mission without showing the window. The daily-puzzle window holds the four mission buttons,
/// each shown playable, cleared today or locked.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>
    /// Open the level start window for <paramref name="level"/>; while <see cref="isDailyMission"/> is set, prepare
    /// mission type <paramref name="level"/> instead (the argument is then the type) and show nothing. A locked
    /// level, or one past the last, gives the error sound and a light vibration and opens nothing.
    /// </summary>
    public void MissionWindowOpen(int level)
    {
        if (isDailyMission)
        {
            PrepareDailyMission(level);
            return;
        }
        isPlayingDailyMission = false;
        var gm = gameManager;
        if (gm is null) return;
        if ((!CSVReader.isLevelEditor && PrefStore.GetInt("CLEAR_LEVEL", 0) + 1 < level) || level > gm.levelCount || level < 1)
        {
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture,
                "Level {0} cannot be opened (cleared up to {1}, {2} levels).", level, PrefStore.GetInt("CLEAR_LEVEL", 0), gm.levelCount));
            gm.audioManager?.ErrorSoundPlay();
            gm.VibrationLight();
            return;
        }
        gm.level = level;
        // Built here on its first use, before its parts are written.
        var panel = missionWindowPanel;
        ShowLevelTitle(level);
        ShowStars(level);

        int difficulty = 0;
        foreach (var summary in gm.levelSummaries)
        {
            if (summary.level != level) continue;
            difficulty = summary.difficulty;
            break;
        }
        ShowDifficulty(difficulty);
        ShowFirstClearReward(level);

        if (panel is not null) MoveInWindow(panel);
        gm.audioManager?.ScrollSoundPlay();
        OpenWindow("mission");
    }

    /// <summary>The mission branch: today's mission level of type <paramref name="type"/> becomes the level to play.</summary>
    void PrepareDailyMission(int type)
    {
        dailyMissionType = type;
        int n = PrefStore.GetInt("MISSION_LEVEL", 1);
        if (gameManager is { } gm) gm.level = n;
        ShowLevelTitle(n);
        // The stars of the normal level of the same number: the window is not shown, so this only keeps it current.
        ShowStars(n);
        ShowDifficulty(DailyMissionTypes.Difficulty(type));
    }

    void ShowLevelTitle(int level)
    {
        if (missionWindowTitleLabel is null) return;
        string word = languageManager?.GetText(TextId.Level) ?? "Level";
        missionWindowTitleLabel.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", word, level);
        // The title is not one of the table's texts, so it takes the language's forms and Thai font itself.
        if (languageManager is { } lang)
        {
            missionWindowTitleLabel.language = lang.LanguageTag;
            missionWindowTitleLabel.font = lang.LanguageTag == LanguageManager.LanguageTags[LanguageManager.ThaiLanguage] ? lang.m_oThaiFont : null;
        }
    }

    void ShowStars(int level)
    {
        int stars = Math.Clamp(PrefStore.GetInt("CLEAR_STAR_COUNT_" + level.ToString(CultureInfo.InvariantCulture), 0), 0, missionStarObject.Length);
        for (int i = 0; i < missionStarObject.Length; i++) missionStarObject[i]?.SetActive(false);
        for (int i = 0; i < stars; i++) missionStarObject[i]?.SetActive(true);
    }

    /// <summary>
    /// The ribbon of <paramref name="difficulty"/> (0 … 3) and its mark (none for 0). A mission of type t is shown
    /// at difficulty t − 1, so its ribbon is that of t − 1 and its mark t − 2.
    /// </summary>
    void ShowDifficulty(int difficulty)
    {
        if (missionWindowReborn is not null && difficulty >= 0 && difficulty < GlobalDefine.atlasUI_Ribbon.Count
            && gameManager?.resourceManager?.atlasUI?.GetSprite(GlobalDefine.atlasUI_Ribbon[difficulty]) is { } sprite)
            missionWindowReborn.sprite = sprite;
        foreach (var icon in missionWindowDifficultyIcon) icon?.SetActive(false);
        if (difficulty >= 1 && difficulty <= missionWindowDifficultyIcon.Length && missionWindowDifficultyIcon[difficulty - 1] is { } mark)
        {
            mark.SetActive(true);
            LevelStartWindow.CentreMark(mark);
        }
    }

    /// <summary>
    /// The first-clear reward line: shown only while <paramref name="level"/> is not yet cleared and its summary
    /// names a reward, with the coins and each item's count that the first clear grants.
    /// </summary>
    void ShowFirstClearReward(int level)
    {
        missionRewardObject?.SetActive(false);
        if (gameManager is not { } gm || PrefStore.GetInt("CLEAR_LEVEL", 0) >= level) return;
        LevelSummary? entry = null;
        foreach (var summary in gm.levelSummaries)
        {
            if (summary.level != level) continue;
            entry = summary;
            break;
        }
        if (entry is null) return;
        var items = LevelData.RewardItemCounts(entry.rewardItem, missionRewardItemObject.Length, out _);
        int shown = 0;
        ShowRewardPart(missionRewardCoinObject, missionRewardCoinLabel, entry.rewardCoin, ref shown);
        for (int k = 0; k < missionRewardItemObject.Length; k++)
            ShowRewardPart(missionRewardItemObject[k], missionRewardItemLabel[k], items[k], ref shown);
        missionRewardObject?.SetActive(shown > 0);
    }

    /// <summary>One part of the reward line, shown with its count after the parts already shown when the count is not 0.</summary>
    static void ShowRewardPart(GameObject? part, Text? label, int count, ref int shown)
    {
        part?.SetActive(count != 0);
        if (count == 0 || part is null) return;
        if (label is not null) label.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        part.rectTransform.anchoredPosition = new System.Numerics.Vector2(LevelStartWindow.RewardPartStart + shown * LevelStartWindow.RewardPartStep, 0f);
        shown++;
    }

    /// <summary>The start window's play button: the window leaves and the level starts behind the black fade.</summary>
    public void MissionWindowPlay()
    {
        levelStartWindow.Built?.MoveOut();
        testerWindowOverLevel = false;
        gameManager?.GameStart();
    }

    /// <summary>The start window's close button (and the back key in it): the window leaves and the map (or the level a tester opened it over) is in front again.</summary>
    public void MissionWindowBack()
    {
        levelStartWindow.Built?.MoveOut();
        BackToMainScreenOrPlay();
    }

    /// <summary>Open the daily-puzzle window (the main screen's daily-mission button) with its buttons drawn from today's cleared flags.</summary>
    public void OpenMissionWindow()
    {
        if (dailyMissionWindow is null) return;
        UpdatePackItemBtnState();
        MoveInWindow(dailyMissionWindow);
        gameManager?.audioManager?.ScrollSoundPlay();
        OpenWindow("daily_puzzle");
    }

    /// <summary>The daily-puzzle window's close button (and the back key in it).</summary>
    public void DailyMissionWindowBack()
    {
        dailyPuzzleWindow.Built?.MoveOut();
        OpenWindow("main");
    }

    /// <summary>
    /// Draw the four mission buttons from today's cleared flags: each shows its cleared state once cleared and its
    /// normal state before; every button but the first is locked (and cannot be pressed) while the type before it
    /// is not cleared. The window is built first if it has not been used yet (its buttons are its parts).
    /// </summary>
    public void UpdatePackItemBtnState()
    {
        _ = dailyMissionWindow;
        var states = new (GameObject? normal, GameObject? clear, GameObject? locked)[]
        {
            (easyMissionNormalUI, easyMissionClearUI, easyMissionLockUI),
            (normalMissionNormalUI, normalMissionClearUI, normalMissionLockUI),
            (hardMissionNormalUI, hardMissionClearUI, hardMissionLockUI),
            (superHardMissionNormalUI, superHardMissionClearUI, superHardMissionLockUI),
        };
        for (int i = 0; i < states.Length; i++)
        {
            int type = i + 1;
            bool cleared = DailyMissionTypes.IsCleared(type);
            bool unlocked = DailyMissionTypes.IsUnlocked(type);
            states[i].normal?.SetActive(!cleared);
            states[i].clear?.SetActive(cleared);
            states[i].locked?.SetActive(!unlocked);
            if (dailyMissionButtons[i] is { } button) button.interactable = unlocked;
        }
    }
}
