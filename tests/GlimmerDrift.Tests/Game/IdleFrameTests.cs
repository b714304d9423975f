using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.Game;

/// <summary>Once a level has settled, a frame allocates nothing: the frame itself, and the world and UI draw lists a
/// host builds to paint it, with the camera still or scrolling.</summary>
public class IdleFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_settled_level_runs_and_lists_its_drawing_without_allocating(bool scrolling)
    {
        using var host = new HeadlessHost(540, 960);
        var run = new GameSceneRun(20);
        run.Settle(host);
        var camera = Camera.main!;
        var view = camera.transform;
        float restingY = view.localPositionWithDepth.Y;
        var ui = new List<UIDrawItem>();
        int frame = 0, drawn = 0;

        void Frame()
        {
            if (scrolling)
            {
                var p = view.localPositionWithDepth;
                view.localPositionWithDepth = p with { Y = restingY + 3f * MathF.Sin(++frame * (MathF.Tau / 240f)) };
            }
            host.Step();
            UIDrawList.Build(ui);
            drawn = host.Runtime.WorldDrawList.Build(camera).Length;
        }

        // A whole swing first, so that every list has grown to what the frames need.
        for (int i = 0; i < 240; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(drawn > 50, $"only {drawn} world renderers in view");
        Assert.NotEmpty(ui);
        Assert.Equal(scrolling, Vector2.Distance(view.localPosition, new Vector2(0, restingY)) > 0.1f);
    }

    // A window standing open over the level (once it has slid in) costs nothing either, in the frame or in the UI
    // draw list the host builds from it; nor does the debug panel with its inputs, nor the fortune wheel spinning. (Best-fit texts were measured
    // anew in every draw list: some hundred kilobytes a second per open window.)
    [Theory]
    [InlineData("start")]
    [InlineData("mission")]
    [InlineData("pause")]
    [InlineData("rate")]
    [InlineData("consent")]
    [InlineData("debug")]
    [InlineData("quit")]
    [InlineData("language")]
    [InlineData("achievement")]
    [InlineData("daily_bonus")]
    [InlineData("spinner")]
    [InlineData("free_coin")]
    [InlineData("setting")]
    public void An_open_window_runs_and_lists_its_drawing_without_allocating(string window)
    {
        using var host = new HeadlessHost(540, 960);
        if (window == "debug") GameSceneBuilder.showDebugUI = true;
        host.Shell.RegionCode = "KR";
        // Opened as a tester opens it, once the level has settled and while its start banner may still show: the
        // banner's end must leave it in front.
        string? expected = window switch { "debug" => null, "start" => "mission", "mission" => "daily_puzzle", "consent" => "gdpr_ko", "free_coin" => "free_coin_reward", _ => window };
        if (window != "debug") UIManager.openWindowAtStart = window;
        var run = new GameSceneRun(1);
        run.Settle(host);
        var gm = run.controllers.GetComponent<GameManager>()!;
        if (expected is not null) Assert.True(host.RunUntil(() => run.ui.currentWindow == expected, 600), $"'{expected}' never came in front");
        var camera = Camera.main!;
        var ui = new List<UIDrawItem>();

        void Frame()
        {
            host.Step();
            UIDrawList.Build(ui);
            host.Runtime.WorldDrawList.Build(camera);
        }

        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.Step();
        long step = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) UIDrawList.Build(ui);
        long draw = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("0 0", $"{step} {draw}");
        Assert.Equal(window == "debug", gm.debugPanel!.activeSelf);
        if (expected is not null) Assert.Equal(expected, run.ui.currentWindow);
    }
}
