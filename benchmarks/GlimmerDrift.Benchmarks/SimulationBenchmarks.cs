using BenchmarkDotNet.Attributes;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// The headless simulation (the game scene through the headless host, 1/60 s of game time a frame, no drawing):
/// <list type="bullet">
/// <item>a whole run of the command on shipped level 20 (11 × 90, 1,100 cells): the grid's build, the opening scroll and
/// ten aimed shots, each until it has come to rest;</item>
/// <item>frames of play on the same level: a shot fired whenever the launcher is ready, frames stepped otherwise;</item>
/// <item>the frames of a large cascade: one shot into a red band that pops 23 bubbles in waves and cuts 43 loose,
/// 66 in all, from the shot to the falling bubbles a second into their fall;</item>
/// <item>frames of flight alone on level 20: the first eight frames after a shot straight up, all of them with the
/// bubble in the air.</item>
/// </list>
/// A frame's figure is the invocation's time divided by its frames; the frames of a whole run are written by the setup.
/// Each invocation of the frame cases opens a fresh scene in its setup, so they run a dozen iterations, not three.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 12)]
[MemoryDiagnoser]
[MedianColumn]
public class SimulationBenchmarks
{
    public const int PlayFrameCount = 1200;
    public const int CascadeFrameCount = 120;
    public const int FlightFrameCount = 8;
    const int Seed = 7;
    const int Columns = 11, Rows = 90;
    /// <summary>The free cell in the red band's lower edge that the cascade's shot fills: row 4, column 5.</summary>
    public const int CascadeCell = 4 * Columns + 5;

    static readonly string[] RunShots = ["aim:-30", "aim:-12", "aim:8", "aim:25", "aim:0", "aim:-20", "aim:16", "aim:-6", "aim:31", "aim:-26"];
    static readonly SimShot[] PlayShots = RunShots.Select(t => SimShot.TryParse(t, out var s, out _) ? s : throw new InvalidOperationException(t)).ToArray();

    string shippedLevel = "";
    string cascadeLevel = "";
    Simulation? sim;
    int nextShot;

    [GlobalSetup]
    public void Setup()
    {
        shippedLevel = Path.Combine(GameFiles.PackagedDir, "LevelData", "LevelData_20.csv");
        cascadeLevel = Path.Combine(Path.GetTempPath(), $"glimmer-cascade-{Environment.ProcessId}.csv");
        LevelFileWriter.Write(cascadeLevel, CascadeLevel());

        // What one run and one cascade amount to, for reading the figures. The frame cases run few frames per
        // iteration; these runs, repeated, also let the code of play reach its final compiled form first.
        for (int warm = 0; warm < WarmUpRuns; warm++)
        {
            var before = DateTime.UtcNow;
            int code = RunWhole(out long frames);
            if (warm == 0) Console.WriteLine($"// whole run: exit {code}, {frames:N0} frames ({(DateTime.UtcNow - before).TotalMilliseconds:N0} ms cold)");
            using var cascade = OpenReady(cascadeLevel);
            cascade.Shoot(CascadeShot, out _, out _);
            for (int i = 0; i < CascadeFrameCount; i++) cascade.Step();
            if (warm == 0) Console.WriteLine($"// cascade: popped {cascade.Cells.cellPopCount}, dropped {cascade.Dropped} within {CascadeFrameCount} frames");
        }
    }

    /// <summary>Whole runs and cascades made before measuring.</summary>
    const int WarmUpRuns = 8;

    [GlobalCleanup]
    public void Cleanup()
    {
        try { File.Delete(cascadeLevel); } catch (IOException) { }
    }

    static readonly SimShot CascadeShot = new($"0@{CascadeCell}", false, 0, CascadeCell, 0f);

