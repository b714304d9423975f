using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game.ui.rewards;

/// <summary>Free coins: five videos a calendar day, the fifth with an item, the error sound beyond, and the day's reset.</summary>
public class FreeCoinTests
{
    static int ItemTotal() => Enumerable.Range(0, 4).Sum(k => PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k, 1));

    [Fact]
    public void Five_videos_a_day_give_ten_coins_each_the_fifth_an_item_too_and_a_sixth_is_refused_with_the_error_sound()
    {
        using var run = new MapRun();
        var ui = run.ui;
        run.WaitForAdsStart();
        run.host.Tap(GameObject.Find("FreeCoinsButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        Assert.Equal("free_coin_reward", ui.currentWindow);
        var watch = GameObject.Find("FreeCoinWatchButton")!.rectTransform.worldCenter;
        for (int video = 1; video <= 5; video++)
        {
            int coin = run.game.coin, items = ItemTotal();
            run.host.Tap(watch);
            Assert.Equal(Enumerable.Repeat(4, video), run.VideoRequests);
            // The video plays its 6 s; its end grants the placement's reward.
            run.host.RunFor(8f);
            Assert.Equal(coin + 10, run.game.coin);
            Assert.Equal(items + (video == 5 ? 1 : 0), ItemTotal());
            Assert.Equal(video + "/5", ui.freeCoinCountLabel!.text);
            Assert.Equal(video / 5f * 150f, ui.freeCoinGauge!.rectTransform.sizeDelta.X, 3);
            Assert.Equal(30f, ui.freeCoinGauge.rectTransform.sizeDelta.Y);
            Assert.True(ui.freeCoinRewardWindow!.activeSelf);
            // The coin picture, or on the fifth the picture of the item that came.
            var shown = Enumerable.Range(0, 5).Where(i => ui.freeCoinRewardItem[i]!.activeSelf).ToList();
            Assert.Single(shown);
            Assert.Equal(video == 5, shown[0] > 0);
            run.host.RunFor(0.6f);
            run.host.PressKey(Key.Escape);
            // Put away, the reward's pictures fly into the counts: the coins, and the item's too on the fifth.
            var flight = ui.rewardFlight!;
            Assert.Equal(flight.coinPictures + (video == 5 ? flight.itemPictures : 0), flight.flying);
            run.host.RunFor(0.7f);
            Assert.False(ui.freeCoinRewardWindow.activeSelf);
            Assert.Equal("free_coin_reward", ui.currentWindow);
        }
        Assert.Equal(5, PrefStore.GetInt("FREE_COIN", 0));

        int sounds = run.host.AudioDevice.Played.Count;
        run.host.Tap(watch);
        Assert.Equal(5, run.VideoRequests.Count);
        Assert.Contains(run.game.audioManager!.errorSound!.name, run.host.AudioDevice.Played.Skip(sounds).Select(p => p.Clip));
    }

    // The stored count and day of the month, the clock at start, and the count the game then has.
    [Theory]
    [InlineData(3, 23, "2026-12-23T20:00:00", 3)]   // the same day
    [InlineData(3, 23, "2026-12-24T08:00:00", 0)]   // the next day
    [InlineData(3, 23, "2027-01-23T08:00:00", 3)]   // a month later on the same day of the month: kept
    [InlineData(5, 22, "2026-12-23T09:00:00", 0)]   // yesterday's five
    public void The_count_resets_when_the_day_of_the_month_changes(int count, int day, string now, int expected)
    {
        using var run = new MapRun(now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), store: () =>
        {
            PrefStore.SetInt("FREE_COIN", count);
            PrefStore.SetInt("FREE_COIN_DAY", day);
        });
        Assert.Equal(expected, run.ui.freeCoinCount);
        Assert.Equal(expected, PrefStore.GetInt("FREE_COIN", -1));
        Assert.Equal(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture).Day, PrefStore.GetInt("FREE_COIN_DAY", -1));
    }

    [Fact]
    public void Midnight_passing_while_the_game_runs_gives_five_more()
    {
        using var run = new MapRun(now: new DateTime(2026, 12, 23, 23, 59, 40, DateTimeKind.Local), store: () =>
        {
            PrefStore.SetInt("FREE_COIN", 5);
            PrefStore.SetInt("FREE_COIN_DAY", 23);
        });
        Assert.Equal(5, run.ui.freeCoinCount);
        run.host.RunUntil(() => run.host.Clock.Now.Day == 24, 3000);
        run.host.RunFor(1.1f);
        Assert.Equal(0, run.ui.freeCoinCount);
        Assert.Equal(24, PrefStore.GetInt("FREE_COIN_DAY", -1));
        run.ui.FreeCoinVideoShow();
        Assert.Equal([4], run.VideoRequests);
    }

    // Once the ad SDK is up, the watch button shows the video; at its end its placement's reward button gives the
    // free coins once, and the wheel's skip placement is bound to the skip (both numbers as the settings have them).
    [Fact]
    public void A_free_coin_video_watched_to_the_end_gives_its_coins_once_and_the_wheel_placements_reach_their_handlers()
    {
        using var run = new MapRun();
        var ui = run.ui;
        var ads = run.game.sdkManager!.adManager!;
        run.WaitForAdsStart();
        run.host.Tap(GameObject.Find("FreeCoinsButton")!.rectTransform.worldCenter);
        run.host.RunFor(0.7f);
        int coin = run.game.coin;
        run.host.Tap(GameObject.Find("FreeCoinWatchButton")!.rectTransform.worldCenter);
        Assert.Equal(4, ads.rewardNum);
        run.host.RunFor(9f);
        Assert.Equal(coin + 10, run.game.coin);
        Assert.Equal(1, PrefStore.GetInt("FREE_COIN", 0));

        Assert.Equal(ServiceSettings.Current.adPlacement_spinnerTimeSkip, ui.fortuneWheelSkipPlacement);
        Assert.Equal(ServiceSettings.Current.adPlacement_spinnerDouble, ui.spinnerDoubleRewardPlacement);
        ui.fortuneWheelTimeCount = 43200;
        ads.rewardButton[ui.fortuneWheelSkipPlacement]!.onClick.Invoke();
        Assert.Equal(43200 - 6 * 3600, ui.fortuneWheelTimeCount);
    }
}
