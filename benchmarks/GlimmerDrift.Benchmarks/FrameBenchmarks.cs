using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// The logic of one headless frame (1/60 s of game time, no drawing) on the play field:
/// <list type="bullet">
/// <item>level 20 (11 × 90 rows, 1,100 cells) opened through the game scene and settled, with nothing moving;</item>
/// <item>the same level with the camera swinging up and down by up to 3 units every frame (the scroll moves the
/// camera's subtree: the background and the launcher);</item>
/// <item>a grid of 100 × 100 cells (10,000 cells, built empty by the grid builder as the editor will), idle.</item>
/// </list>
/// Each case runs in a process of its own (the engine is one runtime per process).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    /// <summary>Rows the builder makes for a grid of height h: 2 × (h / 2 + 5); 90 gives 100 rows.</summary>
    public const int EditorGridX = 100, EditorGridY = 90;

    HeadlessHost host = null!;
    Transform camera = null!;
    float restingY;
    int frame;

    [GlobalSetup(Targets = [nameof(Level20Idle), nameof(Level20Scrolling)])]
    public void OpenLevel20()
    {
        host = FrameScenes.OpenLevel(20);
        camera = Camera.main!.transform;
        restingY = camera.localPositionWithDepth.Y;
    }

    [GlobalSetup(Target = nameof(EditorGridIdle))]
    public void BuildEditorGrid() => host = FrameScenes.BuildGrid(EditorGridX, EditorGridY);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "level 20, idle")]
    public void Level20Idle() => host.Step();

    [Benchmark(Description = "level 20, camera scrolling")]
    public void Level20Scrolling()
    {
        // A swing of ±3 units with a period of 4 s: renderers keep coming into and leaving the view.
        var p = camera.localPositionWithDepth;
        camera.localPositionWithDepth = new Vector3(p.X, restingY + 3f * MathF.Sin(++frame * (MathF.Tau / 240f)), p.Z);
        host.Step();
    }

    [Benchmark(Description = "100 x 100 grid, idle")]
    public void EditorGridIdle() => host.Step();
}
