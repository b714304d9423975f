using System.Diagnostics;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>Frame durations in timestamp ticks, kept in a fixed array (recording a frame allocates nothing); the rest is dropped.</summary>
sealed class FrameTimes(int capacity)
{
    readonly long[] ticks = new long[capacity];

    public int Count { get; private set; }

    public void Add(long duration)
    {
        if (Count < ticks.Length) ticks[Count++] = duration;
    }

    /// <summary>The median duration in milliseconds (the mean of the middle two for an even count); 0 for none.</summary>
    public double MedianMilliseconds()
    {
        if (Count == 0) return 0;
        var sorted = ticks[..Count];
        Array.Sort(sorted);
        double mid = Count % 2 == 1 ? sorted[Count / 2] : (sorted[Count / 2 - 1] + sorted[Count / 2]) / 2.0;
        return mid * 1000.0 / Stopwatch.Frequency;
    }
}
