using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The fortune wheel: one spin every 12 hours. Its result is drawn when the wheel's window opens and the disc is
/// set to that slot's angle; the spin then loops until the player presses stop, and its stop phase ends on that
/// angle (<see cref="SpinnerControl"/>). A rewarded video doubles the prize, another takes 6 hours off the wait.
/// </summary>
public partial class UIManager : Component
{
    #region Fortune wheel

    /// <summary>The slot drawn for the current spin, 0–7.</summary>
    public int spinnerRewardNum;
    /// <summary>The player pressed stop: at its next loop point the spin enters its stop phase.</summary>
    public bool spinnerStop;
    /// <summary>Wheel countdowns as clock times; element 0 shows the ready text at 0.</summary>
    public Text?[] fortuneWheelTimeCountLabel = [];
    /// <summary>Covers the wheel while it is not ready.</summary>
    public GameObject? fortuneWheelWaitWindow;
    /// <summary>The wheel's disc, turned to the drawn slot (45° a slot, counter-clockwise).</summary>
    public Transform? spinnerRotater;
    /// <summary>One result picture per slot, and the wheel's reward window ("spinner_reward").</summary>
    public GameObject?[] spinnerRewardObject = new GameObject?[GlobalDefine.RULLETBONUS_COUNT];
    public GameObject? spinnerRewardWindow;
    /// <summary>The wheel's spin and stop animation.</summary>
    public SpinnerControl? spinnerControl;
    /// <summary>The wheel's stop button, and its double-reward button (one double per spin).</summary>
    public Button? spinnerStopButton;
    public Button? spinnerDoubleButton;
    /// <summary>The placements of the wheel's two video buttons (the ad adapter binds the handlers below to them).</summary>
    public int spinnerDoubleRewardPlacement = 2;
    public int fortuneWheelSkipPlacement = 3;

    /// <summary>Seconds the wheel waits after a spin (12 h), and the seconds a skip takes off (6 h).</summary>
    public const int FortuneWheelWait = 43_200, FortuneWheelSkip = 21_600;
    /// <summary>Degrees between two slots of the wheel.</summary>
    public const float SpinnerSlotDegrees = 45f;

    /// <summary>The draw's upper bounds (1–100) and the slot each range gives, in the order they are tried.</summary>
    static readonly (int upTo, int slot)[] SpinnerOdds = [(28, 5), (45, 3), (54, 1), (60, 7), (77, 6), (86, 0), (93, 4), (100, 2)];

    #endregion

    /// <summary>The slot a draw <paramref name="a"/> of 1–100 gives.</summary>
    public static int SpinnerSlot(int a)
    {
        foreach (var (upTo, slot) in SpinnerOdds)
            if (a <= upTo) return slot;
        return SpinnerOdds[^1].slot;
    }

    /// <summary>
    /// Open the wheel: the wait cover shown exactly while the countdown runs; the random generator reseeded from the
    /// clock and the slot drawn; only its result picture shown, and the disc turned to its angle. The spin starts
    /// from there and loops until stop is pressed.
    /// </summary>
    public void OpenStopSpinnerWindow()
    {
        RefreshRewardClocks(force: true);
        fortuneWheelWaitWindow?.SetActive(fortuneWheelTimeCount > 0);
        Rng.InitState(unchecked((int)Clock.Now.Ticks));
        int a = Rng.Range(1, 101);
        spinnerRewardNum = SpinnerSlot(a);
        for (int i = 0; i < spinnerRewardObject.Length; i++) spinnerRewardObject[i]?.SetActive(i == spinnerRewardNum);
        if (spinnerRotater is not null) spinnerRotater.localRotation = SpinnerSlotDegrees * spinnerRewardNum;
        spinnerStop = false;
        spinnerRewardWindow?.SetActive(false);
        if (spinnerStopButton is not null) spinnerStopButton.interactable = true;
        spinnerControl?.Begin();
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Draw {0} : slot {1}", a, spinnerRewardNum));
    }

    /// <summary>The main screen's wheel button: the wheel opened with its draw, slid in and announced.</summary>
    public void OnTouchSpinnerBtn()
    {
        OpenStopSpinnerWindow();
        OpenMainScreenWindow(spinnerWindow, "spinner");
    }

