using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// A level's life on the real game scene: the start, the reset and what each of its steps sets back, the end, the
/// clear window's Next and Retry through the black fade, the ten extra shots bought with coins and the balance.
/// </summary>
public class LifecycleTests
{
    static (HeadlessHost host, GameSceneRun run) Settled(int level)
    {
        var (host, run) = GameSceneRun.Open(level);
        run.Settle(host);
        return (host, run);
    }

    /// <summary>Start <see cref="GameManager.level"/> again from the main screen and wait for its first settle.</summary>
    static void StartAgain(HeadlessHost host, GameSceneRun run)
    {
        run.game.GameStart();
        Assert.True(host.RunUntil(() => run.game.isLevelReady, 900), "the level never settled after its start");
    }

    // What the level reset sets, step by step: each value is dirtied as a played level leaves it, then a new
    // start must bring it back.
    static readonly (string what, Action<GameManager> dirty, Func<GameManager, object> read, object expected)[] ResetSteps =
    [
        ("score (step 10)", g => g.score = 1234, g => g.score, 0),
        ("starCount (step 10)", g => g.starCount = 2, g => g.starCount, 0),
        ("displayScore (step 10)", g => g.displayScore = 999, g => g.displayScore, 0),
        ("moveMoreCount (step 10)", g => g.moveMoreCount = 2, g => g.moveMoreCount, 0),
        ("clear (step 10)", g => g.clear = true, g => g.clear, false),
        ("plusBubble (step 10)", g => g.plusBubble = true, g => g.plusBubble, false),
        ("score label (step 10)", g => g.scoreLabel!.text = "1234", g => g.scoreLabel!.text, "0"),
        ("comboCount (step 11)", g => g.comboCount = 7, g => g.comboCount, 0),
        ("popCount (step 11)", g => g.popCount = 5, g => g.popCount, 0),
        ("webCount (step 11)", g => g.webCount = 3, g => g.webCount, 0),
        ("comboDrop (step 11)", g => g.cellManager!.comboDrop = 4, g => g.cellManager!.comboDrop, 0),
        ("previousBoomGauge (step 7)", g => g.previousBoomGauge = 0.5f, g => g.previousBoomGauge, 0f),
        ("itemTutorialNum (step 7)", g => g.itemTutorialNum = 1, g => g.itemTutorialNum, -2),
        ("tutorialShootCount (step 7)", g => g.tutorialShootCount = 3, g => g.tutorialShootCount, 0),
        ("rewardPlusShoot (step 7)", g => g.rewardPlusShoot = true, g => g.rewardPlusShoot, false),
        ("starGet (step 12)", g => g.starGet[1] = true, g => string.Join(",", g.starGet), "False,False,False"),
        ("cellPopCount (step 14)", g => g.cellManager!.cellPopCount = 9, g => g.cellManager!.cellPopCount, 0),
        ("item gauges (step 21)", g => g.itemGaugeValue[0] = 0.6f, g => g.itemGaugeValue[0], 0f),
        ("UFO list (step 6)", g => g.ufoCellControlPool.Add(g.cellManager!.cellControlPool[0]), g => g.ufoCellControlPool.Count, 0),
        ("web lists (step 6)", g => g.webCellControlPool[7].Add(g.cellManager!.cellControlPool[0]), g => g.webCellControlPool[7].Count, 0),
        ("shooter's shot count (step 18)", g => g.bubbleShooter!.shootCount = 6, g => g.bubbleShooter!.shootCount, 0),
        ("shooter's last colour (step 18)", g => g.bubbleShooter!.shootBubbleColor = 2, g => g.bubbleShooter!.shootBubbleColor, -1),
        ("next bubble's view (step 18)", g => g.bubbleShooter!.bubbleSprite[1]!.gameObject.SetActive(false), g => g.bubbleShooter!.bubbleSprite[1]!.gameObject.activeSelf, true),
        ("in play again (step 25)", g => { }, g => g.inGame, true),
    ];