    /// <summary>
    /// Rows 0–1 of yellow and green that hold everything; rows 2–3 red across the width; rows 4–7 of sky and blue that
    /// hang from the red alone, with one free cell in row 4 for the shot. The red band and the shot pop (23), the four
    /// rows below fall (43).
    /// </summary>
    static LevelData CascadeLevel()
    {
        var level = new LevelData { level = 1, bubbleCount = 30, starScore = [1000, 2000, 3000], starMax = 4000, gridX = Columns, gridY = Rows };
        for (int i = 0; i < Columns * Rows; i++)
        {
            int row = i / Columns;
            CellCode cell = row switch
            {
                < 2 => CellCode.Plain(1 + i % 2),
                < 4 => CellCode.Plain(0),
                < 8 when i != CascadeCell => CellCode.Plain(3 + i % 2),
                _ => CellCode.Empty,
            };
            level.cells.Add(cell);
        }
        return level;
    }

    Simulation OpenReady(string file)
    {
        var opened = Simulation.Open(file, Seed, out var error) ?? throw new InvalidOperationException(error);
        if (!opened.WaitUntilReady()) throw new InvalidOperationException($"{file} did not open");
        return opened;
    }

    int RunWhole(out long frames)
    {
        using var sim = OpenReady(shippedLevel);
        foreach (var shot in PlayShots)
        {
            if (sim.Shoot(shot, out _, out _) is { } refused) throw new InvalidOperationException($"{shot.Text}: {refused}");
            if (!sim.WaitForRest()) throw new InvalidOperationException($"{shot.Text} did not come to rest");
        }
        frames = sim.Frames;
        return Simulation.ExitOk;
    }

    [Benchmark]
    public int WholeRun() => Simulation.Run(shippedLevel, Seed, RunShots, TextWriter.Null, TextWriter.Null);

    [IterationSetup(Target = nameof(PlayFrame))]
    public void OpenShippedLevel()
    {
        sim = OpenReady(shippedLevel);
        nextShot = 0;
    }

    /// <summary>Frames of play: whenever the launcher is ready the next aimed shot is fired, otherwise a frame is stepped.</summary>
    [Benchmark(OperationsPerInvoke = PlayFrameCount)]
    public long PlayFrame()
    {
        var s = sim!;
        long end = s.Frames + PlayFrameCount;
        while (s.Frames < end)
        {
            if (s.ReadyToShoot() && s.Shooter.leftBubbleCount > 0 && s.Shoot(PlayShots[nextShot++ % PlayShots.Length], out _, out _) is null) continue;
            s.Step();
        }
        return s.Frames;
    }

    [IterationSetup(Target = nameof(CascadeFrame))]
    public void OpenCascadeLevel() => sim = OpenReady(cascadeLevel);

    /// <summary>The shot into the red band and the frames that follow: flight, pop waves, the turn and the fall.</summary>
    [Benchmark(OperationsPerInvoke = CascadeFrameCount)]
    public long CascadeFrame()
    {
        var s = sim!;
        long end = s.Frames + CascadeFrameCount;
        s.Shoot(CascadeShot, out _, out _);
        while (s.Frames < end) s.Step();
        return s.Frames;
    }

    [IterationSetup(Target = nameof(FlightFrame))]
    public void OpenShippedLevelForFlight() => sim = OpenReady(shippedLevel);

    static readonly SimShot StraightUp = new("aim:0", true, -1, -1, 0f);

    /// <summary>A shot straight up and the frames of its flight (the press and the release are two of them).</summary>
    [Benchmark(OperationsPerInvoke = FlightFrameCount)]
    public long FlightFrame()
    {
        var s = sim!;
        long end = s.Frames + FlightFrameCount;
        if (s.Shoot(StraightUp, out _, out _) is { } refused) throw new InvalidOperationException(refused);
        while (s.Frames < end) s.Step();
        foreach (var body in s.Shooter.bubbleRighdbodyPool)
            if (body.gameObject.activeSelf) return s.Frames;
        throw new InvalidOperationException("the shot landed within the measured frames");
    }

    [IterationCleanup(Targets = [nameof(PlayFrame), nameof(CascadeFrame), nameof(FlightFrame)])]
    public void CloseLevel()
    {
        sim?.Dispose();
        sim = null;
    }
}
