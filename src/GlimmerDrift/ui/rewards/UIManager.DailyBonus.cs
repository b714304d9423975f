using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The timed rewards' clock and the daily bonus. Both countdowns (the daily bonus's and the fortune wheel's) are
/// whole seconds of wall-clock time: one step a real second while the game runs, and a catch-up from the stored
/// moment "sysString" at start-up and whenever the application comes back from the background. The daily bonus
/// walks a 14-day cycle of gifts, one collection every 24 hours.
/// </summary>
public partial class UIManager : Component
{
    #region Timed rewards: the countdowns and the daily bonus

    /// <summary>Seconds until the daily bonus can be collected; 0 = collectable (negative just after a catch-up).</summary>
    public int dailyBonusTimeCount;
    /// <summary>Seconds until the wheel can be spun; 0 = ready (negative just after a catch-up or a skip).</summary>
    public int fortuneWheelTimeCount;
    /// <summary>The moment of the last catch-up.</summary>
    public DateTime currentDate;
    /// <summary>The day cells' overlays, one per cycle day: the next day to collect, collected, plain.</summary>
    public GameObject?[] dailyBonusToday = new GameObject?[GlobalDefine.DAILYBONUS_COUNT];
    public GameObject?[] dailyBonusCollected = new GameObject?[GlobalDefine.DAILYBONUS_COUNT];
    public GameObject?[] dailyBonusDefault = new GameObject?[GlobalDefine.DAILYBONUS_COUNT];
    /// <summary>The day cells' captions ("Day 1" …), rewritten in the language in use whenever the calendar is redrawn.</summary>
    public Text?[] dailyBonusDayLabel = new Text?[GlobalDefine.DAILYBONUS_COUNT];
    /// <summary>Covers the collect button while the bonus is not due.</summary>
    public GameObject? dailyBonusCollectButtonMask;
    /// <summary>The gift of each cycle day as the daily reward window shows it.</summary>
    public GameObject?[] dailyRewardObject = new GameObject?[GlobalDefine.DAILYBONUS_COUNT];
    /// <summary>Element 0: the countdown as a clock time, or the ready text; element 1: "DAILY BONUS IN " and the clock time.</summary>
    public Text?[] dailyBonusTimeCountLabel = new Text?[2];
    /// <summary>The calendar's window of the next day's gift ("daily_bonus_reward").</summary>
    public AnimatedPanel? dailyRewardWindow;
    /// <summary>The marks on the main screen's daily bonus and wheel buttons, shown while each reward is ready.</summary>
    public GameObject? dailyBonusReadyMark;
    public GameObject? fortuneWheelReadyMark;
    /// <summary>The multiplier the calendar's collect button passes on (the button's setting).</summary>
    public int dailyBonusCollectMultiplier = 1;
    /// <summary>Where granted coins and items fly to on the main screen, and the flights themselves.</summary>
    public RewardFlight? rewardFlight;

    /// <summary>Seconds the daily bonus waits after a collection (24 h).</summary>
    public const int DailyBonusWait = 86_400;
    /// <summary>The text before the clock time in the daily countdown's second label.</summary>
    public const string DailyBonusInPrefix = "DAILY BONUS IN ";

    /// <summary>The countdowns as last written to the store, so that a step that changes nothing writes nothing.</summary>
    int storedDailyBonusTimeCount = int.MinValue, storedFortuneWheelTimeCount = int.MinValue;
    /// <summary>The countdowns the labels show, so that a label is rewritten only when its clock time changes.</summary>
    int shownDailyBonusTimeCount = int.MinValue, shownFortuneWheelTimeCount = int.MinValue;

    #endregion

