using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Ui;

/// <summary>
/// The black fade over a screen switch, the windows sliding in and out, pause, and the application going to the
/// background. Timed cases are traces of "frame:event", frame 0 being the one the call was made after.
/// </summary>
public class FadeAndPauseTests
{
    static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    // The cover darkens by 0.05 a frame for 20 frames, the queued windows switch under full cover, and the cover
    // clears over 20 more frames, or goes at once on the very first start.
    [Theory]
    [InlineData(false, new[] { "0:shown 0.05", "1:0.10", "19:1.00", "20:switched 0.95", "39:0.00", "40:hidden" })]
    [InlineData(true, new[] { "0:shown 0.05", "1:0.10", "19:1.00", "20:switched hidden" })]
    public void The_black_fade_switches_the_queued_windows_under_full_cover(bool firstStart, string[] expected)
    {
        using var run = new InterfaceRun();
        PrefStore.SetBool("FIRST_START", firstStart);
        var cover = run.ui.blackImage[0]!;
        var leaving = UIObject.Create("Leaving", run.ui.mainCanvas!.transform);
        var coming = UIObject.Create("Coming", run.ui.mainCanvas.transform);
        coming.SetActive(false);
        run.ui.CloseWindow(leaving);
        run.ui.OpenWindow(coming);

        var trace = new List<string>();
        run.ui.BlackOnOff(0);
        trace.Add($"0:shown {F(cover.color.a)}");
        for (int frame = 1; frame <= 45; frame++)
        {
            bool wasShown = cover.gameObject.activeSelf, wasSwitched = coming.activeSelf;
            run.host.Step();
            var events = new List<string>();
            if (coming.activeSelf && !wasSwitched)
            {
                Assert.False(leaving.activeSelf);
                events.Add("switched");
            }
            if (!cover.gameObject.activeSelf && wasShown) events.Add("hidden");
            else if (cover.gameObject.activeSelf && frame is 1 or 19 or 20 or 39) events.Add(F(cover.color.a));
            if (events.Count > 0) trace.Add($"{frame}:{string.Join(" ", events)}");
        }
        Assert.Equal(expected, trace);
        Assert.Empty(run.ui.openWindowPool);
        Assert.Empty(run.ui.closeWindowPool);
    }

    [Fact]
    public void A_fade_on_a_cover_that_does_not_exist_switches_the_windows_at_once_and_says_so()
    {
        using var run = new InterfaceRun();
        var coming = UIObject.Create("Coming", run.ui.mainCanvas!.transform);
        coming.SetActive(false);
        run.ui.OpenWindow(coming);
        run.ui.BlackOnOff(3);
        Assert.True(coming.activeSelf);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no fade cover 3"));
    }

    // The quit window slides in from below in 0.3 s (18 frames of real time, even while play is paused) behind
    // a dim that stays on the screen and darkens as it comes, and slides out again, hidden at the end.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_quit_window_slides_in_and_out_behind_a_dim_that_stays_put(float timeScale)
    {
        using var run = new InterfaceRun();
        Time.timeScale = timeScale;
        var panel = run.ui.quitPanel!;
        var dim = panel.gameObject.GetComponentsInChildren<Backdrop>(includeInactive: true).Single();
        var dimImage = dim.gameObject.GetComponent<Image>()!;
        var trace = new List<string>();
        int frame = 0;
        panel.onMoveInStart.AddListener(() => trace.Add($"{frame}:in start"));
        panel.onMoveInEnd.AddListener(() => trace.Add($"{frame}:in end dim {F(dimImage.color.a)}"));
        panel.onMoveOutStart.AddListener(() => trace.Add($"{frame}:out start"));
        panel.onMoveOutEnd.AddListener(() => trace.Add($"{frame}:out end"));

        run.ui.OpenQuitWindow();
        for (frame = 1; frame <= 60; frame++)
        {
            run.host.Step();
            if (frame == 9)
            {
                // Half way: the window is on its way up, the dim still covers exactly the screen, half dark or so.
                Assert.True(panel.rectTransform.anchoredPosition.Y < -10f);
                var corners = dim.gameObject.rectTransform.GetWorldCorners();
                Assert.Equal((0f, 0f, 540f, 960f), (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y)));
                Assert.InRange(dimImage.color.a, 0.3f, 0.6f);
            }
            if (frame == 30) run.ui.QuitWindowBack();
        }
        Assert.Equal(["0:in start", "18:in end dim 0.60", "30:out start", "48:out end"], trace);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Pause_and_play_each_log_their_line_once_and_set_the_time_scale()
    {
        using var run = new InterfaceRun();
        Log.ClearRecent();
        var scales = new List<float>();
        foreach (var pause in new[] { true, true, false, false })
        {
            run.ui.TimePause(pause);
            scales.Add(Time.timeScale);
        }
        Time.timeScale = 0.5f;
        run.ui.TimePause(true);
        scales.Add(Time.timeScale);

        Assert.Equal([0f, 0f, 1f, 1f, 0f], scales);
        const string Pause = "[UIManager.TimePause] ================================= PAUSE =================================";
        const string Play = "[UIManager.TimePause] ================================= PLAY =================================";
        Assert.Equal([Pause, Play, Pause], Log.Recent.Select(e => e.Message));
    }

    // Going to the background during play (the main screen not shown) presses pause unless a pop-up is open; the
    // first children of the play field's canvas (up to UIManager.PermanentGameCanvasChildren) are its permanent
    // interface, not pop-ups. Coming back presses
    // nothing. Either way the screen is fitted again first.
    [Theory]
    [InlineData(false, -1, true, 1)]
    [InlineData(false, 2, true, 1)]
    [InlineData(false, UIManager.PermanentGameCanvasChildren - 1, true, 1)]
    [InlineData(false, UIManager.PermanentGameCanvasChildren, true, 0)]
    [InlineData(false, UIManager.PermanentGameCanvasChildren + 2, true, 0)]
    [InlineData(true, -1, true, 0)]
    [InlineData(false, -1, false, 0)]
    public void Going_to_the_background_in_play_pauses_unless_a_pop_up_is_open(bool mainShown, int shownChild, bool background, int presses)
    {
        using var run = new InterfaceRun();
        var canvas = UIObject.CreateCanvas("GameCanvas", 10);
        for (int i = 0; i < UIManager.PermanentGameCanvasChildren + 3; i++) UIObject.Create("Child" + i, canvas.transform).SetActive(i == shownChild);
        run.ui.gameCanvas = canvas.gameObject;
        run.ui.mainCanvas!.SetActive(mainShown);
        var clicks = new List<string>();
        run.ui.pauseButton = run.CountingButton("pauseButton", clicks);
        run.ui.pauseButton.transform.SetParent(UIObject.CreateCanvas("Hud", 11).transform, false);
        if (!background)
        {
            run.host.SetPaused(true);
            clicks.Clear();
        }
        run.host.Resize(600, 800);

        run.host.SetPaused(background);

        Assert.Equal(presses, clicks.Count);
        Assert.Equal(2f * run.ui.defaultCameraSizeHeight * 600f / 800f, run.ui.defaultCameraSizeWidth, 4);
        Assert.Equal(shownChild < UIManager.PermanentGameCanvasChildren, run.ui.IsEnableShowPause());
    }
}
