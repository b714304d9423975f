using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// The reader's field splitter against the regular expression it replaced (the baseline), on a line of commas.
/// The pattern's time grows with the square of the line's length, the splitter's with its length: run with
/// several lengths to see both curves.
/// </summary>
[MemoryDiagnoser]
public class CsvSplitBenchmarks
{
    static readonly Regex Pattern = new(CSVReader.SPLIT_RE, RegexOptions.CultureInvariant);

    [Params(10_000, 100_000)]
    public int Commas;

    string line = "";

    [GlobalSetup]
    public void Setup() => line = new string(',', Commas);

    [Benchmark(Baseline = true, Description = "pattern")]
    public int PatternSplit() => Pattern.Split(line).Length;

    [Benchmark(Description = "splitter")]
    public int Splitter() => CSVReader.SplitFields(line).Length;
}
