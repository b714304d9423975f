using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// The rules of a level's end worked on the controllers alone (no scene, no windows): achievements, stars, what a
/// clear saves, when the first-clear reward is due, and what each out-of-shots offer costs and gives.
/// </summary>
public class LevelEndRules
{
    sealed class Ledger : IDisposable
    {
        public readonly HeadlessHost host = new() { FailOnErrorLog = true };
        public readonly GameManager gm;
        public readonly UIManager ui;
        public readonly BubbleShooter shooter;
        public List<int> Achievements => gm.androidGamesManager!.reported;

        public Ledger()
        {
            var go = new GameObject(GlobalDefine.gameManagerObject);
            gm = go.AddComponent<GameManager>();
            ui = go.AddComponent<UIManager>();
            shooter = go.AddComponent<BubbleShooter>();
            gm.androidGamesManager = go.AddComponent<AndroidGamesManager>();
            gm.uiManager = ui;
            gm.bubbleShooter = shooter;
            ui.gameManager = gm;
            gm.starScore = [100, 200, 300];
        }

        public void Dispose() => host.Dispose();
    }

    // Each table's thresholds, met exactly and missed by one; the highest step reached wins.
    [Theory]
    [InlineData("score", 999, null)]
    [InlineData("score", 1000, 15)]
    [InlineData("score", 49_999, 18)]
    [InlineData("score", 100_000, 20)]
    [InlineData("level", 1, null)]
    [InlineData("level", 2, 0)]
    [InlineData("level", 25, 3)]
    [InlineData("level", 50, 4)]
    [InlineData("level", 100, 5)]
    [InlineData("level", 150, null)]
    [InlineData("level", 1000, 14)]
    [InlineData("level", 1100, null)]
    [InlineData("total", 1999, null)]
    [InlineData("total", 2000, 21)]
    [InlineData("total", 10_000_000, 31)]
    [InlineData("clears", 4, null)]
    [InlineData("clears", 5, 66)]
    [InlineData("clears", 1000, 72)]
    [InlineData("stars", 9, null)]
    [InlineData("stars", 10, 85)]
    [InlineData("stars", 4999, 90)]
    [InlineData("stars", 10_000, 92)]
    public void Achievement_tables_give_the_highest_step_reached(string table, int value, int? expected)
    {
        int? got = table switch
        {
            "score" => GameManager.ScoreAchievement(value),
            "level" => GameManager.LevelAchievement(value),
            "total" => GameManager.TotalScoreAchievement(value),
            "clears" => GameManager.ClearCountAchievement(value),
            _ => GameManager.TotalStarAchievement(value),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_clear_reports_by_score_level_lifetime_score_and_clear_count_in_that_order()
    {
        using var l = new Ledger();
        PrefStore.SetInt("TOTAL_SCORE", 1500);
        PrefStore.SetInt("CLEAR_COUNT", 4);
        l.gm.level = 10;
        l.gm.score = 3000;
        l.gm.LevelClear();
        Assert.Equal([16, 2, 21, 66], l.Achievements);
        Assert.Equal(4500, PrefStore.GetInt("TOTAL_SCORE", 0));
        Assert.Equal(5, PrefStore.GetInt("CLEAR_COUNT", 0));
        // The level is cleared; the grid measuring itself again clears nothing twice.
        l.gm.LevelClear();
        Assert.Equal(5, PrefStore.GetInt("CLEAR_COUNT", 0));
    }

    // A score equal to a threshold does not earn its star; a daily mission counts none.
    [Theory]
    [InlineData(100, false, 0)]
    [InlineData(101, false, 1)]
    [InlineData(200, false, 1)]
    [InlineData(201, false, 2)]
    [InlineData(300, false, 2)]
    [InlineData(301, false, 3)]
    [InlineData(5000, true, 0)]
    public void Stars_need_more_than_their_threshold(int score, bool daily, int stars)
    {
        using var l = new Ledger();
        l.gm.score = score;
        l.ui.isPlayingDailyMission = daily;
        l.gm.ResultCalculate();
        Assert.Equal(stars, l.gm.starCount);
    }

    // What was stored, the level and its stars → what is stored after; the lifetime stars always grow by the stars earned.
    [Theory]
    [InlineData(0, 0, 1, 2, 1, 2)]
    [InlineData(4, 0, 5, 0, 5, 0)]
    [InlineData(7, 1, 5, 3, 7, 3)]
    [InlineData(7, 3, 5, 1, 7, 3)]
    [InlineData(7, 2, 5, 2, 7, 2)]
    public void Saving_a_clear_raises_the_cleared_level_and_the_best_stars_but_never_lowers_them(
        int clearedBefore, int starsBefore, int level, int earned, int clearedAfter, int starsAfter)
    {
        using var l = new Ledger();
        PrefStore.SetInt("CLEAR_LEVEL", clearedBefore);
        PrefStore.SetInt("CLEAR_STAR_COUNT_5", starsBefore);
        PrefStore.SetInt("CLEAR_STAR_COUNT_1", starsBefore);
        PrefStore.SetInt("TOTAL_STAR", 9);
        l.gm.level = level;
        l.gm.starCount = earned;
        l.gm.SaveClearData();
        Assert.Equal(clearedAfter, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(starsAfter, PrefStore.GetInt("CLEAR_STAR_COUNT_" + level, 0));
        Assert.Equal(9 + earned, PrefStore.GetInt("TOTAL_STAR", 0));
        // Ten lifetime stars earn their achievement.
        Assert.Equal(earned > 0 ? [85] : [], l.Achievements);
    }

    [Fact]
    public void A_daily_mission_clear_saves_only_its_mission_key()
    {
        using var l = new Ledger();
        l.ui.isPlayingDailyMission = true;
        l.ui.dailyMissionType = 3;
        l.gm.level = 40;
        l.gm.starCount = 3;
        l.gm.SaveClearData();
        Assert.True(PrefStore.GetBool("IS_CLEAR_VERY_HARD_MISSION", false));
        Assert.False(PrefStore.GetBool("IS_CLEAR_HARD_MISSION", false));
        Assert.Equal(0, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(0, PrefStore.GetInt("CLEAR_STAR_COUNT_40", 0));
        Assert.Equal(0, PrefStore.GetInt("TOTAL_STAR", 0));
    }

    // The reward is due on a level's first clear only (the cleared level read before the clear is saved), and on
    // every daily mission clear; a level without a reward has none to give.
    [Theory]
    [InlineData(0, 1, 50, 0, false, true)]
    [InlineData(4, 5, 0, 2, false, true)]
    [InlineData(5, 5, 50, 0, false, false)]
    [InlineData(9, 5, 50, 1, false, false)]
    [InlineData(4, 5, 0, 0, false, false)]
    [InlineData(9, 5, 50, 0, true, true)]
    public void The_first_clear_reward_is_due_only_once(int clearedBefore, int level, int coins, int lasers, bool daily, bool due)
    {
        using var l = new Ledger();
        PrefStore.SetInt("CLEAR_LEVEL", clearedBefore);
        l.gm.level = level;
        l.gm.rewardCoin = coins;
        l.gm.rewardItem = [0, 0, 0, lasers];
        l.ui.isPlayingDailyMission = daily;
        Assert.Equal(due, l.gm.CalaulateReward());
    }

    [Fact]
    public void Collecting_the_reward_grants_the_coins_and_every_item_with_its_count()
    {
        using var l = new Ledger();
        l.gm.coin = 3;
        l.gm.rewardCoin = 100;
        l.gm.rewardItem = [2, 0, 0, 1];
        l.gm.RewardCollect();
        Assert.Equal(103, l.gm.coin);
        Assert.Equal(103, PrefStore.GetInt("COIN", 0));
        // A new player owns one of each item.
        Assert.Equal([3, 1, 1, 2], Enumerable.Range(0, 4).Select(k => PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + k, 1)));
    }

    // Offer t with a balance one below, equal to and one above its price: only a balance above the price buys; a
    // buy pays the price, gives five shots and the offer's items, and uses up one offer.
    [Theory]
    [InlineData(0, -1)] [InlineData(0, 0)] [InlineData(0, 1)]
    [InlineData(1, -1)] [InlineData(1, 0)] [InlineData(1, 1)]
    [InlineData(2, -1)] [InlineData(2, 0)] [InlineData(2, 1)]
    [InlineData(3, -1)] [InlineData(3, 0)] [InlineData(3, 1)]
    public void An_offer_is_bought_only_with_more_coins_than_its_price(int t, int overPrice)
    {
        using var l = new Ledger();
        int[] price = [8, 21, 32, 41];
        l.gm.moveMoreCount = t;
        l.gm.coin = price[t] + overPrice;
        l.gm.PlusShootBubble();

        bool bought = overPrice > 0;
        Assert.Equal(bought ? overPrice : price[t] + overPrice, l.gm.coin);
        Assert.Equal(bought ? 5 : 0, l.shooter.leftBubbleCount);
        Assert.Equal(bought ? t + 1 : t, l.gm.moveMoreCount);
        // Items from the second offer on: a lightning, then a laser, then a bomb.
        int Owned(int item) => PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item, 1);
        Assert.Equal(bought && t >= 1 ? 2 : 1, Owned(BubbleKinds.ItemLightning));
        Assert.Equal(bought && t >= 2 ? 2 : 1, Owned(BubbleKinds.ItemLaser));
        Assert.Equal(bought && t >= 3 ? 2 : 1, Owned(BubbleKinds.ItemBomb));
        Assert.Equal(1, Owned(BubbleKinds.ItemRainbow));
    }

    [Fact]
    public void The_video_offer_gives_the_offer_free_once_and_uses_one_of_the_four()
    {
        using var l = new Ledger();
        l.gm.coin = 0;
        l.gm.moveMoreCount = 1;
        l.gm.PlusShootBubbleReward();
        Assert.Equal((0, 5, 2, true), (l.gm.coin, l.shooter.leftBubbleCount, l.gm.moveMoreCount, l.gm.rewardPlusShoot));
        Assert.Equal(2, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + BubbleKinds.ItemLightning, 1));
        // A video watched after the fourth offer grants nothing, but still counts.
        l.gm.moveMoreCount = 4;
        l.gm.PlusShootBubbleReward();
        Assert.Equal((5, 5), (l.shooter.leftBubbleCount, l.gm.moveMoreCount));
        // The video button asks the services front; until a video is available nothing happens.
        l.gm.sdkManager = l.gm.gameObject.AddComponent<SDKManager>();
        l.gm.moveMoreCount = 0;
        l.gm.OnTouchPlusShootVideo();
        Assert.Equal((5, 0), (l.shooter.leftBubbleCount, l.gm.moveMoreCount));
    }
}
