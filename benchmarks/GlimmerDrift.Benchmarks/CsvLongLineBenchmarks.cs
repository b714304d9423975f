using BenchmarkDotNet.Attributes;

namespace GlimmerDrift.Benchmarks;

/// <summary>
/// Reading the level that hung the game: a valid level whose file goes on with a line of 2 million commas,
/// split into lines and fields and typed by the reader, against the valid level alone (the baseline).
/// </summary>
[MemoryDiagnoser]
public class CsvLongLineBenchmarks
{
    const string Level =
        "LEVEL,CELL,BUBBLE_COUNT,BUBBLE_COLOR,LEVEL_DIFFICULTY,STAR_SCORE_0,STAR_SCORE_1,STAR_SCORE_2,STAR_MAX,REWARD_COIN,REWARD_ITEM,ITEM,GROUP_COLOR,MATCH_RATE,GRID_X,GRID_Y\n" +
        "1,O-1-10x;O-1-11x;O-1-12x;X-1-10x,8,x20,0,100,300,600,900,0,x0000,OOOOO,1,0.5,11,2\n";

    readonly string withLongLine = Level + new string(',', 2_000_000) + "\n";

    [Benchmark(Baseline = true, Description = "level")]
    public int Plain() => CSVReader.Parse(Level).Count;

    [Benchmark(Description = "level and 2 million commas")]
    public int LongLine() => CSVReader.Parse(withLongLine).Count;
}
