using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// One frame of aiming queries over a hexagonal field of 1,100 circles (11 columns, 100 rows, pitch 1, rows
/// 0.866 apart, odd rows shifted half a pitch): 6 ray casts from below the field upwards at a spread of angles
/// and 200 circle overlaps of growing radius, answered through the spatial index and by a scan of every collider.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBenchmark
{
    const int Columns = 11, Rows = 100;
    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    int mask;
    readonly List<Collider2D> overlaps = new(256);
    static readonly Vector2[] RayDirections = MakeDirections();

    static Vector2[] MakeDirections()
    {
        float[] degrees = [-35, -20, -7, 4, 18, 33];
        return degrees.Select(d => new Vector2(MathF.Sin(d * MathF.PI / 180f), MathF.Cos(d * MathF.PI / 180f))).ToArray();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        world = host.Runtime.Physics;
        Layers.Name(8, "CellOn");
        mask = Layers.GetMask("CellOn");
        var field = new GameObject("field");
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var go = new GameObject($"cell {col},{row}", field.transform) { layer = 8 };
                go.transform.localPosition = new Vector2(col + (row % 2) * 0.5f, row * 0.866f);
                go.AddComponent<CircleCollider2D>().radius = 0.5f;
            }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    int AimingFrame()
    {
        int found = 0;
        var origin = new Vector2(Columns / 2f, -3f);
        foreach (var d in RayDirections)
            if (Physics2D.Raycast(origin, d, float.PositiveInfinity, mask)) found++;
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector2(5f + 4f * MathF.Sin(i * 0.37f), i * 0.4f);
            found += Physics2D.OverlapCircle(p, 0.1f + i * 0.01f, overlaps, mask);
        }
        return found;
    }

    [Benchmark(Baseline = true)]
    public int BruteForce()
    {
        world.UseIndex = false;
        return AimingFrame();
    }

    [Benchmark]
    public int Indexed()
    {
        world.UseIndex = true;
        return AimingFrame();
    }
}
