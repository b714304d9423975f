using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>
/// The clear and the fail in the game scene, headless: the sequences as traces of "frame:event" (frames counted
/// from the call that starts them), the windows' buttons pressed where they are on screen, and the back key.
/// </summary>
public class LevelEndTests
{
    /// <summary>A settled level of two rows of six colours, with the given shots and star thresholds (the bar's maximum last).</summary>
    static TurnField Field(int shots = 30, int[]? stars = null) => new(TurnField.FullRows(2, i => i % 6), shots, stars: stars);

    /// <summary>Step until <paramref name="done"/> holds, writing down each change <paramref name="look"/> reports, with its frame.</summary>
    static List<string> Trace(TurnField f, Func<string?> look, Func<bool> done, int maxFrames = 900)
    {
        var trace = new List<string>();
        string? last = null;
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (frame > 0) f.Host.Step();
            var now = look();
            if (now is not null && now != last) trace.Add($"{frame}:{now}");
            last = now;
            if (done()) return trace;
        }
        throw new Xunit.Sdk.XunitException("the sequence never ended: " + string.Join(", ", trace));
    }

    static void Tap(TurnField f, GameObject button) => f.Host.Tap(button.rectTransform.worldCenter);

    /// <summary>Clear the level and run the sequence until the clear window takes the back key.</summary>
    static void ClearToWindow(TurnField f)
    {
        f.Game.LevelClear();
        Assert.True(f.Host.RunUntil(() => f.Run.ui.currentWindow == GameManager.clearWindow, 900), "the clear window never came");
    }

    // The banner's 0.4 s, three bonus shots 0.06 s apart (four frames), 0.4 s, then the window once the banner has
    // gone (tested every 0.4 s), 0.8 s, the two stars 0.4 s apart, and "clear" in front 0.6 s after it was announced.
    [Fact]
    public void The_clear_fires_the_shots_left_scores_full_gauges_and_shows_the_stars_one_by_one()
    {
        using var f = Field(stars: [1000, 2000, 3000, 4000]);
        var gm = f.Game;
        f.Shooter.leftBubbleCount = 3;
        gm.score = 0;
        gm.itemGaugeValue[0] = 1f;
        gm.itemGaugeValue[1] = 0.5f;
        var ui = f.Run.ui;
        gm.LevelClear();
        var trace = Trace(f, () =>
            $"shots {f.Shooter.leftBubbleCount}" +
            (gm.clearPopUp!.gameObject.activeSelf ? " banner" : "") +
            (gm.clearWindowPanel!.gameObject.activeSelf ? " window" : "") +
            string.Concat(gm.clearWindowStar.Select((s, i) => s!.activeSelf ? " star" + i : "")) +
            (ui.currentWindow.Length > 0 ? " " + ui.currentWindow : ""),
            () => ui.currentWindow == GameManager.clearWindow);
        Assert.Equal(
        [
            "0:shots 3 banner", "24:shots 2 banner", "28:shots 1 banner", "32:shots 0 banner", "96:shots 0",
            "108:shots 0 window", "156:shots 0 window star0", "180:shots 0 window star0 star1",
            "240:shots 0 window star0 star1 clear",
        ], trace);
        // Three bonus bubbles of 500 and one full gauge of 1000: 2500 earns two stars. The full gauge is emptied,
        // the other kept.
        Assert.Equal(2500, gm.score);
        Assert.Equal(2, gm.starCount);
        Assert.Equal([0f, 0.5f], gm.itemGaugeValue);
        Assert.True(gm.clear);
        // A level outside a daily mission shows Next and Retry, and its score.
        Assert.Equal((false, true, true), (gm.ClearOKButton!.activeSelf, gm.ClearNextButton!.activeSelf, gm.ClearRetryButton!.activeSelf));
        Assert.Equal("Score : 2500", gm.clearWindowScoreLabel!.text);
        Assert.Equal("Level 1", gm.clearWindowLevelLabel!.text);
    }

    // Each full gauge gives 1000 points with a floating "1000" and is emptied; a gauge not quite full stays as it
    // is; with no score label free a full gauge is emptied for nothing.
    [Theory]
    [InlineData(1f, 1f, true, 2000, 0f, 0f)]
    [InlineData(1f, 0.5f, true, 1000, 0f, 0.5f)]
    [InlineData(0.99f, 0f, true, 0, 0.99f, 0f)]
    [InlineData(1f, 1f, false, 0, 0f, 0f)]
    public void Full_gauges_turn_into_points_at_the_clear(float bomb, float combo, bool labelsFree, int points, float bombAfter, float comboAfter)
    {
        using var f = Field();
        var gm = f.Game;
        gm.itemGaugeValue[0] = bomb;
        gm.itemGaugeValue[1] = combo;
        if (!labelsFree) foreach (var label in gm.plusScorePool) label.SetActive(true);
        int before = gm.score;
        gm.levelClearRoutine!.FullGauges();
        Assert.Equal(points, gm.score - before);
        Assert.Equal([bombAfter, comboAfter], gm.itemGaugeValue);
        if (labelsFree) Assert.Equal(points / 1000, gm.plusScoreTextPool.Count(t => t.gameObject.activeInHierarchy && t.text == "1000"));
    }

    // The window's buttons, tapped where they are, on a first clear and on a replay (the level cleared before):
    // every way out saves the clear; the first clear of a level with a reward opens the reward window and grants it,
    // a replay goes straight to the main screen. Next plays the following level, Retry and the close button keep it.
    [Theory]
    [InlineData("ClearNextButton", 0, 2, true)]
    [InlineData("ClearRetryButton", 0, 1, true)]
    [InlineData("CloseButton", 0, 1, true)]
    [InlineData("ClearNextButton", 3, 2, false)]
    [InlineData("ClearRetryButton", 1, 1, false)]
    public void Leaving_the_clear_window_saves_and_grants_the_reward_only_on_the_first_clear(string button, int clearedBefore, int levelAfter, bool reward)
    {
        // The one shot left goes up as a bonus bubble: 500 points, one star.
        using var f = Field(shots: 1, stars: [400, 2000, 3000, 4000]);
        var gm = f.Game;
        PrefStore.SetInt("CLEAR_LEVEL", clearedBefore);
        gm.coin = 10;
        gm.rewardCoin = 50;
        gm.rewardItem = [0, 1, 0, 0];
        ClearToWindow(f);
        var target = button == "CloseButton" ? f.Run.ui.clearWindowBackButton!.gameObject : button == "ClearNextButton" ? gm.ClearNextButton! : gm.ClearRetryButton!;
        Tap(f, target);
        // A second tap while the window leaves does nothing more.
        Tap(f, target);

        Assert.Equal(levelAfter, gm.level);
        Assert.Equal(Math.Max(clearedBefore, 1), PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.Equal(1, PrefStore.GetInt("CLEAR_STAR_COUNT_1", 0));
        Assert.Equal(1, PrefStore.GetInt("TOTAL_STAR", 0));
        Assert.Equal(reward ? 60 : 10, gm.coin);
        Assert.Equal(reward ? 2 : 1, PrefStore.GetInt("SPECIAL_BUBBLE_ITEMCOUNT_1", 1));
        Assert.Equal(reward, gm.rewardWindowPanel!.gameObject.activeSelf);
        Assert.Equal(reward ? GameManager.rewardWindow : "main", f.Run.ui.currentWindowReport);
        // Without the reward the level ends at once, the grid to go under the black fade; with it, the reward
        // window's button does that.
        Assert.Equal(!reward, !gm.inGame);
        if (reward)
        {
            Assert.DoesNotContain(f.Cells.cellBox!.gameObject, f.Run.ui.closeWindowPool);
            // Once the window has slid in.
            f.Host.RunFor(0.4f);
            Tap(f, f.Run.ui.rewardWindowBackButton!.gameObject);
            Assert.False(gm.inGame);
            Assert.Equal(60, gm.coin);
        }
        Assert.True(f.Run.ui.blackImage[0]!.gameObject.activeSelf);
        Assert.Contains(f.Cells.cellBox!.gameObject, f.Run.ui.closeWindowPool);
    }

    // Next and Retry go from the clear window to the next level behind the black fade: the map is switched on and
    // off under the full cover and never seen between the two levels, with or without the reward window on the way.
    [Theory]
    [InlineData("ClearNextButton", 3, 2)]
    [InlineData("ClearRetryButton", 3, 1)]
    [InlineData("ClearNextButton", 0, 2)]
    [InlineData("ClearRetryButton", 0, 1)]
    public void Next_and_retry_never_show_the_map_between_the_levels(string button, int clearedBefore, int levelAfter)
    {
        using var f = Field(shots: 1, stars: [400, 2000, 3000, 4000]);
        var gm = f.Game;
        var ui = f.Run.ui;
        f.Files.Put(f.Files.Packaged, "LevelData/LevelData_2.csv", TurnField.LevelText(TurnField.FullRows(2, i => i % 6)).Replace("\n1,", "\n2,"));
        PrefStore.SetBool("FIRST_START", false);
        PrefStore.SetInt("CLEAR_LEVEL", clearedBefore);
        gm.rewardCoin = 50;
        // A fade has come and gone before, as every level start's has: the cover is clear when the next one begins.
        ui.BlackOnOff(0);
        f.Host.Step(2 * UIManager.FadeFrames + 2);
        ClearToWindow(f);
        Tap(f, button == "ClearNextButton" ? gm.ClearNextButton! : gm.ClearRetryButton!);
        if (gm.rewardWindowPanel!.gameObject.activeSelf)
        {
            f.Host.RunFor(0.4f);
            Tap(f, ui.rewardWindowBackButton!.gameObject);
        }
        var cover = ui.blackImage[0]!;
        var seen = new List<string>();
        if (ui.mainCanvas!.activeSelf && !(cover.gameObject.activeSelf && cover.color.a >= 1f)) seen.Add($"0: the map shows under a cover of {cover.color.a:F2}");
        for (int frame = 1; frame <= 300 && !(gm.inGame && gm.isLevelReady && !cover.gameObject.activeSelf); frame++)
        {
            f.Host.Step();
            bool covered = cover.gameObject.activeSelf && cover.color.a >= 1f;
            if (ui.mainCanvas!.activeSelf && !covered) seen.Add($"{frame}: the map shows under a cover of {(cover.gameObject.activeSelf ? cover.color.a : 0f):F2}");
        }
        Assert.Empty(seen);
        Assert.Equal((levelAfter, true), (gm.level, gm.inGame));
        Assert.False(ui.mainCanvas!.activeSelf);
    }

    // Next stops the window's routine, which would otherwise bring the window back in front with its last stars
    // over the next level; that level starts after the fade and takes the back key once its banner has gone.
    [Fact]
    public void Next_tapped_while_the_stars_still_appear_leaves_for_good()
    {
        using var f = Field(shots: 0, stars: [-1, -1, -1, 400]);
        f.Files.Put(f.Files.Packaged, "LevelData/LevelData_2.csv", TurnField.LevelText(TurnField.FullRows(2, i => i % 6)));
        var gm = f.Game;
        gm.LevelClear();
        Assert.True(f.Host.RunUntil(() => gm.clearWindowStar[0]!.activeSelf, 900));
        Tap(f, gm.ClearNextButton!);
        f.Host.RunFor(3f);
        Assert.Equal((2, true), (gm.level, gm.inGame));
        Assert.Equal(GameManager.inGameWindow, f.Run.ui.currentWindow);
        Assert.False(gm.clearWindowPanel!.gameObject.activeSelf);
        Assert.False(gm.clearWindowStar[2]!.activeSelf);
    }

    [Fact]
    public void A_daily_mission_clear_shows_only_OK_and_no_stars_or_score_and_saves_its_key()
    {
        using var f = Field(shots: 0);
        var ui = f.Run.ui;
        ui.isPlayingDailyMission = true;
        ui.dailyMissionType = 1;
        ClearToWindow(f);
        var gm = f.Game;
        Assert.Equal((true, false, false), (gm.ClearOKButton!.activeSelf, gm.ClearNextButton!.activeSelf, gm.ClearRetryButton!.activeSelf));
        Assert.Equal(GameManager.clearOKButtonPosition, gm.ClearOKButton.rectTransform.anchoredPosition);
        Assert.False(gm.clearWindowStarBox!.activeSelf);
        Assert.False(gm.clearWindowScoreLabel!.gameObject.activeSelf);
        Assert.Equal("Daily Mission", gm.clearWindowLevelLabel!.text);
        Tap(f, gm.ClearOKButton);
        Assert.True(PrefStore.GetBool("IS_CLEAR_NORMAL_MISSION", false));
        Assert.Equal(0, PrefStore.GetInt("CLEAR_LEVEL", 0));
        Assert.False(ui.isPlayingDailyMission);
    }

    // Out of shots four times: each time the next offer shows (and the video button until the video is used);
    // the fifth time goes to the fail banner, whose end brings the fail window with the stars the score earned.
    [Fact]
    public void After_four_offers_the_fail_banner_leads_to_the_fail_window_and_closing_it_saves_nothing()
    {
        using var f = Field(stars: [100, 200, 300, 400]);
        var gm = f.Game;
        var ui = f.Run.ui;
        // The balance is the stored one; 8 coins do not buy the first offer, which stays open and says so.
        Assert.Equal(3, gm.coin);
        gm.coin = 8;
        f.Shooter.leftBubbleCount = 0;
        gm.PlusBubbleWindowOpen();
        f.Host.RunFor(0.6f);
        Assert.False(gm.moveMoreNoCoinNotice!.activeSelf);
        Tap(f, gm.moveMoreCoinButton!);
        Assert.Equal((8, 0, 0), (gm.coin, f.Shooter.leftBubbleCount, gm.moveMoreCount));
        Assert.True(gm.moveMoreNoCoinNotice.activeSelf);
        Assert.Equal("Not enough coins", gm.moveMoreNoCoinLabel!.text);
        Assert.Equal(GameManager.outOfShotWindow, ui.currentWindow);

        gm.coin = 1000;
        var seen = new List<string>();
        for (int t = 0; t < 4; t++)
        {
            f.Shooter.leftBubbleCount = 0;
            gm.PlusBubbleWindowOpen();
            f.Host.RunFor(0.6f);
            Assert.Equal(GameManager.outOfShotWindow, ui.currentWindow);
            seen.Add(string.Concat(gm.moveMoreContents.Select((c, i) => c!.activeSelf ? i.ToString() : "")) + (gm.rewardPlusBubbleButton!.activeSelf ? " video" : "")
                + " " + gm.moveMorePriceLabel!.text + " " + gm.moveMoreCoinButton!.rectTransform.anchoredPosition.X);
            if (t == 1) gm.PlusShootBubbleReward();
            else Tap(f, gm.moveMoreCoinButton!);
            Assert.Equal(5, f.Shooter.leftBubbleCount);
            f.Host.RunFor(0.6f);
            Assert.Equal(GameManager.inGameWindow, ui.currentWindow);
        }
        Assert.Equal(["0 video 8 -215", "1 video 21 -215", "2 32 0", "3 41 0"], seen);
        Assert.Equal(1000 - 8 - 32 - 41, gm.coin);

        gm.score = 250;
        f.Shooter.leftBubbleCount = 0;
        gm.PlusBubbleWindowOpen();
        var trace = Trace(f, () => (gm.failPopup!.gameObject.activeSelf ? "banner" : "") + (gm.failWindowPanel!.gameObject.activeSelf ? "window" : "")
            + (ui.currentWindow.Length > 0 ? " " + ui.currentWindow : ""), () => ui.currentWindow == GameManager.failWindow && gm.failWindowPanel!.gameObject.activeSelf);
        // The banner (in 0.35 s, held 0.9 s, out 0.35 s), 0.4 s, then the window; "fail" is in front 0.6 s later.
        Assert.Equal(["0:banner", "36:banner fail", "96:", "120:window", "156:window fail"], trace);
        Assert.Equal([true, true, false], gm.failWindowStar.Select(s => s!.activeSelf));
        Assert.Equal("Score : 250", gm.failWindowScoreLabel!.text);

        // The back key presses the close button: the level ends under the fade, and nothing is saved.
        f.Host.PressKey(Key.Escape);
        Assert.False(gm.inGame);
        Assert.Equal("main", ui.currentWindowReport);
        Assert.Equal((0, 0, 0), (PrefStore.GetInt("CLEAR_LEVEL", 0), PrefStore.GetInt("TOTAL_STAR", 0), PrefStore.GetInt("CLEAR_STAR_COUNT_1", 0)));
    }

    // What the back key does in front of each window of a level's end: what that window's back button does.
    [Theory]
    [InlineData(GameManager.outOfShotWindow, GameManager.failWindow)]
    [InlineData(GameManager.clearWindow, "main")]
    [InlineData(GameManager.rewardWindow, "main")]
    [InlineData(GameManager.failWindow, "main")]
    public void The_back_key_in_each_window_does_what_its_back_button_does(string window, string next)
    {
        using var f = Field(shots: 0);
        var gm = f.Game;
        var ui = f.Run.ui;
        switch (window)
        {
            case GameManager.outOfShotWindow: gm.PlusBubbleWindowOpen(); break;
            case GameManager.clearWindow: gm.LevelClear(); break;
            case GameManager.rewardWindow:
                gm.rewardCoin = 5;
                ClearToWindow(f);
                Tap(f, ui.clearWindowBackButton!.gameObject);
                break;
            case GameManager.failWindow: gm.ShowFailBanner(); break;
        }
        Assert.True(f.Host.RunUntil(() => ui.currentWindow == window && !gm.clearPopUp!.gameObject.activeSelf && !gm.failPopup!.gameObject.activeSelf, 900));
        f.Host.PressKey(Key.Escape);
        Assert.Equal(next, ui.currentWindowReport);
        f.Host.RunFor(0.5f);
        // The window has gone; the rewards were granted once.
        Assert.All(new[] { gm.moveMorePanel, gm.clearWindowPanel, gm.rewardWindowPanel }, p => Assert.False(p!.gameObject.activeSelf));
        Assert.Equal(window == GameManager.rewardWindow ? 3 + 5 : 3, gm.coin);
        Assert.Equal(next == "main", !gm.inGame);
    }

    // A window of a level's end that has come to rest costs nothing per frame, drawing included.
    [Theory]
    [InlineData(GameManager.outOfShotWindow)]
    [InlineData(GameManager.clearWindow)]
    [InlineData(GameManager.rewardWindow)]
    [InlineData(GameManager.failWindow)]
    public void An_open_window_at_rest_allocates_nothing_per_frame(string window)
    {
        using var f = Field(shots: 0);
        var gm = f.Game;
        gm.rewardCoin = 5;
        gm.rewardItem = [1, 0, 2, 0];
        UIManager.TesterWindows[window](f.Run.ui);
        // At rest: the services start, which ends in the app's opening event, is over too.
        Assert.True(f.Host.RunUntil(() => f.Run.ui.currentWindow == window && !gm.clearPopUp!.gameObject.activeSelf && !gm.failPopup!.gameObject.activeSelf
            && gm.sdkManager is { isStarted: true, isStarting: false }, 900));
        f.Run.WaitForAdsStart(f.Host);
        var drawn = new List<UIDrawItem>();
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            UIDrawList.Build(drawn);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            UIDrawList.Build(drawn);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
