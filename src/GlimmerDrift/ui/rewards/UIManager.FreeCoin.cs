using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// Free coins for rewarded videos: at most five a calendar day, 10 coins each, the fifth adding one random item.
/// The count resets when the day of the month changes ("FREE_COIN_DAY"), so a player back exactly a month later on
/// the same day keeps the stored count.
/// </summary>
public partial class UIManager : Component
{
    #region Free coins

    /// <summary>Free-coin videos rewarded today, 0–5.</summary>
    public int freeCoinCount;
    /// <summary>The count followed by "/5", and the bar of width count ÷ 5 × 150 and height 30.</summary>
    public Text? freeCoinCountLabel;
    public Image? freeCoinGauge;
    /// <summary>The reward window, and its pictures: element 0 the coins, element k + 1 item kind k.</summary>
    public GameObject? freeCoinRewardWindow;
    public GameObject?[] freeCoinRewardItem = new GameObject?[5];
    /// <summary>The placement of the free-coin video (the ad adapter binds <see cref="FreeCoin"/> to it).</summary>
    public int freeCoinVideoPlacement = 4;

    /// <summary>Videos rewarded a day.</summary>
    public const int FreeCoinsPerDay = 5;
    /// <summary>Full width and height of the free-coin bar, canvas units.</summary>
    public const float FreeCoinGaugeWidth = 150f, FreeCoinGaugeHeight = 30f;

    /// <summary>The day of the month the count belongs to, as the store holds it ("FREE_COIN_DAY").</summary>
    int freeCoinDay = -1;
    /// <summary>The count the label shows, so that the label is rewritten only when it changes.</summary>
    int shownFreeCoinCount = -1;
    /// <summary>The item kind the reward on show came with (−1 coins only); its pictures fly when it is put away.</summary>
    int freeCoinRewardShown = -1;

    #endregion

    /// <summary>The countdown step's day check, which reads the store only when the day has turned since the last read.</summary>
    void FreeCoinDayCheck(bool fromStore)
    {
        if (!fromStore && freeCoinDay == Clock.Now.Day) return;
        FreeCoinDayCheck();
    }

    /// <summary>
    /// Load the count from "FREE_COIN"; when "FREE_COIN_DAY" is not today's day of the month, store today's day and a
    /// count of 0. Show the count and size the bar.
    /// </summary>
    public void FreeCoinDayCheck()
    {
        freeCoinCount = PrefStore.GetInt("FREE_COIN", 0);
        int today = Clock.Now.Day;
        freeCoinDay = PrefStore.GetInt("FREE_COIN_DAY", 0);
        if (freeCoinDay != today)
        {
            freeCoinDay = today;
            PrefStore.SetInt("FREE_COIN_DAY", today);
            freeCoinCount = 0;
            PrefStore.SetInt("FREE_COIN", 0);
        }
        ShowFreeCoinCount();
    }

    void ShowFreeCoinCount()
    {
        if (freeCoinCount == shownFreeCoinCount) return;
        shownFreeCoinCount = freeCoinCount;
        if (freeCoinCountLabel is not null) freeCoinCountLabel.text = freeCoinCount.ToString(CultureInfo.InvariantCulture) + "/5";
        // A reward that came in after the fifth (a video requested before the day's fifth ended) keeps the bar full.
        float part = Math.Clamp(freeCoinCount / (float)FreeCoinsPerDay, 0f, 1f);
        if (freeCoinGauge is not null) freeCoinGauge.rectTransform.sizeDelta = new Vector2(part * FreeCoinGaugeWidth, FreeCoinGaugeHeight);
    }

    /// <summary>The main screen's free coins button: the free-coin window with today's count, slid in and announced.</summary>
    public void OnTouchFreeCoinBtn()
    {
        FreeCoinDayCheck();
        freeCoinRewardWindow?.SetActive(false);
        OpenMainScreenWindow(freeCoinWindow, "free_coin_reward");
    }

    /// <summary>
    /// The free-coin window's close button (and the back key in it): a reward on show is put away first (its
    /// pictures fly from it into the balance and the item count: the video may have ended while the window was still
    /// sliding in, and the pictures leave from where the player sees them), else the window leaves.
    /// </summary>
    public void FreeCoinWindowBack()
    {
        if (freeCoinRewardWindow is { activeSelf: true } reward)
        {
            var picture = freeCoinRewardItem[freeCoinRewardShown + 1];
            Fly(-1, picture);
            if (freeCoinRewardShown >= 0) Fly(freeCoinRewardShown, picture);
            reward.SetActive(false);
            OpenWindow("free_coin_reward");
            return;
        }
        CloseMainScreenWindow(freeCoinWindow);
    }

    /// <summary>The watch button: after five rewards today the error sound, else a request for the free-coin video.</summary>
    public void FreeCoinVideoShow()
    {
        FreeCoinDayCheck(fromStore: false);
        if (freeCoinCount > FreeCoinsPerDay - 1)
        {
            gameManager?.audioManager?.ErrorSoundPlay();
            Log.Info(CodeManager.GetMethodName() + "Five free-coin videos were rewarded today; no more are offered.");
            return;
        }
        gameManager?.sdkManager?.RequestAD_RewardVideo(freeCoinVideoPlacement);
    }

    /// <summary>
    /// The free-coin video was watched to the end: one more today, 10 coins, and on the fifth one random item too;
    /// the reward window shows what came until it is put away.
    /// </summary>
    public void FreeCoin()
    {
        FreeCoinDayCheck(fromStore: false);
        freeCoinCount += 1;
        PrefStore.SetInt("FREE_COIN", freeCoinCount);
        freeCoinDay = Clock.Now.Day;
        PrefStore.SetInt("FREE_COIN_DAY", freeCoinDay);
        ShowFreeCoinCount();
        gameManager?.audioManager?.GetSoundPlay();
        // The video may end after the window was closed: the reward is shown in it all the same.
        if (freeCoinWindow is { gameObject.activeSelf: false } || freeCoinWindow is { isIn: false }) MoveInWindow(freeCoinWindow);
        freeCoinRewardWindow?.SetActive(true);
        OpenWindow("free_coin_reward");
        foreach (var picture in freeCoinRewardItem) picture?.SetActive(false);

        if (freeCoinCount != FreeCoinsPerDay)
        {
            Log.Info(CodeManager.GetMethodName() + GlobalDefine.rewardFreeCoin.ToString(CultureInfo.InvariantCulture));
            gameManager?.CoinUp(GlobalDefine.rewardFreeCoin);
            freeCoinRewardItem[0]?.SetActive(true);
            freeCoinRewardShown = -1;
        }
        else
        {
            int k = Rng.Range(0, 4);
            Log.Info(CodeManager.GetMethodName() + GlobalDefine.rewardFreeCoin.ToString(CultureInfo.InvariantCulture) + " "
                + string.Format(CultureInfo.InvariantCulture, "Item : {0} / Count : {1}", k, GlobalDefine.rewardFreeBubble));
            gameManager?.CoinUp(GlobalDefine.rewardFreeCoin);
            freeCoinRewardItem[k + 1]?.SetActive(true);
            bubbleShooter?.SpecialBubbleCountControl(k, GlobalDefine.rewardFreeBubble);
            freeCoinRewardShown = k;
        }
        mainCoinLabel?.gameObject.GetComponentInParent<MainScreenCounts>()?.Refresh();
    }

    void Fly(int item, GameObject? from)
    {
        if (rewardFlight is not null && from is not null) rewardFlight.Fly(item, from.transform);
    }
}
