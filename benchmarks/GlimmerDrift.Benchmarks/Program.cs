using System.Diagnostics;
using BenchmarkDotNet.Running;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project benchmarks/GlimmerDrift.Benchmarks -- --filter '*'
    // dotnet run -c Release --project benchmarks/GlimmerDrift.Benchmarks -- headless-fps [level] [frames]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "headless-fps")
        {
            int level = args.Length > 1 ? int.Parse(args[1]) : 20;
            int frames = args.Length > 2 ? int.Parse(args[2]) : 20_000;
            HeadlessFramesPerSecond(level, frames);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>Open a level, let it settle, then step the headless host through <paramref name="frames"/> idle frames
    /// and print how many frames it ran per second of wall-clock time (the median of five runs, after one warm-up run).</summary>
    static void HeadlessFramesPerSecond(int level, int frames)
    {
        using var host = FrameScenes.OpenLevel(level);
        var runtime = host.Runtime;
        Console.WriteLine($"level {level}: {runtime.LiveComponentCount:N0} live components ({runtime.TickedCount:N0} with an Update, " +
            $"{runtime.LateTickedCount:N0} with a LateUpdate), {runtime.Physics.ColliderCount:N0} colliders, {runtime.WorldDrawList.Count:N0} world renderers");
        var rates = new List<double>();
        for (int run = 0; run <= 5; run++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(frames);
            watch.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double fps = frames / watch.Elapsed.TotalSeconds;
            if (run == 0) continue;
            rates.Add(fps);
            Console.WriteLine($"run {run}: {frames:N0} frames in {watch.Elapsed.TotalMilliseconds:N1} ms = {fps:N0} frames/s, {allocated / (double)frames:N1} bytes a frame");
        }
        rates.Sort();
        Console.WriteLine($"median: {rates[rates.Count / 2]:N0} frames/s");
    }
}
