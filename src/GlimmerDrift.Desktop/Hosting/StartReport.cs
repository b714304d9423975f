using System.Diagnostics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Where a window run's start goes, for a tester: with GLIMMER_START_REPORT=1 in the environment each named moment
/// of the start (the window open, the art and the fonts ready, the scene loaded) logs the milliseconds since the
/// process started, with the time the main thread waited there for work running beside it, and each frame behind
/// the loading bar logs what its updates, its collection and its drawing took. Without the switch nothing is
/// measured and nothing is logged.
/// </summary>
static class StartReport
{
    public const string Switch = "GLIMMER_START_REPORT";

    public static readonly bool Requested = Environment.GetEnvironmentVariable(Switch) is "1" or "true";

    static DateTime processStart;

    /// <summary>Milliseconds from the process's start to now (the kernel's start time, to its 10 ms tick).</summary>
    public static double SinceStart()
    {
        if (processStart == default) processStart = Process.GetCurrentProcess().StartTime;
        return (DateTime.Now - processStart).TotalMilliseconds;
    }

    public static void Mark(string moment)
    {
        if (Requested) Log.Info($"[StartReport.Mark] {moment}: {SinceStart():F0} ms after the start");
    }

    /// <summary>Wait for work started beside the main thread and tell how long the main thread stood still for it.</summary>
    public static T Wait<T>(Task<T> work, string what)
    {
        Wait((Task)work, what);
        return work.Result;
    }

    /// <inheritdoc cref="Wait{T}(Task{T}, string)"/>
    public static void Wait(Task work, string what)
    {
        if (!Requested)
        {
            work.GetAwaiter().GetResult();
            return;
        }
        long before = Stopwatch.GetTimestamp();
        work.GetAwaiter().GetResult();
        Log.Info($"[StartReport.Wait] {what}: ready {SinceStart():F0} ms after the start, waited for {Stopwatch.GetElapsedTime(before).TotalMilliseconds:F1} ms");
    }

    /// <summary>One frame behind the loading bar: its updates, its collection and its drawing, in milliseconds.</summary>
    public static void LoadingFrame(long frame, long started, long updated, long collected, long drawn)
    {
        if (!Requested) return;
        static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
        Log.Info($"[StartReport.LoadingFrame] frame {frame}: updates {Ms(started, updated):F1} ms, collection {Ms(updated, collected):F1} ms, "
            + $"drawing {Ms(collected, drawn):F1} ms; {SinceStart():F0} ms after the start");
    }
}
