using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Game;

/// <summary>The display count-up, the stars, the combo and the item gauges, run on the play field's controllers with the score's views.</summary>
public sealed class ScoreTests : IDisposable
{
    readonly GridTestScene scene = new();
    GameManager gm => scene.Scene.gameManager;
    HeadlessHost host => scene.Host;

    public ScoreTests()
    {
        var bar = TopBarWindow.Build(scene.Scene.resourceManager.atlasUI);
        ScoreHudWindow.Build(gm, bar, scene.Scene.resourceManager.atlasUI);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Start something, then run frames while the count-ups and gauge animations run, writing "frame:event"
    /// from the frame of the call (0) for every frame whose observation is not null.</summary>
    List<string> Trace(Action start, Func<string?> observe)
    {
        var trace = new List<string>();
        long first = host.Frame;
        void Look()
        {
            if (observe() is { } seen) trace.Add($"{host.Frame - first}:{seen}");
        }
        start();
        Look();
        while (gm.ScoreAnimationsRunning)
        {
            host.Step();
            Look();
        }
        return trace;
    }

    [Fact]
    public void A_count_up_of_2345_shows_the_largest_steps_first_over_14_frames_and_ends_on_the_score()
    {
        gm.ScoreUp(2345);
        int before = 0;
        var steps = Trace(() => gm.DisplayScoreUp(2345), () =>
        {
            int step = gm.displayScore - before;
            before = gm.displayScore;
            return step == 0 ? null : "+" + step;
        });
        Assert.Equal(
            ["0:+1000", "1:+1000", "2:+100", "3:+100", "4:+100", "5:+10", "6:+10", "7:+10", "8:+10", "9:+1", "10:+1", "11:+1", "12:+1", "13:+1"],
            steps);
        Assert.Equal(gm.score, gm.displayScore);
        Assert.Equal("2345", gm.scoreLabel!.text);
    }

    [Fact]
    public void Count_ups_run_side_by_side_each_adding_its_own_amount_and_nothing_counts_for_zero_or_less()
    {
        gm.maxScore = 4000;
        gm.DisplayScoreUp(1200);
        gm.DisplayScoreUp(15);
        gm.DisplayScoreUp(0);
        gm.DisplayScoreUp(-40);
        Assert.True(host.RunUntil(() => !gm.ScoreAnimationsRunning, 100));
        Assert.Equal(1215, gm.displayScore);
        Assert.Equal(1215f / 4000f, gm.scoreGauge!.value, 6);
    }

    // Thresholds 1000 / 2000 / 3000. A count-up step passing a threshold announces its star in that frame; a step
    // passing two announces the higher one and the lower one at the next step; a display that stops at exactly a
    // threshold announces nothing.
    [Theory]
    [InlineData(900, 2200, "0:star 0", "1:star 1", "3:star 2")]
    [InlineData(0, 1000)]
    [InlineData(0, 1001, "1:star 0")]
    [InlineData(1990, 1020, "0:star 1", "1:star 0", "2:star 2")]
    public void Stars_are_announced_as_the_shown_score_passes_their_thresholds(int from, int add, params string[] expected)
    {
        gm.starScore = [1000, 2000, 3000];
        gm.maxScore = 4000;
        gm.displayScore = from;
        var announced = new List<string>();
        long first = host.Frame;
        void Look()
        {
            for (int i = 0; i < 3; i++)
                if (gm.starGet[i] && !announced.Any(a => a.EndsWith("star " + i, StringComparison.Ordinal)))
                    announced.Add($"{host.Frame - first}:star {i}");
        }
        gm.DisplayScoreUp(add);
        Look();
        while (gm.ScoreAnimationsRunning)
        {
            host.Step();
            Look();
        }
        Assert.Equal(expected, announced);
    }

    [Fact]
    public void A_display_past_every_threshold_announces_the_highest_star_first_and_one_star_per_check()
    {
        gm.starScore = [1000, 2000, 3000];
        gm.displayScore = 3100;
        var order = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            int before = gm.starGet.Count(g => g);
            gm.CheckStarIntro();
            if (gm.starGet.Count(g => g) > before) order.Add(gm.introStarNum);
        }
        Assert.Equal([2, 1, 0], order);
    }