    [Fact]
    public void The_reset_sets_back_everything_a_played_level_left_behind()
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        foreach (var step in ResetSteps) step.dirty(gm);

        StartAgain(host, run);

        var wrong = ResetSteps.Where(s => !Equals(s.read(gm), s.expected)).Select(s => $"{s.what}: {s.read(gm)} instead of {s.expected}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // The level file was read again into the grid and the launcher.
        var row = CSVReader.Read("LevelData_1", true)[0];
        Assert.Equal(Convert.ToInt32(row["BUBBLE_COUNT"], CultureInfo.InvariantCulture), gm.bubbleShooter!.leftBubbleCount);
        Assert.Equal(2, gm.playCount);
    }

    // The top bar (panel 0) and the item bar (panel 1) that left the screen come back at the next start, each to
    // where it was built to stand; the top bar is the bar that shows the level.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_start_plays_in_the_top_bar_and_the_item_bar(int panel)
    {
        var (host, run) = Settled(2);
        using var _ = host;
        var bars = run.ui.inGamePanels;
        Assert.Same(run.hud.GetComponent<AnimatedPanel>(), bars[0]);
        var bar = bars[panel]!;
        var shown = bar.shownPosition;
        bar.MoveOut();
        host.RunFor(0.5f);
        Assert.NotEqual(shown, bar.rectTransform.anchoredPosition);

        StartAgain(host, run);
        Assert.True(bar.isIn);
        Assert.Equal(shown, bar.rectTransform.anchoredPosition);
    }

