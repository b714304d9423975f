using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// A frame of aiming on level 20 (11 × 90, 1,100 cells, opened through the game scene and settled), the finger
/// down and sweeping the aim from 60° left to 60° right and back over 240 frames, as a slow drag does:
/// <list type="bullet">
/// <item>the whole headless frame with the finger's move (input, event system, updates, the launcher's redraw,
/// physics, late updates);</item>
/// <item>the launcher's own aiming logic of that frame (<see cref="BubbleShooter.DrawGuideLine"/>: the pointer's
/// direction, the segments' wall chaining and dots, the target search with its probes), answered through the
/// physics index, and the same with the index switched off (every query scans all colliders);</item>
/// <item>the target search alone (<see cref="BubbleShooter.TargetCellControlSet"/>: a ray per segment up to the
/// first bubble or roof piece, then the growing probes), on the guide the sweep left, indexed and brute force.</item>
/// </list>
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class AimingBenchmarks
{
    const int SweepFrames = 240;
    const float SweepDegrees = 60f;

    HeadlessHost host = null!;
    BubbleShooter shooter = null!;
    Transform launcher = null!;
    Camera camera = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = FrameScenes.OpenLevel(20);
        var controllers = GameObject.Find(GlobalDefine.gameManagerObject)!;
        shooter = controllers.GetComponent<BubbleShooter>()!;
        launcher = controllers.GetComponent<CellManager>()!.bubbleShooterTransform!;
        camera = Camera.main!;
        if (!host.RunUntil(() => shooter.shootAble && !shooter.bubbleColorChanging, 600))
            throw new InvalidOperationException("The launcher never got ready on level 20.");
        host.PointerDown(AimPoint(0));
        host.Step();
        // Every aim in tenths of a degree first, and one full sweep of frames: the lists the queries fill have
        // grown to what any aim needs, the index is tuned.
        for (int i = 0; i <= 1600; i++)
        {
            float r = (-80f + i * 0.1f) * MathF.PI / 180f;
            shooter.SetPointerScreenPosition(camera.WorldToScreenPoint(launcher.position + 6f * new Vector2(MathF.Sin(r), MathF.Cos(r))));
            shooter.DrawGuideLine();
        }
        for (int i = 0; i < SweepFrames; i++) MovingFrame();
        if (shooter.targetCellControl is null || !shooter.guideLineEnableBox!.activeSelf)
            throw new InvalidOperationException("The sweep does not aim: no target or no guide.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The screen point 6 units from the launcher in the direction of sweep frame <paramref name="i"/>.</summary>
    Vector2 AimPoint(int i)
    {
        float phase = (i % SweepFrames) / (float)SweepFrames;
        float degrees = SweepDegrees * (phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase);
        float r = degrees * MathF.PI / 180f;
        return camera.WorldToScreenPoint(launcher.position + 6f * new Vector2(MathF.Sin(r), MathF.Cos(r)));
    }

    [Benchmark(Description = "level 20, finger moving: whole frame")]
    public void MovingFrame()
    {
        host.PointerMove(AimPoint(++frame));
        host.Step();
    }

    [Benchmark(Description = "level 20, aiming logic, indexed")]
    public void AimingIndexed()
    {
        host.Runtime.Physics.UseIndex = true;
        shooter.SetPointerScreenPosition(AimPoint(++frame));
        shooter.DrawGuideLine();
    }

    [Benchmark(Description = "level 20, target search, indexed")]
    public void TargetSearchIndexed()
    {
        host.Runtime.Physics.UseIndex = true;
        shooter.TargetCellControlSet();
    }

    [Benchmark(Description = "level 20, target search, brute force")]
    public void TargetSearchBruteForce()
    {
        host.Runtime.Physics.UseIndex = false;
        shooter.TargetCellControlSet();
        host.Runtime.Physics.UseIndex = true;
    }

    [Benchmark(Baseline = true, Description = "level 20, aiming logic, brute force")]
    public void AimingBruteForce()
    {
        host.Runtime.Physics.UseIndex = false;
        shooter.SetPointerScreenPosition(AimPoint(++frame));
        shooter.DrawGuideLine();
        host.Runtime.Physics.UseIndex = true;
    }
}
