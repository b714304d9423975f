/*
 * Checks the daily bonus through a running map scene, reading results both from the live game and
 * from the saved values in PrefStore. Each test but one seeds DAILY_COUNT, a zero-based day index,
 * while building its MapRun, then collects with DailyBonusGet or by tapping the buttons.
 * Collecting pays the gift, moves the index on and restarts the countdown in dailyBonusTimeCount,
 * which must run out before the next gift. Tests that need time to pass pause the host, advance
 * its clock and resume.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.rewards;

/// <summary>The daily bonus: the calendar, collecting with the multiplier, the 14-day cycle, and the gift's way into the counts.</summary>
public class DailyBonusTests
{
    /// <summary>
    /// An item count that was never saved reads as 1 here, so the tests compare against an earlier
    /// reading instead of fixed totals.
    /// </summary>
    static int[] Items() => [.. Enumerable.Range(0, 4).Select(k => PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k, 1))];

    // Day index, multiplier, then the coins and the four item counts it adds.
    [Theory]
    [InlineData(0, 1, 0, 1, 0, 0, 0)]
    [InlineData(2, 1, 10, 0, 0, 0, 0)]
    [InlineData(2, 2, 20, 0, 0, 0, 0)]
    [InlineData(6, 3, 30, 3, 0, 0, 0)]
    [InlineData(13, 1, 20, 0, 1, 1, 0)]
    public void Collecting_grants_the_days_gift_times_the_multiplier_and_moves_the_day_on(int day, int num, int coins, int bomb, int rainbow, int lightning, int laser)
    {
        using var run = new MapRun(store: () => PrefStore.SetInt("DAILY_COUNT", day));
        int coin = run.game.coin;
        var items = Items();
        run.ui.DailyBonusGet(num);
        Assert.Equal(coin + coins, run.game.coin);
        // Adds the expected gains to the earlier counts index by index: day index 6 with
        // multiplier 3 must raise the first count by 3 and leave the other three alone.
        Assert.Equal(items.Zip([bomb, rainbow, lightning, laser], (a, b) => a + b), Items());
        // Index 13 is the last of the cycle and wraps to 0. The default of -1 keeps a missing key
        // from passing as a stored 0.
        Assert.Equal(day == 13 ? 0 : day + 1, PrefStore.GetInt("DAILY_COUNT", -1));
        Assert.Equal(UIManager.DailyBonusWait, run.ui.dailyBonusTimeCount);
        Assert.Equal(UIManager.DailyBonusWait, PrefStore.GetInt("DAILY_BONUS_TIME_COUNT", 0));
    }

    [Fact]
    public void After_the_fourteenth_day_the_cycle_starts_again_a_day_later_and_not_sooner()
    {
        using var run = new MapRun(store: () => PrefStore.SetInt("DAILY_COUNT", 13));
        var ui = run.ui;
        ui.DailyBonusGet(1);
        Assert.Equal(0, PrefStore.GetInt("DAILY_COUNT", -1));
        // Read after the first collection, so its coins and items don't count towards the checks
        // below.
        int coin = run.game.coin;
        var items = Items();

        // Not yet due: refused with the error sound, nothing granted.
        int sounds = run.host.AudioDevice.Played.Count;
        ui.DailyBonusGet(1);
        // Skipping the sounds already played leaves those of the refused call, which must be
        // exactly one.
        Assert.Equal(run.game.audioManager!.errorSound!.name, Assert.Single(run.host.AudioDevice.Played.Skip(sounds)).Clip);
        Assert.Equal((coin, 0), (run.game.coin, PrefStore.GetInt("DAILY_COUNT", -1)));

        // A day away in the background: due again, and day 1's bomb comes.
        run.host.SetPaused(true);
        run.host.Clock.Advance(TimeSpan.FromDays(1));
        run.host.SetPaused(false);
        // Just over a second, long enough for the countdown to take a step and settle at 0.
        run.host.RunFor(1.1f);
        Assert.Equal(0, ui.dailyBonusTimeCount);
        ui.DailyBonusGet(1);
        Assert.Equal(items[0] + 1, Items()[0]);
        Assert.Equal(1, PrefStore.GetInt("DAILY_COUNT", -1));
    }

    [Fact]
    public void A_bonus_left_for_long_waits_a_full_day_after_its_collection()
    {
        // A week away leaves the countdown far below 0 until the next step; collecting then must not make it due at once.
        using var run = new MapRun();
        run.host.SetPaused(true);
        run.host.Clock.Advance(TimeSpan.FromDays(7));
        run.host.SetPaused(false);
        // No frame has run since the resume, so the countdown is still negative. A collection that
        // added the wait to it, instead of setting it, would fail the next check.
        Assert.True(run.ui.dailyBonusTimeCount < 0);
        run.ui.DailyBonusGet(1);
        Assert.Equal(UIManager.DailyBonusWait, run.ui.dailyBonusTimeCount);
    }

    [Fact]
    public void The_calendar_ticks_the_days_collected_lights_the_next_and_covers_the_button_while_not_due()
    {
        using var run = new MapRun(store: () => PrefStore.SetInt("DAILY_COUNT", 5));
        var ui = run.ui;
        run.host.Tap(GameObject.Find("DailyBonusButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal("daily_bonus", ui.currentWindow);
        // Writes one character a day, the first active picture deciding: v collected, * today, .
        // still to come, ? none showing.
        string Faces() => string.Concat(Enumerable.Range(0, 14).Select(d =>
            ui.dailyBonusCollected[d]!.activeSelf ? 'v' : ui.dailyBonusToday[d]!.activeSelf ? '*' : ui.dailyBonusDefault[d]!.activeSelf ? '.' : '?'));
        Assert.Equal("vvvvv*........", Faces());
        Assert.False(ui.dailyBonusCollectButtonMask!.activeSelf);

        // The collect button opens the gift window with day 6's gift alone; its button collects it.
        run.host.Tap(GameObject.Find("DailyBonusCollectButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal("daily_bonus_reward", ui.currentWindow);
        Assert.Equal([5], Enumerable.Range(0, 14).Where(d => ui.dailyRewardObject[d]!.activeSelf));
        int coin = run.game.coin;
        run.host.Tap(GameObject.Find("DailyRewardGetButton")!.rectTransform.worldCenter);
        // Checked before any further frame runs: the tap itself grants the coins, not the end of
        // an animation.
        Assert.Equal(coin + 15, run.game.coin);
        run.host.RunFor(0.7f);
        Assert.Equal("daily_bonus", ui.currentWindow);
        Assert.Equal("vvvvvv*.......", Faces());
        Assert.True(ui.dailyBonusCollectButtonMask.activeSelf);
        // The 0.7 seconds since collecting may include one step of the countdown, hence the
        // allowance of 1.
        Assert.InRange(ui.dailyBonusTimeCount, UIManager.DailyBonusWait - 1, UIManager.DailyBonusWait);
        Assert.Equal("DAILY BONUS IN " + UIManager.ClockTime(ui.dailyBonusTimeCount), ui.dailyBonusTimeCountLabel[1]!.text);
    }

    [Fact]
    public void A_granted_gift_flies_into_the_coin_balance_and_the_item_count()
    {
        // Day 7: ten coins and a bomb.
        using var run = new MapRun(store: () => PrefStore.SetInt("DAILY_COUNT", 6));
        var ui = run.ui;
        ui.OnTouchDailyBonusBtn();
        ui.OpenDailyRewardWindow();
        run.host.RunFor(0.7f);
        var flight = ui.rewardFlight!;
        ui.DailyBonusGet(1);
        // The list is fixed at launch, so the loop below follows the same pictures even after they
        // are switched off.
        var flying = flight.flyers.Where(f => f!.gameObject.activeSelf).ToList();
        Assert.Equal(flight.coinPictures + flight.itemPictures, flying.Count);
        Assert.Equal(flight.coinPictures, flying.Count(f => f!.sprite == flight.coinSprite));
        Assert.Equal(flight.itemPictures, flying.Count(f => f!.sprite == flight.itemSprites[0]));
        // They leave from the gift and end on their counts, in front of every window.
        Assert.Equal(flight.transform.parent!.childCount - 1, flight.transform.GetSiblingIndex());
        var coinGoal = flight.coinTarget!.worldCenter;
        var ends = new List<float>();
        run.host.RunUntil(() =>
        {
            // Distances are sampled only while a coin is active, so the last sample is taken
            // shortly before landing and needn't be 0.
            foreach (var f in flying)
                if (f!.gameObject.activeSelf && f.sprite == flight.coinSprite) ends.Add(System.Numerics.Vector2.Distance(f.transform.position, coinGoal));
            return flight.flying == 0;
        }, 120);
        // Tells a finished flight from a wait that merely reached its limit of 120.
        Assert.Equal(0, flight.flying);
        // A first sample of 400 would need a last one below 100.
        Assert.True(ends[^1] < ends[0] / 4, $"the coins ended {ends[^1]} from the balance, having left {ends[0]} from it");
    }
}
