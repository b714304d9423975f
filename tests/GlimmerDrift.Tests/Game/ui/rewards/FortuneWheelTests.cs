using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.rewards;

/// <summary>
/// The fortune wheel: the draw when it opens, the spin that loops until stop and then comes to rest on the drawn
/// slot, the prize and its double, the 12-hour wait and the 6-hour skip, and the video requests of its buttons.
/// </summary>
public class FortuneWheelTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(28, 5)]
    [InlineData(29, 3)]
    [InlineData(45, 3)]
    [InlineData(46, 1)]
    [InlineData(54, 1)]
    [InlineData(55, 7)]
    [InlineData(60, 7)]
    [InlineData(61, 6)]
    [InlineData(77, 6)]
    [InlineData(78, 0)]
    [InlineData(86, 0)]
    [InlineData(87, 4)]
    [InlineData(93, 4)]
    [InlineData(94, 2)]
    [InlineData(100, 2)]
    public void A_draw_of_1_to_100_maps_to_its_slot(int a, int slot) => Assert.Equal(slot, UIManager.SpinnerSlot(a));

    [Fact]
    public void Opening_the_wheel_draws_from_the_clock_and_turns_the_disc_to_the_slot()
    {
        using var run = new MapRun();
        var ui = run.ui;
        for (int open = 0; open < 3; open++)
        {
            long ticks = Clock.Now.Ticks;
            ui.OnTouchSpinnerBtn();
            Rng.InitState(unchecked((int)ticks));
            int slot = UIManager.SpinnerSlot(Rng.Range(1, 101));
            Assert.Equal(slot, ui.spinnerRewardNum);
            Assert.Equal([slot], Enumerable.Range(0, 8).Where(k => ui.spinnerRewardObject[k]!.activeSelf));
            Assert.Equal(45f * slot, ui.spinnerRotater!.localRotation);
            ui.SpinnerWindowBack();
            run.host.RunFor(0.7f + open * 0.37f);
        }
    }

    // The frame after the wheel opened at which stop is pressed, and the trace of the spin from then on, frames
    // counted from the opening: the loop point at which the stop phase begins (one turn every 30 frames) and the
    // rest 180 frames later (two turns slowing from the spin's own speed), when the prize is granted.
    [Theory]
    [InlineData(10, "30:stopping 210:stopped 210:prize")]
    [InlineData(29, "30:stopping 210:stopped 210:prize")]
    [InlineData(30, "60:stopping 240:stopped 240:prize")]
    [InlineData(95, "120:stopping 300:stopped 300:prize")]
    public void The_spin_loops_until_stop_then_slows_smoothly_onto_the_drawn_slot(int pressAt, string trace)
    {
        using var run = new MapRun();
        var ui = run.ui;
        var control = ui.spinnerControl!;
        ui.OnTouchSpinnerBtn();
        long opened = Time.frameCount;
        int slot = ui.spinnerRewardNum;
        var prize = GlobalDefine.presentListRulletBonus[slot];
        int Held() => prize.item == -1 ? run.game.coin : PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + prize.item, 1);
        int held = Held();

        var events = new List<string>();
        var clicks = new List<long>();
        string click = run.game.audioManager!.clickSound!.name;
        var phase = control.phase;
        var steps = new List<float>();
        float last = ui.spinnerRotater!.rotation;
        while (Time.frameCount - opened < 400)
        {
            if (Time.frameCount - opened == pressAt) ui.StopSpinner();
            int heard = run.host.AudioDevice.Played.Count;
            run.host.Step();
            if (run.host.AudioDevice.Played.Skip(heard).Any(p => p.Clip == click)) clicks.Add(Time.frameCount - opened);
            long f = Time.frameCount - opened;
            float now = ui.spinnerRotater.rotation;
            // Clockwise turning, in degrees this frame.
            float step = ((last - now) % 360f + 360f) % 360f;
            last = now;
            if (control.phase == SpinnerControl.Phase.Stopping) steps.Add(step);
            if (control.phase != phase)
            {
                events.Add($"{f}:{control.phase.ToString().ToLowerInvariant()}");
                phase = control.phase;
            }
            if (Held() != held && !events.Any(e => e.EndsWith(":prize", StringComparison.Ordinal)))
                events.Add($"{f}:prize");
        }
        Assert.Equal(trace, string.Join(" ", events));
        Assert.Equal(held + prize.count, Held());

        // At rest the drawn slot is under the pointer: the disc stands at 45° a slot.
        Assert.Equal(0f, ((ui.spinnerRotater.rotation - 45f * slot) % 360f + 360f) % 360f, 2);
        // Smooth: the stop phase starts at the spin's speed (12° a frame) and only ever slows.
        Assert.InRange(steps[0], 11f, 12.01f);
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-3f, $"frame {i} of the stop turned {steps[i]}° after {steps[i - 1]}°");
        // The frame the stop phase begins in still turns at the spin's speed; the two turns of the stop follow it.
        Assert.InRange(steps.Sum() - steps[0], 2 * 360f - 0.5f, 2 * 360f + 0.5f);

        // Each of the sixteen slot borders of the two turns clicks as it passes the pointer, further and further apart
        // (the press of stop itself clicked too, before the stop phase).
        var stopClicks = clicks.Where(f => f > pressAt + 1).ToList();
        Assert.Equal(16, stopClicks.Count);
        var gaps = stopClicks.Zip(stopClicks.Skip(1), (a, b) => b - a).ToList();
        // Counted in whole frames, a gap may come out a frame shorter than the one before it.
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] >= gaps[i - 1] - 1, $"clicks at {string.Join(",", stopClicks)}");
        Assert.True(gaps[^1] > 4 * gaps[0], $"clicks at {string.Join(",", stopClicks)}");

        Assert.True(ui.spinnerRewardWindow!.activeSelf);
        Assert.InRange(ui.fortuneWheelTimeCount, UIManager.FortuneWheelWait - 4, UIManager.FortuneWheelWait);
        Assert.False(ui.spinnerStop);
    }

    [Fact]
    public void After_a_spin_the_wheel_waits_twelve_hours_under_its_cover_and_its_buttons_ask_for_their_videos()
    {
        using var run = new MapRun();
        var ui = run.ui;
        // The ad SDK is up (some 7 s into a run), so the buttons' videos play and their ends grant the rewards.
        run.WaitForAdsStart();
        run.host.Tap(GameObject.Find("WheelButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal("spinner", ui.currentWindow);
        Assert.False(ui.fortuneWheelWaitWindow!.activeSelf);
        Assert.Equal("Free spin!", ui.fortuneWheelTimeCountLabel[0]!.text);
        run.host.Tap(GameObject.Find("SpinnerStopButton")!.rectTransform.worldCenter);
        Assert.True(run.host.RunUntil(() => ui.spinnerRewardWindow!.activeSelf, 300));
        Assert.Equal("spinner_reward", ui.currentWindowReport);
        run.host.RunFor(0.7f);
        Assert.Equal("spinner_reward", ui.currentWindow);

        // The double button asks for its video; the video's reward grants the prize once more, once a spin.
        var prize = GlobalDefine.presentListRulletBonus[ui.spinnerRewardNum];
        int Held() => prize.item == -1 ? run.game.coin : PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + prize.item, 1);
        run.host.Tap(GameObject.Find("SpinnerDoubleButton")!.rectTransform.worldCenter);
        Assert.Equal([ui.spinnerDoubleRewardPlacement], run.VideoRequests);
        int held = Held();
        run.host.RunFor(8f);
        Assert.Equal(held + prize.count, Held());
        Assert.False(ui.spinnerDoubleButton!.interactable);

        run.host.Tap(GameObject.Find("SpinnerRewardOkButton")!.rectTransform.worldCenter);
        run.host.RunFor(1.1f);
        Assert.Equal("spinner", ui.currentWindow);
        Assert.True(ui.fortuneWheelWaitWindow.activeSelf);
        // The wait began at the spin's end, some 10 s ago (the reward window, the video, the way back).
        Assert.InRange(ui.fortuneWheelTimeCount, UIManager.FortuneWheelWait - 12, UIManager.FortuneWheelWait - 8);
        Assert.Equal(UIManager.ClockTime(ui.fortuneWheelTimeCount), ui.fortuneWheelTimeCountLabel[0]!.text);
        Assert.Equal(UIManager.ClockTime(ui.fortuneWheelTimeCount), ui.fortuneWheelTimeCountLabel[1]!.text);

        // Stop is refused while the wheel waits; the cover's skip button asks for its video.
        ui.StopSpinner();
        Assert.False(ui.spinnerStop);
        run.host.Tap(GameObject.Find("SpinnerSkipButton")!.rectTransform.worldCenter);
        Assert.Equal([ui.spinnerDoubleRewardPlacement, ui.fortuneWheelSkipPlacement], run.VideoRequests);
        Assert.NotEqual(4, ui.spinnerDoubleRewardPlacement);
        Assert.NotEqual(4, ui.fortuneWheelSkipPlacement);
        Assert.NotEqual(GameManager.plusShootVideoPlacement, ui.spinnerDoubleRewardPlacement);
        Assert.NotEqual(GameManager.plusShootVideoPlacement, ui.fortuneWheelSkipPlacement);
        Assert.NotEqual(ui.spinnerDoubleRewardPlacement, ui.fortuneWheelSkipPlacement);
    }

    // Whether stop was pressed, and how many frames after the opening the window is closed: before the loop point
    // the stop is let go and nothing is granted; once the wheel slows, its prize is granted as the window leaves.
    [Theory]
    [InlineData(false, 60, false)]
    [InlineData(true, 20, false)]
    [InlineData(true, 100, true)]
    public void Closing_the_wheel_while_it_slows_grants_the_drawn_prize_and_nothing_sooner(bool stop, int closeAt, bool granted)
    {
        using var run = new MapRun();
        var ui = run.ui;
        ui.OnTouchSpinnerBtn();
        var prize = GlobalDefine.presentListRulletBonus[ui.spinnerRewardNum];
        int Held() => prize.item == -1 ? run.game.coin : PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + prize.item, 1);
        int held = Held();
        if (stop) ui.StopSpinner();
        run.host.Step(closeAt);
        Assert.Equal(closeAt > 30 && stop, ui.spinnerControl!.phase == SpinnerControl.Phase.Stopping);
        ui.SpinnerWindowBack();
        run.host.RunFor(1f);
        Assert.Equal(granted ? held + prize.count : held, Held());
        Assert.Equal(granted, ui.fortuneWheelTimeCount > 0);
        Assert.False(ui.spinnerStop);
        Assert.Equal("main", ui.currentWindow);
    }

    // The wait before the skips, the number of skips, and the wait after the next step.
    [Theory]
    [InlineData(8 * 3600, 2, 0)]
    [InlineData(8 * 3600, 1, 2 * 3600 - 1)]
    [InlineData(13 * 3600, 2, 3600 - 1)]
    [InlineData(6 * 3600, 1, 0)]
    public void A_skip_takes_six_hours_off_the_wait_and_never_leaves_credit(int wait, int skips, int after)
    {
        using var run = new MapRun();
        var ui = run.ui;
        ui.OnTouchSpinnerBtn();
        run.host.RunFor(0.7f);
        ui.fortuneWheelTimeCount = wait;
        for (int i = 0; i < skips; i++) ui.FortuneWheelTimeSkip();
        Assert.Equal(wait - skips * UIManager.FortuneWheelSkip, PrefStore.GetInt("FORTUNE_WHEEL_TIME_COUNT", 0));
        int before = run.game.playTime;
        Assert.True(run.host.RunUntil(() => run.game.playTime == before + 1, 70));
        Assert.Equal(after, ui.fortuneWheelTimeCount);
        Assert.Equal(after == 0, !ui.fortuneWheelWaitWindow!.activeSelf);
        if (after == 0) Assert.Equal("Free spin!", ui.fortuneWheelTimeCountLabel[0]!.text);
    }
}