    [Fact]
    public void A_star_appears_large_waits_then_flies_to_its_icon_shrinking_and_lights_it()
    {
        var effect = gm.starIntroEffect[1]!;
        var icon = gm.topStarImage[1]!;
        Assert.Equal(GameManager.starOffSprite, icon.sprite!.name);
        gm.starScore = [10, 20, 30];
        gm.displayScore = 25;
        long first = host.Frame;
        gm.CheckStarIntro();
        Assert.True(effect.gameObject.activeSelf);
        Assert.Equal(new Vector2(1.4f, 1.4f), effect.localScale);
        Assert.Equal(new Vector3(0f, 4f, 10f), effect.localPositionWithDepth);

        // 0.8 s of game time at 1/60 s a frame: it stays put for 48 frames.
        host.Step(47);
        Assert.Equal(new Vector2(0f, 4f), effect.localPosition);
        var trace = new List<(long frame, float distance, float scale)>();
        Vector2 Target() => effect.parent!.InverseTransformPoint(gm.starIntroTarget[1]!.position);
        while (effect.gameObject.activeSelf && trace.Count < 200)
        {
            host.Step();
            trace.Add((host.Frame - first, Vector2.Distance(Target(), effect.localPosition), effect.localScale.X));
        }
        Assert.Equal(GameManager.starOnSprite, icon.sprite!.name);
        // It moved 4 units a frame straight at the icon, its size following the distance left, until it was within 6.
        Assert.Equal(48, trace[0].frame);
        for (int i = 1; i < trace.Count - 1; i++)
        {
            Assert.Equal(trace[i - 1].distance - 4f, trace[i].distance, 2);
            Assert.Equal(0.014f * trace[i - 1].distance, trace[i].scale, 4);
        }
        // The last move brought it within 6; in the next frame it went out and lit the icon.
        Assert.True(trace[^3].distance > 6f && trace[^2].distance <= 6f);
        Assert.Equal(trace[^2].distance, trace[^1].distance);
        // Its start is about 100 of its units from the bar, so its size goes on from where it started.
        Assert.InRange(trace[0].scale, 1.1f, 1.9f);
        Assert.Equal(0, gm.starGet.Count(g => g) - 1);
    }

    /// <summary>One shot that pops: the shooter clears the shot's combo mark, the pops raise the combo.</summary>
    void PoppingShot()
    {
        gm.comboCountUp = false;
        gm.ComboCountUp();
        gm.ComboCountUp();
        Assert.True(host.RunUntil(() => !gm.ScoreAnimationsRunning, 100));
    }

    [Fact]
    public void Six_popping_shots_fill_the_combo_gauge_to_0_9_the_seventh_fills_it_and_the_combo_goes_on_while_it_is_full()
    {
        var reported = scene.Scene.controllers.GetComponent<AndroidGamesManager>()!.reported;
        var banner = gm.comboCountObject!;
        var bannerShown = new List<int>();
        for (int shot = 1; shot <= 6; shot++)
        {
            PoppingShot();
            if (banner.activeSelf) bannerShown.Add(shot);
        }
        Assert.Equal(6, gm.comboCount);
        Assert.Equal(0.9f, gm.itemGaugeValue[1], 4);
        Assert.False(gm.itemButtonMask[1]!.activeSelf);
        Assert.True(gm.itemCounterObject[1]!.activeSelf);
        // The banner shows from the second shot of a combo on, with the count.
        Assert.Equal([2, 3, 4, 5, 6], bannerShown);
        Assert.Equal("6COMBO!", gm.comboCountLabel!.text);

        // 15 steps of 0.01 reach 1.05; above 0.97 the gauge is made exactly full and its ready mark shows.
        int frames = 0;
        gm.comboCountUp = false;
        gm.ComboCountUp();
        while (gm.ScoreAnimationsRunning) { host.Step(); frames++; }
        Assert.Equal(15, frames);
        Assert.Equal(1f, gm.itemGaugeValue[1]);
        Assert.Equal(1f, gm.itemGaugeImage[1]!.fillAmount);
        Assert.True(gm.itemButtonMask[1]!.activeSelf);
        Assert.False(gm.itemCounterObject[1]!.activeSelf);

        // Full: the count still rises and reports, but the label and the gauge stay.
        host.Step(120);
        PoppingShot();
        Assert.Equal(8, gm.comboCount);
        Assert.Equal("7COMBO!", gm.comboCountLabel!.text);
        Assert.False(banner.activeSelf);
        Assert.Equal(1f, gm.itemGaugeValue[1]);
        // Achievement 58 from a combo of 5 on, once per shot.
        Assert.Equal([58, 58, 58, 58], reported);
    }

