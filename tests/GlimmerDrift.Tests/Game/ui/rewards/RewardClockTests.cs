using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.rewards;

/// <summary>
/// The timed rewards' clock: the catch-up from the stored moment at start-up, on return from the background and
/// after a restart; the step every real second; the clock labels; and a main screen whose countdowns run without
/// allocating.
/// </summary>
public class RewardClockTests
{
    static readonly DateTime Start = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);

    /// <summary>"sysString" for the moment <paramref name="before"/> seconds before <see cref="Start"/>, written as the game writes it.</summary>
    static string MomentBefore(double before) => (Start.ToUniversalTime() - TimeSpan.FromSeconds(before)).ToBinary().ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(18_189, "05:03:09")]
    [InlineData(86_399, "23:59:59")]
    [InlineData(90_061, "25:01:01")]
    [InlineData(360_000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void A_countdown_shows_as_hours_minutes_and_seconds_with_hours_past_23(int seconds, string shown) =>
        Assert.Equal(shown, UIManager.ClockTime(seconds));

    // The stored countdowns, the time since the stored moment (negative: the clock was set back), and what each
    // countdown is at start-up before the steps since (one a second, counted by the play time) are taken off.
    [Theory]
    [InlineData(7200, 3600, 3600.0, 3600, 0)]          // an hour away: the daily bonus is an hour nearer, the wheel ready
    [InlineData(100, 0, -7200.5, 7300, 7200)]          // the clock set back two hours adds them to both countdowns
    [InlineData(86_400, 43_200, 2_678_400.0, 0, 0)]    // a month away: both long ready
    [InlineData(100, 50, 10.9, 90, 40)]                // the fraction of a second is dropped
    public void Start_up_catches_the_countdowns_up_for_the_time_away(int daily, int wheel, double away, int dailyAfter, int wheelAfter)
    {
        using var run = new MapRun(now: Start, store: () =>
        {
            PrefStore.SetInt("DAILY_BONUS_TIME_COUNT", daily);
            PrefStore.SetInt("FORTUNE_WHEEL_TIME_COUNT", wheel);
            PrefStore.SetString("sysString", MomentBefore(away));
        });
        int steps = run.game.playTime;
        Assert.Equal(Math.Max(dailyAfter - steps, 0), run.ui.dailyBonusTimeCount);
        Assert.Equal(Math.Max(wheelAfter - steps, 0), run.ui.fortuneWheelTimeCount);
    }

    [Fact]
    public void A_stored_moment_that_cannot_be_read_is_reported_and_costs_no_time()
    {
        using var run = new MapRun(store: () =>
        {
            PrefStore.SetInt("DAILY_BONUS_TIME_COUNT", 500);
            PrefStore.SetString("sysString", "yesterday");
        });
        Assert.Equal(500 - run.game.playTime, run.ui.dailyBonusTimeCount);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"sysString\" = \"yesterday\""));
    }

    [Fact]
    public void A_first_start_finds_both_rewards_ready_and_the_calendar_on_day_1()
    {
        using var run = new MapRun();
        var ui = run.ui;
        Assert.Equal((0, 0), (ui.dailyBonusTimeCount, ui.fortuneWheelTimeCount));
        Assert.True(ui.dailyBonusReadyMark!.activeSelf);
        Assert.True(ui.fortuneWheelReadyMark!.activeSelf);
        ui.OnTouchDailyBonusBtn();
        Assert.True(ui.dailyBonusToday[0]!.activeSelf);
        Assert.All(ui.dailyBonusCollected, c => Assert.False(c!.activeSelf));
        Assert.All(ui.dailyBonusToday.Skip(1), c => Assert.False(c!.activeSelf));
        Assert.False(ui.dailyBonusCollectButtonMask!.activeSelf);
        Assert.Equal("Ready!", ui.dailyBonusTimeCountLabel[0]!.text);
        Assert.Equal("Day 1", ui.dailyBonusDayLabel[0]!.text);
    }

    [Fact]
    public void The_countdown_steps_once_a_real_second_also_while_the_game_is_paused_and_the_shown_clock_follows()
    {
        using var run = new MapRun();
        var ui = run.ui;
        ui.dailyBonusTimeCount = 90_063;
        ui.OnTouchDailyBonusBtn();
        run.host.RunFor(0.7f);
        Time.timeScale = 0f;
        int before = ui.dailyBonusTimeCount;
        run.host.RunFor(2f);
        Time.timeScale = 1f;
        Assert.Equal(before - 2, ui.dailyBonusTimeCount);
        Assert.Equal(UIManager.ClockTime(ui.dailyBonusTimeCount), ui.dailyBonusTimeCountLabel[0]!.text);
        Assert.Equal("DAILY BONUS IN " + UIManager.ClockTime(ui.dailyBonusTimeCount), ui.dailyBonusTimeCountLabel[1]!.text);
        Assert.True(ui.dailyBonusCollectButtonMask!.activeSelf);
        Assert.False(ui.dailyBonusReadyMark!.activeSelf);
    }

    [Fact]
    public void Coming_back_from_the_background_takes_the_time_away_off_both_countdowns()
    {
        using var run = new MapRun();
        var ui = run.ui;
        ui.DailyBonusGet(1);
        ui.OpenSpinnerRewardWindow();
        run.host.SetPaused(true);
        int daily = ui.dailyBonusTimeCount, wheel = ui.fortuneWheelTimeCount;
        run.host.Clock.Advance(TimeSpan.FromSeconds(4000));
        run.host.SetPaused(false);
        // The store took the countdowns with the moment on the way out, so the time away is counted to the second.
        Assert.InRange(ui.dailyBonusTimeCount, daily - 4001, daily - 4000);
        Assert.InRange(ui.fortuneWheelTimeCount, wheel - 4001, wheel - 4000);
    }

    [Fact]
    public void A_restart_keeps_the_countdowns_and_counts_the_time_the_game_was_closed()
    {
        using var folder = new Store.StoreFolder();
        int daily, wheel;
        DateTime closed;
        using (var first = new MapRun(dataDir: folder.Path))
        {
            first.ui.DailyBonusGet(1);
            first.ui.OpenSpinnerRewardWindow();
            first.host.RunFor(5f);
            (daily, wheel) = (first.ui.dailyBonusTimeCount, first.ui.fortuneWheelTimeCount);
            closed = first.host.Clock.Now;
            Assert.InRange(daily, UIManager.DailyBonusWait - 6, UIManager.DailyBonusWait - 4);
        }
        using var second = new MapRun(dataDir: folder.Path, now: closed.AddSeconds(1000));
        // The play time goes on from what was stored; the steps of this run are the ones since its start.
        int run2Steps = second.game.playTime - second.game.storedPlayTime;
        Assert.InRange(second.ui.dailyBonusTimeCount, daily - 1000 - run2Steps - 1, daily - 1000 - run2Steps);
        Assert.InRange(second.ui.fortuneWheelTimeCount, wheel - 1000 - run2Steps - 1, wheel - 1000 - run2Steps);
    }

    [Fact]
    public void The_main_screen_with_both_countdowns_running_steps_them_without_allocating()
    {
        using var run = new MapRun();
        // The services' one-time start (its events, the ad SDK) is over before the measure.
        run.WaitForAdsStart();
        run.ui.DailyBonusGet(1);
        run.ui.fortuneWheelTimeCount = 5000;
        // The gift's flight into the counts is over before the measure.
        run.host.RunFor(2f);
        int daily = run.ui.dailyBonusTimeCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(daily - 2, run.ui.dailyBonusTimeCount);
        Assert.Equal(0, allocated);
    }
}