    // The start: in play at once, the back key resting ("game_ready" after its 0.6 s of real time), the level file
    // read only after the reset delay of 0.3 s, and the game start announced at the first settle.
    [Fact]
    public void A_start_waits_its_reset_delay_and_the_back_key_rests_until_the_level_is_playable()
    {
        var (host, run) = Settled(2);
        using var _ = host;
        var gm = run.game;
        var ui = run.ui;
        gm.GameEnd();
        Log.ClearRecent();

        gm.GameStart();
        Assert.True(gm.inGame);
        Assert.Empty(gm.levelData);
        Assert.Equal("", ui.currentWindow);
        var trace = new List<string>();
        for (int frame = 1; frame <= 60 && !gm.isLevelReady; frame++)
        {
            bool read = gm.levelData.Count > 0;
            host.Step();
            if (!read && gm.levelData.Count > 0) trace.Add($"{frame}:level read");
            if (ui.currentWindow == "game_ready" && !trace.Any(t => t.EndsWith("game_ready", StringComparison.Ordinal))) trace.Add($"{frame}:game_ready");
        }
        host.RunUntil(() => gm.isLevelReady, 600);
        // 0.3 s is 18 frames of 1/60 s; 0.6 s is 36.
        Assert.Equal(["18:level read", "36:game_ready"], trace.Take(2));
        Assert.Contains(Log.Recent, e => e.Message.EndsWith("===== GAME START : 2 =====", StringComparison.Ordinal));
        Assert.Contains(Log.Recent, e => e.Message.EndsWith("[GameManager.GameStart] Level : 2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_end_takes_the_level_out_of_play_and_hides_the_falling_bubbles()
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        var drop = gm.bubbleShooter!.dropBubblePool[0].gameObject;
        drop.SetActive(true);

        gm.GameEnd();

        Assert.False(gm.inGame);
        Assert.False(gm.isLevelReady);
        Assert.False(drop.activeSelf);
    }

    // The reset shows an item slot's picture when the level allows the item and its lock when it does not.
    [Theory]
    [InlineData("OOOOO", "1111")]
    [InlineData("OXOXO", "1010")]
    [InlineData("XXXXX", "0000")]
    public void Each_item_slot_shows_its_item_or_its_lock_as_the_level_allows(string item, string shown)
    {
        using var host = new HeadlessHost(540, 960) { FailOnErrorLog = true };
        using var files = new LevelFiles(host);
        var codes = string.Join(';', Enumerable.Range(0, 11).Select(_ => CellCode.Plain(0).ToString()));
        files.PutLevel(files.Packaged, "LevelData/LevelData_1.csv", $"1,{codes},20,x,0,100,200,300,400,0,x0000,{item},3,0.5,11,90");
        var run = new GameSceneRun(1);
        run.Settle(host);
        var gm = run.game;
        for (int k = 0; k < 4; k++)
        {
            bool allowed = shown[k] == '1';
            Assert.Equal(allowed, gm.itemUseButton[k]!.activeInHierarchy);
            Assert.Equal(!allowed, gm.itemLockImgs[k]!.activeInHierarchy);
        }
    }

    [Theory]
    [InlineData(16, true, 1)]
    [InlineData(15, false, 15)]
    [InlineData(100, true, 85)]
    public void Ten_extra_shots_need_more_coins_than_their_price(int coins, bool bought, int coinsAfter)
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        var shooter = gm.bubbleShooter!;
        gm.coin = coins;
        int shots = shooter.leftBubbleCount;
        host.RunFor(2f);
        run.ui.currentWindow = "more_bubble";

        gm.PlusBubble();
        host.RunFor(0.7f);

        Assert.Equal(bought, gm.plusBubble);
        Assert.Equal(coinsAfter, gm.coin);
        Assert.Equal(shots + (bought ? 10 : 0), shooter.leftBubbleCount);
        Assert.Equal(bought ? "in_game" : "more_bubble", run.ui.currentWindow);
        Assert.Equal(bought ? coinsAfter : 3, PrefStore.GetInt("COIN", 3));
    }

    [Fact]
    public void A_coin_change_is_logged_shown_in_every_coin_label_and_stored()
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        var labels = new[] { GlimmerDrift.Engine.UI.UIObject.Create("CoinA").AddComponent<GlimmerDrift.Engine.UI.Text>(), GlimmerDrift.Engine.UI.UIObject.Create("CoinB").AddComponent<GlimmerDrift.Engine.UI.Text>() };
        gm.coinLabel.AddRange(labels);
        gm.coin = 1200;

        gm.CoinUp(-1500);

        Assert.Equal(-300, gm.coin);
        Assert.All(labels, l => Assert.Equal("-300", l.text));
        Assert.Equal(-300, PrefStore.GetInt("COIN", 3));
        Assert.Contains(Log.Recent, e => e.Message == "[GameManager.CoinUp] [Coin] : 1200 + -1500 = -300");
    }

    // Next and Retry close the clear window; the fade that follows clears at once and starts the chosen level, or
    // refuses it (locked, or past the last level) with the error sound, leaving the level out of play.
    [Theory]
    [InlineData(1, 1, "retry", 1, true)]
    [InlineData(1, 1, "next", 2, true)]
    // Next saves the clear before the fade, so the level after it is open even where the store lagged behind.
    [InlineData(3, 1, "next", 4, true)]
    [InlineData(44, 44, "next", 45, false)]
    public void Next_and_retry_start_the_chosen_level_after_the_fade_or_refuse_it(int level, int cleared, string button, int chosen, bool starts)
    {
        var (host, run) = Settled(level);
        using var _ = host;
        var gm = run.game;
        PrefStore.SetInt("CLEAR_LEVEL", cleared);
        gm.clear = true;
        Log.ClearRecent();

        if (button == "next") gm.NextLevel();
        else gm.Retry();
        Assert.True(gm.goToNextLevel);
        Assert.False(gm.inGame);
        host.Step(UIManager.FadeFrames + 1 + UIManager.NextLevelWaitFrames + 2);

        Assert.False(gm.goToNextLevel);
        Assert.Equal(chosen, gm.level);
        Assert.Equal(starts, gm.inGame);
        Assert.False(run.ui.blackImage[0]!.gameObject.activeSelf);
        if (starts)
        {
            Assert.True(host.RunUntil(() => gm.isLevelReady, 900), "the chosen level never settled");
            Assert.Contains(Log.Recent, e => e.Message.EndsWith($"===== GAME START : {chosen} =====", StringComparison.Ordinal));
            Assert.False(gm.clear);
        }
        else
        {
            Assert.Contains(Log.Recent, e => e.Message.Contains($"Level {chosen} cannot be played", StringComparison.Ordinal));
            Assert.Contains(host.Shell.Vibrations, v => v == HapticPattern.LightImpact);
        }
    }