    // The collector adds 0.1 (nine steps: 0.1 × 100 is exactly 10 in single precision), the combo 0.15 (fifteen), a
    // tutorial 1 (ninety-nine), a redraw 0 (none).
    [Theory]
    [InlineData(0.1f, 9)]
    [InlineData(0.15f, 15)]
    [InlineData(1f, 99)]
    [InlineData(0f, 0)]
    public void A_gauge_animation_adds_one_hundredth_a_frame_while_value_times_100_exceeds_the_step(float value, int steps)
    {
        int frames = 0;
        gm.ItemGaugeUp(0, value);
        while (gm.ScoreAnimationsRunning) { host.Step(); frames++; }
        Assert.Equal(steps, frames);
        float expected = 0f;
        for (int i = 0; i < steps; i++) expected += 0.01f;
        if (expected > 0.97f) expected = 1f;
        Assert.Equal(expected, gm.itemGaugeValue[0]);
        Assert.Equal(expected, gm.itemGaugeImage[0]!.fillAmount);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void The_eleventh_collected_bubble_fills_the_bomb_gauge_and_the_banner_shows_when_the_shot_began_empty(float gaugeAtShot, bool bannerShows)
    {
        gm.previousBoomGauge = gaugeAtShot;
        for (int k = 1; k <= 10; k++)
        {
            gm.ItemGaugeUp(0, 0.1f);
            Assert.True(host.RunUntil(() => !gm.ScoreAnimationsRunning, 100));
        }
        Assert.Equal(0.9f, gm.itemGaugeValue[0], 4);
        Assert.False(gm.boomPopUp!.activeSelf);
        gm.ItemGaugeUp(0, 0.1f);
        Assert.True(host.RunUntil(() => !gm.ScoreAnimationsRunning, 100));
        Assert.Equal(1f, gm.itemGaugeValue[0]);
        Assert.True(gm.itemButtonMask[0]!.activeSelf);
        Assert.Equal(bannerShows, gm.boomPopUp!.activeSelf);

        // A full gauge takes nothing more and animates nothing.
        gm.ItemGaugeUp(0, 0.1f);
        Assert.False(gm.ScoreAnimationsRunning);
        Assert.Equal(1f, gm.itemGaugeValue[0]);
    }
}

/// <summary>
/// The score of a popping shot as the player sees it: the pops' points added to the true score at once and counted
/// up on the label to the same total, for groups of n bubbles at combo count c, played through the headless
/// simulation on a level whose top row holds n − 1 reds.
/// </summary>
public sealed class PopScoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "gd-popscore-" + Guid.NewGuid().ToString("N")[..12]);

    public PopScoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The points per bubble of each group size and combo come from the table the formula's own test uses.
    [Theory]
    [MemberData(nameof(PopScoreCases.Groups), MemberType = typeof(PopScoreCases))]
    public void A_group_of_n_at_combo_c_scores_n_times_its_points_and_the_label_counts_up_to_them(int n, int combo, int each)
    {
        var level = new LevelData { level = 1, bubbleCount = 5, starScore = [10_000, 20_000, 30_000], starMax = 40_000, gridX = 11, gridY = 4 };
        for (int i = 0; i < 44; i++)
            level.cells.Add(i < n - 1 ? CellCode.Plain(BubbleKinds.Red) : i < 11 ? CellCode.Plain(i % 2 == 0 ? BubbleKinds.Yellow : BubbleKinds.Green) : CellCode.Empty);
        var file = Path.Combine(dir, "level.csv");
        LevelFileWriter.Write(file, level);

        using var sim = Simulation.Open(file, 3, out var error) ?? throw new InvalidOperationException(error);
        Assert.True(sim.WaitUntilReady());
        // The shots before this one built the combo; this one raises it to c. Cell 11 touches the first two reds.
        sim.Game.comboCount = combo - 1;
        Assert.True(SimShot.TryParse("0@11", out var shot, out _));
        Assert.Null(sim.Shoot(shot, out _, out _));
        Assert.True(sim.WaitForRest());

        Assert.Equal(n, sim.Cells.cellPopCount);
        Assert.Equal(combo, sim.Game.comboCount);
        Assert.Equal(0, sim.Dropped);
        Assert.Equal(n * each, sim.Game.score);
        Assert.Equal(sim.Game.score, sim.Game.displayScore);
        Assert.Equal((n * each).ToString(System.Globalization.CultureInfo.InvariantCulture), sim.Game.scoreLabel!.text);
    }
}