    /// <summary>The wheel's stop button: the spin stops at its next loop point. Refused while the wheel waits.</summary>
    public void StopSpinner()
    {
        if (fortuneWheelTimeCount > 0 || spinnerControl is { isSpinning: false })
        {
            gameManager?.audioManager?.ErrorSoundPlay();
            return;
        }
        spinnerStop = true;
        if (spinnerStopButton is not null) spinnerStopButton.interactable = false;
        gameManager?.audioManager?.ClickSoundPlay();
    }

    /// <summary>
    /// The stop phase has ended on the drawn slot: the get sound, the reward window, the prize granted once, 12
    /// hours added to the wheel's wait, and "spinner_reward" announced.
    /// </summary>
    public void OpenSpinnerRewardWindow()
    {
        gameManager?.audioManager?.GetSoundPlay();
        spinnerRewardWindow?.SetActive(true);
        if (spinnerDoubleButton is not null) spinnerDoubleButton.interactable = true;
        PresentRulletBonusItem(spinnerRewardNum, 1);
        FlySpinnerPrize();
        // The countdown may stand below 0 until the next step; the wait counts from 0, not from there.
        fortuneWheelTimeCount = Math.Max(fortuneWheelTimeCount, 0) + FortuneWheelWait;
        StoreRewardTimes(force: true);
        // A wheel whose window is leaving (closed during the stop) grants its prize without coming in front again.
        if (spinnerWindow is null || spinnerWindow is { isIn: true, gameObject.activeSelf: true }) OpenWindow("spinner_reward");
    }

    /// <summary>The reward window's OK button (and the back key in it): the window goes, the wheel waits under its cover.</summary>
    public void SpinnerRewardWindowBack()
    {
        spinnerRewardWindow?.SetActive(false);
        RefreshRewardClocks(force: true);
        OpenWindow("spinner");
    }

    /// <summary>
    /// The wheel window's close button (and the back key in it): a reward on show is put away first, else the window
    /// leaves. A wheel already slowing down gives its prize as it goes; a stop pressed before the wheel's loop point
    /// is let go, and the next opening draws again.
    /// </summary>
    public void SpinnerWindowBack()
    {
        if (spinnerRewardWindow is { activeSelf: true })
        {
            SpinnerRewardWindowBack();
            return;
        }
        CloseMainScreenWindow(spinnerWindow);
        spinnerControl?.Finish();
        spinnerStop = false;
    }

    /// <summary>The reward window's double button: a video for the double prize (placement <see cref="spinnerDoubleRewardPlacement"/>).</summary>
    public void OnTouchSpinnerDoubleBtn() => gameManager?.sdkManager?.RequestAD_RewardVideo(spinnerDoubleRewardPlacement);

    /// <summary>The wait cover's skip button: a video for 6 hours off the wait (placement <see cref="fortuneWheelSkipPlacement"/>).</summary>
    public void OnTouchFortuneWheelSkipBtn() => gameManager?.sdkManager?.RequestAD_RewardVideo(fortuneWheelSkipPlacement);

    /// <summary>The double-reward video was watched: the same prize once more; the button is spent for this spin.</summary>
    public void SpinnerDoubleRewardGet()
    {
        PresentRulletBonusItem(spinnerRewardNum, 1);
        gameManager?.audioManager?.GetSoundPlay();
        FlySpinnerPrize();
        if (spinnerDoubleButton is not null) spinnerDoubleButton.interactable = false;
    }

    /// <summary>
    /// The skip video was watched: 6 hours off the wheel's wait. The result may fall below 0; the next step raises
    /// it to 0, so two skips on an 8-hour wait leave the wheel ready, not 4 hours in credit.
    /// </summary>
    public void FortuneWheelTimeSkip()
    {
        fortuneWheelTimeCount -= FortuneWheelSkip;
        StoreRewardTimes(force: true);
        gameManager?.audioManager?.GetSoundPlay();
        Log.Info(CodeManager.GetMethodName() + fortuneWheelTimeCount.ToString(CultureInfo.InvariantCulture));
    }

    void FlySpinnerPrize()
    {
        int slot = spinnerRewardNum;
        if (rewardFlight is null || slot < 0 || slot >= spinnerRewardObject.Length || spinnerRewardObject[slot] is not { } picture) return;
        rewardFlight.Fly(GlobalDefine.presentListRulletBonus[slot].item, picture.transform);
    }
}