    /// <summary>
    /// Catch up both countdowns for the time since the stored moment: the whole seconds elapsed (a fraction
    /// dropped; negative when the clock was set back, which adds the difference) are taken off both stored
    /// countdowns, and the results stored. A value below 0 is raised to 0 by the next step. A stored moment that
    /// cannot be read is reported and treated as now, so the countdowns keep what they had.
    /// </summary>
    public void CheckCountTime()
    {
        currentDate = Clock.Now;
        long elapsed = SecondsSinceStoredMoment();
        dailyBonusTimeCount = Subtract(PrefStore.GetInt("DAILY_BONUS_TIME_COUNT", 0), elapsed);
        fortuneWheelTimeCount = Subtract(PrefStore.GetInt("FORTUNE_WHEEL_TIME_COUNT", 0), elapsed);
        StoreRewardTimes(force: true);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture,
            "{0} s away; daily bonus in {1} s, wheel in {2} s", elapsed, dailyBonusTimeCount, fortuneWheelTimeCount));
    }

    /// <summary>
    /// One countdown step, once a real second: both countdowns fall by one second (never below 0), the clock labels
    /// and the ready marks follow, and the free-coin day is checked. The store takes the countdowns and the moment
    /// once a minute (with the play time), on every reward and when the application leaves: a countdown and its
    /// moment are always written together, so the catch-up after any stop, a crash included, comes out the same
    /// as if they had been written every second, and a second that changes nothing on screen allocates nothing.
    /// </summary>
    public void TimeCount()
    {
        dailyBonusTimeCount = Math.Max(dailyBonusTimeCount - 1, 0);
        fortuneWheelTimeCount = Math.Max(fortuneWheelTimeCount - 1, 0);
        RefreshRewardClocks(force: false);
        FreeCoinDayCheck(fromStore: false);
    }

    /// <summary>
    /// Write both countdowns and the current moment ("sysString", a 64-bit date-time value in decimal, UTC kind).
    /// Unless <paramref name="force"/>d, nothing is written when neither countdown changed since the last write
    /// (both standing at 0): the stored moment then only needs to be older, which the catch-up meets anyway.
    /// </summary>
    public void StoreRewardTimes(bool force)
    {
        if (!force && dailyBonusTimeCount == storedDailyBonusTimeCount && fortuneWheelTimeCount == storedFortuneWheelTimeCount
            && dailyBonusTimeCount <= 0 && fortuneWheelTimeCount <= 0) return;
        PrefStore.SetInt("DAILY_BONUS_TIME_COUNT", dailyBonusTimeCount);
        PrefStore.SetInt("FORTUNE_WHEEL_TIME_COUNT", fortuneWheelTimeCount);
        PrefStore.SetString("sysString", Clock.UtcNow.ToBinary().ToString(CultureInfo.InvariantCulture));
        storedDailyBonusTimeCount = dailyBonusTimeCount;
        storedFortuneWheelTimeCount = fortuneWheelTimeCount;
    }

    /// <summary>The scene ends: the countdowns are stored with the moment, if they were ever caught up in it.</summary>
    protected override void OnDestroy()
    {
        if (currentDate != default) StoreRewardTimes(force: true);
    }

    /// <summary>Whole seconds from the stored moment to now, a fraction dropped; 0 (reported) for a moment that cannot be read.</summary>
    long SecondsSinceStoredMoment()
    {
        string stored = PrefStore.GetString("sysString", "-8587216042098720441");
        DateTime then;
        try
        {
            if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
                throw new FormatException("not a whole number");
            then = DateTime.FromBinary(binary);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Log.Warning(CodeManager.GetMethodName() + $"The stored moment \"sysString\" = \"{stored}\" is not a date-time value ({e.Message}); no time is counted as passed.");
            return 0;
        }
        var thenUtc = then.Kind == DateTimeKind.Utc ? then : then.ToUniversalTime();
        return (Clock.UtcNow - thenUtc).Ticks / TimeSpan.TicksPerSecond;
    }

    /// <summary>A countdown less the elapsed seconds, kept within the int range however far the clock jumped.</summary>
    static int Subtract(int countdown, long elapsed) => (int)Math.Clamp(countdown - elapsed, int.MinValue, int.MaxValue);

    /// <summary>
    /// A countdown as a clock time: hours, minutes and seconds, each of at least two digits, hours running past 23
    /// (90 061 s is "25:01:01"); a negative countdown shows as 0.
    /// </summary>
    public static string ClockTime(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// The clock labels and the ready marks. A label is rewritten only when the clock time it shows changes (or
    /// when <paramref name="force"/>d, as a window opens), and only while it can be seen: a hidden label is brought
    /// up to date by the window that shows it.
    /// </summary>
    public void RefreshRewardClocks(bool force)
    {
        bool dailyReady = dailyBonusTimeCount <= 0, wheelReady = fortuneWheelTimeCount <= 0;
        if (force || dailyBonusTimeCount != shownDailyBonusTimeCount)
        {
            if (IsShown(dailyBonusTimeCountLabel, force))
            {
                string clock = ClockTime(dailyBonusTimeCount);
                SetLabel(dailyBonusTimeCountLabel, 0, dailyReady ? languageManager?.GetText(TextId.DailyBonusReady) ?? clock : clock);
                SetLabel(dailyBonusTimeCountLabel, 1, DailyBonusInPrefix + clock);
                shownDailyBonusTimeCount = dailyBonusTimeCount;
            }
            if (dailyReady) dailyBonusCollectButtonMask?.SetActive(false);
            // While the bonus waits, the covered button tells the time; the line above it shows only the ready text.
            ShowOnlyWhen(dailyBonusTimeCountLabel, dailyReady);
            if (dailyBonusReadyMark is not null && dailyBonusReadyMark.activeSelf != dailyReady) dailyBonusReadyMark.SetActive(dailyReady);
        }
        if (force || fortuneWheelTimeCount != shownFortuneWheelTimeCount)
        {
            if (IsShown(fortuneWheelTimeCountLabel, force))
            {
                string clock = ClockTime(fortuneWheelTimeCount);
                for (int i = 0; i < fortuneWheelTimeCountLabel.Length; i++)
                    SetLabel(fortuneWheelTimeCountLabel, i, i == 0 && wheelReady ? languageManager?.GetText(TextId.WheelReady) ?? clock : clock);
                shownFortuneWheelTimeCount = fortuneWheelTimeCount;
            }
            if (fortuneWheelWaitWindow is not null && fortuneWheelWaitWindow.activeSelf == wheelReady) fortuneWheelWaitWindow.SetActive(!wheelReady);
            // Likewise the wheel: while it waits, its cover tells the time.
            ShowOnlyWhen(fortuneWheelTimeCountLabel, wheelReady);
            if (fortuneWheelReadyMark is not null && fortuneWheelReadyMark.activeSelf != wheelReady) fortuneWheelReadyMark.SetActive(wheelReady);
        }
    }

    /// <summary>Show the first of <paramref name="labels"/> exactly when <paramref name="shown"/>.</summary>
    static void ShowOnlyWhen(Text?[] labels, bool shown)
    {
        if (labels.Length > 0 && labels[0] is { } label && label.gameObject.activeSelf != shown) label.gameObject.SetActive(shown);
    }

    static bool IsShown(Text?[] labels, bool force)
    {
        if (force) return true;
        foreach (var label in labels)
            if (label is { gameObject.activeInHierarchy: true }) return true;
        return false;
    }

    void SetLabel(Text?[] labels, int i, string value)
    {
        if (i >= labels.Length || labels[i] is not { } label) return;
        label.text = value;
        if (languageManager is not null) label.language = languageManager.LanguageTag;
    }

    /// <summary>
    /// Redraw the calendar: every day cell plain, the days before "DAILY_COUNT" collected and that day today; the
    /// collect button covered exactly while the daily countdown runs.
    /// </summary>
    public void DailyBonusCheck()
    {
        int d = PrefStore.GetInt("DAILY_COUNT", 0);
        string? dayWord = languageManager?.GetText(TextId.DailyBonusDay);
        for (int i = 0; i < GlobalDefine.DAILYBONUS_COUNT; i++)
        {
            dailyBonusToday[i]?.SetActive(false);
            dailyBonusCollected[i]?.SetActive(false);
            dailyBonusDefault[i]?.SetActive(true);
            if (i < d) dailyBonusCollected[i]?.SetActive(true);
            if (i == d) dailyBonusToday[i]?.SetActive(true);
            if (dailyBonusDayLabel[i] is { } label && dayWord is not null)
            {
                label.text = string.Format(CultureInfo.InvariantCulture, dayWord, i + 1);
                label.language = languageManager!.LanguageTag;
            }
        }
        // Below 0 just after a catch-up, the bonus is due already; the next step raises the countdown to 0.
        dailyBonusCollectButtonMask?.SetActive(dailyBonusTimeCount > 0);
    }

    /// <summary>The main screen's daily bonus button: the calendar redrawn with its clock, slid in and announced.</summary>
    public void OnTouchDailyBonusBtn()
    {
        DailyBonusCheck();
        RefreshRewardClocks(force: true);
        OpenMainScreenWindow(dailyBonusWindow, "daily_bonus");
    }

    /// <summary>The calendar's collect button: the window of the next day's gift, showing that day's gift alone.</summary>
    public void OpenDailyRewardWindow()
    {
        if (dailyRewardWindow is null) return;
        int d = PrefStore.GetInt("DAILY_COUNT", 0);
        for (int i = 0; i < dailyRewardObject.Length; i++) dailyRewardObject[i]?.SetActive(i == d);
        OpenWindow("daily_bonus_reward");
        MoveInWindow(dailyRewardWindow);
    }

    /// <summary>The gift window's close button (and the back key in it): the gift stays for later, the calendar is in front.</summary>
    public void DailyRewardWindowBack()
    {
        dailyRewardWindow?.MoveOut();
        OpenWindow("daily_bonus");
    }

    /// <summary>The gift window's button: collect with the collect button's multiplier.</summary>
    public void OnTouchDailyRewardGet() => DailyBonusGet(dailyBonusCollectMultiplier);

    /// <summary>
    /// Collect the daily bonus: day "DAILY_COUNT"'s gift times <paramref name="num"/>, the day moved on (back to
    /// day 1 after the 14th), 24 hours added to the countdown, the calendar redrawn. A collection while the bonus
    /// is not due is refused with the error sound: only the covered button guards it in the window, and a second
    /// tap during the gift window's slide must not collect twice.
    /// </summary>
    public void DailyBonusGet(int num)
    {
        if (dailyBonusTimeCount > 0)
        {
            gameManager?.audioManager?.ErrorSoundPlay();
            Log.Warning(CodeManager.GetMethodName() + $"The daily bonus is not due for {dailyBonusTimeCount} s; nothing is collected.");
            return;
        }
        int d = PrefStore.GetInt("DAILY_COUNT", 0);
        if (d < GlobalDefine.DAILYBONUS_COUNT)
        {
            PresentDailyBonusItem(d, num);
            FlyDailyGift(d);
        }
        PrefStore.SetInt("DAILY_COUNT", d + 1 >= GlobalDefine.DAILYBONUS_COUNT ? 0 : d + 1);
        // The countdown may stand below 0 until the next step; the wait counts from 0, not from there.
        dailyBonusTimeCount = Math.Max(dailyBonusTimeCount, 0) + DailyBonusWait;
        StoreRewardTimes(force: true);
        gameManager?.audioManager?.GetSoundPlay();
        // Tonight's reminder no longer asks for the bonus.
        gameManager?.pushManager?.DailyRewardPush();
        DailyBonusCheck();
        RefreshRewardClocks(force: true);
        if (dailyRewardWindow is { gameObject.activeSelf: true }) dailyRewardWindow.MoveOut();
        if (currentWindowReport == "daily_bonus_reward") OpenWindow("daily_bonus");
    }

    /// <summary>Grant the gift of cycle day <paramref name="_index"/>, every (item, count) pair times <paramref name="_multiplier"/>.</summary>
    public void PresentDailyBonusItem(int _index, int _multiplier)
    {
        if (_index < 0 || _index >= GlobalDefine.presentListDailyBonus.Count)
        {
            Log.Warning(CodeManager.GetMethodName() + $"There is no daily bonus day {_index}; nothing is granted.");
            return;
        }
        foreach (var reward in GlobalDefine.presentListDailyBonus[_index])
        {
            Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Item : {0} / Count : {1}", reward.item, _multiplier * reward.count));
            GrantReward(reward, _multiplier);
        }
    }

    /// <summary>Grant the prize of wheel slot <paramref name="_index"/> times <paramref name="_multiplier"/>.</summary>
    public void PresentRulletBonusItem(int _index, int _multiplier)
    {
        if (_index < 0 || _index >= GlobalDefine.presentListRulletBonus.Count)
        {
            Log.Warning(CodeManager.GetMethodName() + $"There is no wheel slot {_index}; nothing is granted.");
            return;
        }
        var prize = GlobalDefine.presentListRulletBonus[_index];
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Item : {0} / Count : {1}", prize.item, _multiplier * prize.count));
        GrantReward(prize, _multiplier);
    }

    /// <summary>One (item, count) pair times <paramref name="multiplier"/>: item −1 coins, 0–3 items of that kind, any other nothing.</summary>
    void GrantReward(Reward reward, int multiplier)
    {
        int count = multiplier * reward.count;
        if (reward.item == -1) gameManager?.CoinUp(count);
        else if (reward.item is >= 0 and <= 3) bubbleShooter?.SpecialBubbleCountControl(reward.item, count);
        else Log.Warning(CodeManager.GetMethodName() + $"Item {reward.item} is neither coins (−1) nor an item kind (0–3); nothing is granted.");
        mainCoinLabel?.gameObject.GetComponentInParent<MainScreenCounts>()?.Refresh();
    }

    /// <summary>The pictures of day <paramref name="d"/>'s gift fly from the gift window into the balance and the item counts.</summary>
    void FlyDailyGift(int d)
    {
        if (rewardFlight is null || d >= dailyRewardObject.Length || dailyRewardObject[d] is not { } gift) return;
        foreach (var reward in GlobalDefine.presentListDailyBonus[d]) rewardFlight.Fly(reward.item, gift.transform);
    }
}
