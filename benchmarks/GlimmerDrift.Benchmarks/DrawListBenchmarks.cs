using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// What the desktop host works out before it paints a frame of level 20 (settled): the user interface's draw list,
/// and the world draw list through the main camera (culled to the view, then sorted), with the camera still and with
/// it swinging up and down by up to 3 units (so renderers keep entering and leaving the view and the kept set is
/// sorted again every frame).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBenchmarks
{
    HeadlessHost host = null!;
    WorldDrawList world = null!;
    Camera camera = null!;
    float restingY;
    int frame;
    readonly List<UIDrawItem> ui = new();

    [GlobalSetup]
    public void Setup()
    {
        host = FrameScenes.OpenLevel(20);
        world = host.Runtime.WorldDrawList;
        camera = Camera.main!;
        restingY = camera.transform.localPositionWithDepth.Y;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "UI draw list")]
    public int UserInterface()
    {
        UIDrawList.Build(ui);
        return ui.Count;
    }

    [Benchmark(Description = "world list, camera still")]
    public int World() => world.Build(camera).Length;

    [Benchmark(Description = "world list, camera scrolling")]
    public int WorldScrolling()
    {
        var t = camera.transform;
        var p = t.localPositionWithDepth;
        t.localPositionWithDepth = new Vector3(p.X, restingY + 3f * MathF.Sin(++frame * (MathF.Tau / 240f)), p.Z);
        return world.Build(camera).Length;
    }
}