    // The fade's start still checks the stored progress itself: a level two past the last cleared one is refused
    // with the error feedback, and nothing starts.
    [Fact]
    public void A_level_beyond_the_stored_progress_is_refused_at_the_end_of_the_fade()
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        gm.GameEnd();
        PrefStore.SetInt("CLEAR_LEVEL", 1);
        gm.level = 3;
        gm.goToNextLevel = true;
        Log.ClearRecent();

        run.ui.BlackOnOff(0);
        host.Step(UIManager.FadeFrames + 1 + UIManager.NextLevelWaitFrames + 2);

        Assert.False(gm.goToNextLevel);
        Assert.False(gm.inGame);
        Assert.Contains(Log.Recent, e => e.Message.Contains("Level 3 cannot be played (cleared 1", StringComparison.Ordinal));
        Assert.Contains(host.Shell.Vibrations, v => v == HapticPattern.LightImpact);
    }

    // At the 10th, 20th, 30th and 40th play a retry opens the level start window with a request over it instead.
    [Theory]
    [InlineData(10, false, "rate")]
    [InlineData(30, false, "opinion")]
    [InlineData(10, true, "")]
    [InlineData(11, false, "")]
    public void A_retry_at_a_round_play_count_asks_for_a_rating_or_an_opinion(int plays, bool rated, string request)
    {
        var (host, run) = Settled(1);
        using var _ = host;
        var gm = run.game;
        gm.playCount = plays;
        PrefStore.SetBool("RATE_US", rated);

        gm.Retry();
        host.Step(UIManager.FadeFrames + 1 + UIManager.NextLevelWaitFrames + 2);
        host.RunFor(0.7f);

        if (request.Length > 0)
        {
            Assert.False(gm.inGame);
            Assert.Equal(request, run.ui.currentWindow);
        }
        else Assert.True(gm.inGame);
    }

    // The 200th level reset of the installation lets the rating request be shown again; others leave it alone.
    [Theory]
    [InlineData(198, true)]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_two_hundredth_play_clears_the_rating_answer(int storedPlays, bool rateAfter)
    {
        var (host, run) = Settled(1);
        using var _ = host;
        PrefStore.SetInt("PLAY_COUNT", storedPlays);
        PrefStore.SetBool("RATE_US", true);

        StartAgain(host, run);

        Assert.Equal(storedPlays + 1, PrefStore.GetInt("PLAY_COUNT", 0));
        Assert.Equal(rateAfter, PrefStore.GetBool("RATE_US", false));
    }

    // The reset puts the launcher under the lowest bubbles by the screen fit's offset: 5.4 on a 16:9 screen, scaled
    // by the ratio on a taller one; the first settle hands it to the camera, so it stays there on screen.
    [Theory]
    [InlineData(540, 960, 5.4f)]
    [InlineData(540, 1200, 5.4f * (2.2222f / 1.7778f) * (2.2222f - 1.7778f + 1f))]
    public void The_launcher_sits_under_the_lowest_bubbles_as_the_screen_fit_says(int width, int height, float drop)
    {
        var (host, run) = GameSceneRun.Open(12, width, height);
        using var _ = host;
        run.Settle(host);
        var launcher = run.cells.bubbleShooterTransform!;
        var lowest = run.cells.bottomBubbleTransform!;

        Assert.Same(Camera.main!.transform, launcher.parent);
        Assert.Equal(lowest.position.Y - drop, launcher.position.Y, 2);
        Assert.Equal(0f, launcher.position.X, 3);
    }
}
