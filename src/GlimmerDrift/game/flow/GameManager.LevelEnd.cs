using System.Collections;
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The end of a level: the clear with its achievements, bonus shots, stars, saving and first-clear reward; the
/// out-of-shots offers; the fail. The clear and the fail run as sequences of their own (<see cref="LevelClearRoutine"/>,
/// <see cref="LevelFailRoutine"/>); this file holds the steps they call and the windows' buttons.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Window names of the level's end.</summary>
    public const string outOfShotWindow = "out_of_shot", clearWindow = "clear", failWindow = "fail", rewardWindow = "reward", inGameWindow = "in_game";
    /// <summary>The stored vibration switch (1 on, 0 off; on when never set).</summary>
    public const string vibrationKey = "VIBRATION_ON";
    /// <summary>Where the clear window's OK button stands when it is shown (a daily mission's clear).</summary>
    public static readonly Vector2 clearOKButtonPosition = new(0f, -270f);

    /// <summary>The out-of-shots offers, by the number already taken in the level (0 … 3): the coin price (the balance
    /// must exceed it), and the items that come with the five shots, granted in this order.</summary>
    public static readonly int[] moveMorePrice = [8, 21, 32, 41];
    public static readonly int[][] moveMoreItems =
    [
        [],
        [BubbleKinds.ItemLightning],
        [BubbleKinds.ItemLightning, BubbleKinds.ItemLaser],
        [BubbleKinds.ItemLightning, BubbleKinds.ItemLaser, BubbleKinds.ItemBomb],
    ];
    /// <summary>Shots every out-of-shots offer gives.</summary>
    public const int moveMoreShots = 5;
    /// <summary>Where the out-of-shots window's coin button stands beside the video button, and alone.</summary>
    public static readonly Vector2 moveMoreCoinBeside = new(-215f, -240f), moveMoreCoinAlone = new(0f, -240f);
    /// <summary>The rewarded-video placement of the out-of-shots window's video button (a setting of the build).</summary>
    public static int plusShootVideoPlacement => ServiceSettings.Current.adPlacement_moveMore;
    /// <summary>The prices as shown on the coin button, made once.</summary>
    static readonly string[] moveMorePriceText = moveMorePrice.Select(p => p.ToString(CultureInfo.InvariantCulture)).ToArray();

    #region The clear

    /// <summary>
    /// No target bubble is left (the grid) or the tester cleared the level (the debug panel): start the clear
    /// sequence and report the clear's achievements. A level already cleared is not cleared again (the grid measures
    /// itself again whenever the window changes shape).
    /// </summary>
    public void LevelClear()
    {
        if (clear) return;
        levelClearRoutine ??= new LevelClearRoutine(this);
        runningLevelClear = StartCoroutine(levelClearRoutine.Run());

        if (ScoreAchievement(score) is int byScore) ReportAchievement(byScore);
        if (LevelAchievement(level) is int byLevel) ReportAchievement(byLevel);
        int total = PrefStore.GetInt("TOTAL_SCORE", 0) + score;
        PrefStore.SetInt("TOTAL_SCORE", total);
        if (TotalScoreAchievement(total) is int byTotal) ReportAchievement(byTotal);
        int clears = PrefStore.GetInt("CLEAR_COUNT", 0) + 1;
        PrefStore.SetInt("CLEAR_COUNT", clears);
        if (ClearCountAchievement(clears) is int byCount) ReportAchievement(byCount);
    }

    static int? Found(int num) => num >= 0 ? num : null;

    /// <summary>The achievement a level's score earns, if any.</summary>
    public static int? ScoreAchievement(int score) => Found(AchievementIds.Tier(AchievementFamily.HighScore, score));

    /// <summary>The achievement clearing level <paramref name="level"/> earns: levels 2, 5, 10, 25, 50 and every hundred up to 1000.</summary>
    public static int? LevelAchievement(int level) => Found(AchievementIds.Tier(AchievementFamily.LevelCleared, level));

    /// <summary>The achievement a lifetime score earns, if any.</summary>
    public static int? TotalScoreAchievement(int total) => Found(AchievementIds.Tier(AchievementFamily.TotalScore, total));

    /// <summary>The achievement a lifetime number of clears earns, if any.</summary>
    public static int? ClearCountAchievement(int clears) => Found(AchievementIds.Tier(AchievementFamily.ClearCount, clears));

    /// <summary>The achievement lifetime stars earn, if any.</summary>
    public static int? TotalStarAchievement(int totalStar) => Found(AchievementIds.Tier(AchievementFamily.TotalStar, totalStar));

    /// <summary>Report the achievement <paramref name="totalStar"/> lifetime stars earn.</summary>
    public void TotalStarAchievementCheck(int totalStar)
    {
        if (TotalStarAchievement(totalStar) is int achievement) ReportAchievement(achievement);
    }

    /// <summary>Stars a score earns against thresholds <paramref name="thresholds"/>: a star needs more than its threshold.</summary>
    public static int StarsFor(int score, int[] thresholds) =>
        score > thresholds[2] ? 3 : score > thresholds[1] ? 2 : score > thresholds[0] ? 1 : 0;

    /// <summary>The finished level's stars from the true score; a daily mission counts none.</summary>
    public void ResultCalculate() =>
        starCount = uiManager is { isPlayingDailyMission: true } ? 0 : StarsFor(score, starScore);

    /// <summary>
    /// The clear window: its title and score, then, once the clear banner has gone, the window slides in and the
    /// stars appear one by one 0.4 s apart with their sounds (all at once with <paramref name="skipStar"/>); last the
    /// clear is reported and "clear" is the window in front.
    /// </summary>
    public IEnumerator ShowGameClearWindow(bool skipStar)
    {
        if (clearWindowLevelLabel is { } title) ShowLevelTitle(title);
        if (clearWindowScoreLabel is { } scoreText) ShowScore(scoreText);

        while (clearPopUp is { gameObject.activeSelf: true }) yield return levelClearDelay;

        if (clearWindowPanel is { } panel) UIManager.MoveInWindow(panel);
        yield return levelClearDelay;
        yield return levelClearDelay;

        for (int i = 0; i < starCount && i < clearWindowStar.Length; i++)
        {
            clearWindowStar[i]?.SetActive(true);
            if (skipStar) continue;
            audioManager?.StarSoundPlay(i);
            yield return levelClearDelay;
        }

        sdkManager?.SendAnalytics_I_Scene_Clear();
        uiManager?.OpenWindow(clearWindow);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "===== GAME CLEAR : {0} =====", level));
    }

    /// <summary>The title of a level's end window: the daily mission's, or "Level n", in the player's language.</summary>
    public void ShowLevelTitle(Text title)
    {
        title.text = uiManager is { isPlayingDailyMission: true }
            ? Words(TextId.DailyMission, "Daily Mission")
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}", Words(TextId.Level, "Level"), level);
        title.language = languageManager?.LanguageTag;
    }

    /// <summary>"Score : n" in the player's language, on <paramref name="label"/> (the sequences show or hide it).</summary>
    public void ShowScore(Text label)
    {
        label.text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", Words(TextId.Score, "Score"), score);
        label.language = languageManager?.LanguageTag;
    }

    /// <summary>The ribbon of the level's difficulty, and the mark of difficulties 1 … 3 (none for a normal level).</summary>
    public void ShowDifficulty(Image? ribbon, GameObject?[] marks)
    {
        int d = Math.Clamp(levelDifficulty, 0, GlobalDefine.atlasUI_Ribbon.Count - 1);
        if (ribbon is not null && resourceManager?.atlasUI?.GetSprite(GlobalDefine.atlasUI_Ribbon[d]) is { } sprite) ribbon.sprite = sprite;
        for (int i = 0; i < marks.Length; i++)
        {
            if (marks[i] is not { } mark) continue;
            bool shown = levelDifficulty != 0 && i == levelDifficulty - 1;
            mark.SetActive(shown);
            if (!shown || mark.GetComponentInChildren<Text>(true) is not { } word) continue;
            word.text = Words(TextId.DifficultyHard + i, DifficultyEnglish[i]);
            word.language = languageManager?.LanguageTag;
        }
    }

    static readonly string[] DifficultyEnglish = ["Hard", "Very Hard", "Super Hard"];

    /// <summary>Text <paramref name="id"/> in the player's language; <paramref name="english"/> in a scene without the table.</summary>
    string Words(TextId id, string english) => languageManager?.GetText(id) ?? english;

    /// <summary>No window takes the back key from now on (an announcement still resting is dropped).</summary>
    public void ClearCurrentWindow()
    {
        if (uiManager is not { } ui) return;
        if (ui.openWindowRoutine is { } resting)
        {
            ui.StopCoroutine(resting);
            ui.openWindowRoutine = null;
        }
        ui.currentWindow = "";
    }

    /// <summary>The clear window is in place and its buttons may be taken (once: closing it moves it out).</summary>
    public bool ClearWindowTakesButtons => clearWindowPanel is { isIn: true, gameObject.activeInHierarchy: true };

    /// <summary>
    /// The clear window's OK button (and the close of Next and Retry): the reward is worked out, the clear saved,
    /// the mission buttons refreshed; with a first-clear reward the reward window opens and the reward is granted,
    /// otherwise the game leaves for the main screen under the black fade. The map's buttons are redrawn and the
    /// daily mission, if any, is over.
    /// </summary>
    public void CloseClearWindow()
    {
        // Closed while its stars still appear: the window's routine would put it in front again when done.
        if (ieShowGameClearWindow is { IsDone: false } showing) StopCoroutine(showing);
        ieShowGameClearWindow = null;
        clearWindowPanel?.MoveOut();
        bool reward = CalaulateReward();
        SaveClearData();
        uiManager?.UpdatePackItemBtnState();
        if (reward)
        {
            if (rewardWindowPanel is { } panel) UIManager.MoveInWindow(panel);
            uiManager?.OpenWindow(rewardWindow);
            RewardCollect();
        }
        else LeaveForMainScreen();
        UpdateLevelButtons();
        if (uiManager is { } ui) ui.isPlayingDailyMission = false;
    }

    /// <summary>
    /// Fill the reward window's lines (coins, each item) and tell whether there is a reward to grant: in a daily
    /// mission whenever it has one, otherwise only on the level's first clear (read before the clear is saved).
    /// </summary>
    public bool CalaulateReward()
    {
        rewardCoinObject?.SetActive(false);
        foreach (var line in rewardItemObject) line?.SetActive(false);
        bool shown = false;
        if (rewardCoin != 0)
        {
            rewardCoinObject?.SetActive(true);
            if (rewardCoinLabel is not null) rewardCoinLabel.text = "x " + rewardCoin.ToString(CultureInfo.InvariantCulture);
            shown = true;
        }
        for (int k = 0; k < rewardItem.Length; k++)
        {
            if (rewardItem[k] == 0) continue;
            if (k < rewardItemObject.Length) rewardItemObject[k]?.SetActive(true);
            if (k < rewardItemLabel.Length && rewardItemLabel[k] is { } count) count.text = "x " + rewardItem[k].ToString(CultureInfo.InvariantCulture);
            shown = true;
        }
        if (uiManager is { isPlayingDailyMission: true }) return shown;
        return shown && PrefStore.GetInt("CLEAR_LEVEL", 0) < level;
    }

    /// <summary>
    /// Save the clear: a daily mission stores only its own key; a level raises the cleared level and its best stars
    /// (neither is ever lowered) and adds its stars to the lifetime total, whose achievements are checked.
    /// </summary>
    public void SaveClearData()
    {
        if (uiManager is { isPlayingDailyMission: true } ui)
        {
            int type = ui.dailyMissionType;
            string key = type > 0 && type < oKeyList.Length ? oKeyList[type] : "";
            Log.Info(CodeManager.GetMethodName() + "Daily : " + key);
            if (key.Length > 0) PrefStore.SetBool(key, true);
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "Level : " + level.ToString(CultureInfo.InvariantCulture));
        if (PrefStore.GetInt("CLEAR_LEVEL", 0) < level) PrefStore.SetInt("CLEAR_LEVEL", level);
        string starKey = "CLEAR_STAR_COUNT_" + level.ToString(CultureInfo.InvariantCulture);
        if (PrefStore.GetInt(starKey, 0) < starCount) PrefStore.SetInt(starKey, starCount);
        int total = PrefStore.GetInt("TOTAL_STAR", 0) + starCount;
        PrefStore.SetInt("TOTAL_STAR", total);
        TotalStarAchievementCheck(total);
    }

    /// <summary>Grant the first-clear reward: the coins, then each item with its count.</summary>
    public void RewardCollect()
    {
        if (rewardCoin != 0)
        {
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Item : {0} / Count : {1}", "Coin", rewardCoin));
            CoinUp(rewardCoin);
        }
        for (int k = 0; k < rewardItem.Length; k++)
        {
            if (rewardItem[k] == 0) continue;
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Item : {0} / Count : {1}", k, rewardItem[k]));
            bubbleShooter?.SpecialBubbleCountControl(k, rewardItem[k]);
        }
    }

    /// <summary>Show the reward window with the level's first-clear reward, granting nothing (the tester's look at it).</summary>
    public void ShowRewardWindow()
    {
        CalaulateReward();
        if (rewardWindowPanel is { } panel) UIManager.MoveInWindow(panel);
        uiManager?.OpenWindow(rewardWindow);
    }

    /// <summary>The reward window's close (and the back key in it): the window leaves and the game goes to the main screen.</summary>
    public void CloseRewardWindow()
    {
        if (rewardWindowPanel is not { isIn: true }) return;
        rewardWindowPanel.MoveOut();
        LeaveForMainScreen();
    }

    /// <summary>Leave the level for the main screen: under the black fade the grid goes and the main screen comes; the level ends.</summary>
    void LeaveForMainScreen()
    {
        if (uiManager is not { } ui)
        {
            GameEnd();
            return;
        }
        if (ui.blackImage.Length > 0 && ui.blackImage[0] is { } cover) cover.gameObject.SetActive(true);
        if (cellManager?.cellBox is { } box) ui.CloseWindow(box.gameObject);
        // The map comes under the full cover, with the field going; Next and Retry then start the level under a
        // second cover, so the map is never seen between the two.
        if (ui.mainCanvas is { activeSelf: false } main) ui.OpenWindow(main);
        ui.BlackOnOff(0);
        GameEnd();
        ui.MainScreenShow();
    }

    /// <summary>Redraw every level button of the map (locks, stars and the next level follow the saved progress).</summary>
    void UpdateLevelButtons()
    {
        foreach (var button in levelButtonPool) button.ButtonUpdate();
    }

    #endregion

    #region Out of shots

    /// <summary>
    /// The shots have run out after a turn: after four offers the fail banner; otherwise the out-of-shots window with
    /// the offer about to be taken, its price, and the video button while the video offer is unused in this level.
    /// </summary>
    public void PlusBubbleWindowOpen()
    {
        if (clear) return;
        if (moveMoreCount > 3)
        {
            ShowFailBanner();
            return;
        }
        if (moveMorePanel is { } panel) UIManager.MoveInWindow(panel);
        audioManager?.ScrollSoundPlay();
        for (int k = 0; k < moveMoreContents.Length; k++) moveMoreContents[k]?.SetActive(k == moveMoreCount);
        if (moveMorePriceLabel is not null) moveMorePriceLabel.text = moveMorePriceText[moveMoreCount];
        moveMoreNoCoinNotice?.SetActive(false);
        uiManager?.OpenWindow(outOfShotWindow);
        rewardPlusBubbleButton?.SetActive(!rewardPlusShoot);
        // Alone, the coin button takes the middle; beside the video button, the left.
        if (moveMoreCoinButton is { } coins) coins.rectTransform.anchoredPosition = rewardPlusShoot ? moveMoreCoinAlone : moveMoreCoinBeside;
        if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Level {0}: out of shots, offer {1}, score {2}", level, moveMoreCount, score));
    }

    /// <summary>The fail banner slides in and "fail" is in front; the fail sequence starts once the banner has gone.</summary>
    public void ShowFailBanner()
    {
        if (failPopup?.GetComponent<LevelEndBanner>() is { } banner) banner.Play();
        else if (failPopup is not null) UIManager.MoveInWindow(failPopup);
        uiManager?.OpenWindow(failWindow);
    }

    /// <summary>
    /// The out-of-shots window's coin button: with a balance above the offer's price, pay it, take five more shots and
    /// the offer's items, and play on; with too little (or after the fourth offer) nothing is bought, the window stays
    /// and says the coins are too few.
    /// </summary>
    public void PlusShootBubble()
    {
        int t = moveMoreCount;
        if (t > 3 || coin <= moveMorePrice[t])
        {
            audioManager?.ErrorSoundPlay();
            if (moveMoreNoCoinNotice is { } notice)
            {
                if (moveMoreNoCoinLabel is { } label)
                {
                    label.text = Words(TextId.NotEnoughCoins, "Not enough coins");
                    label.language = languageManager?.LanguageTag;
                }
                notice.SetActive(true);
            }
            if (showLog) Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Offer {0} refused: {1} coins", t, coin));
            return;
        }
        CoinUp(-moveMorePrice[t]);
        GrantOffer(t);
        moveMoreCount += 1;
    }

    /// <summary>
    /// The video offered by the out-of-shots window has been watched: the offer's shots and items (while an offer is
    /// left), and the video offer and one of the four offers are used up.
    /// </summary>
    public void PlusShootBubbleReward()
    {
        int t = moveMoreCount;
        if (t <= 3) GrantOffer(t);
        rewardPlusShoot = true;
        moveMoreCount += 1;
    }

    /// <summary>Offer <paramref name="t"/>'s five shots and items; the window leaves and play goes on.</summary>
    void GrantOffer(int t)
    {
        if (bubbleShooter is { } shooter)
        {
            shooter.leftBubbleCount += moveMoreShots;
            shooter.ShowLeftBubbleCount();
            foreach (int item in moveMoreItems[t]) shooter.SpecialBubbleCountControl(item, 1);
        }
        moveMorePanel?.MoveOut();
        audioManager?.ScrollSoundPlay();
        uiManager?.OpenWindow(inGameWindow);
    }

    /// <summary>The out-of-shots window's video button: ask for the rewarded video (nothing happens while none is available).</summary>
    public void OnTouchPlusShootVideo() => sdkManager?.RequestAD_RewardVideo(plusShootVideoPlacement);

    /// <summary>The out-of-shots window's close (and the back key in it): the player gives up, and the fail banner follows.</summary>
    public void CloseMoveMoreWindow()
    {
        if (moveMorePanel is { isIn: false }) return;
        moveMorePanel?.MoveOut();
        audioManager?.ScrollSoundPlay();
        ShowFailBanner();
    }

    #endregion

    #region The fail

    /// <summary>The fail banner has gone: start the fail sequence, unless the level has already been left.</summary>
    public void LevelFail()
    {
        if (!inGame || clear) return;
        levelFailRoutine ??= new LevelFailRoutine(this);
        runningLevelFail = StartCoroutine(levelFailRoutine.Run());
    }

    /// <summary>The fail window's close (and the back key in it): the daily mission, if any, is over and the game goes to the main screen. Nothing is saved.</summary>
    public void CloseFailWindow()
    {
        failWindowPanel?.MoveOut();
        if (uiManager is { } ui) ui.isPlayingDailyMission = false;
        LeaveForMainScreen();
        UpdateLevelButtons();
    }

    #endregion

    /// <summary>
    /// A light haptic tap (each pop wave), when the vibration switch is on. The platform plays it: a phone's motor; a
    /// desktop has none, and its shell only notes the call.
    /// </summary>
    public void VibrationLight()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.LightImpact);
    }

    /// <summary>A medium haptic impact (a lightning band going off), when the vibration switch is on.</summary>
    public void VibrationMedium()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.MediumImpact);
    }

    /// <summary>The haptic success pattern (the bomb item going off), when the vibration switch is on.</summary>
    public void VibrationSuccess()
    {
        if (PrefStore.GetInt(vibrationKey, 1) != 0) Haptics.Play(HapticPattern.Success);
    }
}
