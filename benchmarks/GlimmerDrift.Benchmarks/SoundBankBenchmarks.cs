using BenchmarkDotNet.Attributes;

namespace GlimmerDrift.Benchmarks;

/// <summary>Cost of making the game's sounds: all one-shot effects, and the 30-second music loop.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark(Baseline = true, Description = "all effects")]
    public int Effects() => new SoundBank().Effects.Sum(c => c.Samples.Length);

    [Benchmark(Description = "music loop")]
    public int Music() => SoundBank.BuildMusic().Samples.Length;
}
