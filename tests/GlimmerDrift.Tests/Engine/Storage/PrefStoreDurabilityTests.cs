/*
 * Kills a child in the middle of its writes and checks that the store opened next holds each value
 * the child had reported. The report lines are the evidence: they are parsed into indices, and
 * AssertValues works out the expected value of each index again through StoreChildValues. The
 * concurrency tests use the same two internal helpers for their own prefixes.
 */
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>A writer killed in the middle of its writes loses nothing it was told was stored.</summary>
public class PrefStoreDurabilityTests
{
    /// <summary>
    /// Far above the largest killAfter of 1500, so the child is still writing when it is killed.
    /// </summary>
    const int Planned = 1_000_000;

    /// <summary>The index of a "KEY." report line of the second program, else null.</summary>
    static int? Reported(string line, string prefix = StoreChildValues.DefaultPrefix) =>
        line.StartsWith(prefix, StringComparison.Ordinal) && line.EndsWith('.') ? int.Parse(line[prefix.Length..^1], CultureInfo.InvariantCulture) : null;

    /// <summary>Every value the second program reported for <paramref name="prefix"/> reads back exactly.</summary>
    internal static void AssertValues(PrefDatabase store, IEnumerable<int> reported, string prefix = StoreChildValues.DefaultPrefix)
    {
        foreach (int i in reported)
        {
            string key = StoreChildValues.Key(prefix, i);
            // The remainder picks the type, so index 7 (7 % 5 = 2) is read as a float. It must
            // agree with the type the child writes for that index.
            switch (i % 5)
            {
                case 0: Assert.Equal(StoreChildValues.IntValue(i), store.GetInt(key, int.MinValue)); break;
                case 1: Assert.Equal(StoreChildValues.LongValue(i), store.GetLong(key, long.MinValue)); break;
                case 2: Assert.Equal(StoreChildValues.FloatValue(i), store.GetFloat(key, float.NaN)); break;
                // A bool has no spare value to mean "missing", so the default is the opposite of
                // the expected value and a lost row fails.
                case 3: Assert.Equal(StoreChildValues.BoolValue(i), store.GetBool(key, !StoreChildValues.BoolValue(i))); break;
                default: Assert.Equal(StoreChildValues.StringValue(i), store.GetString(key, "<missing>")); break;
            }
        }
    }

    /// <summary>
    /// OfType drops the nulls, which stand for lines that are no whole report, such as one the kill
    /// cut off before its full stop.
    /// </summary>
    internal static List<int> ReportedIndices(IEnumerable<string> lines, string prefix) =>
        lines.Select(l => Reported(l, prefix)).OfType<int>().ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(250)]
    [InlineData(1500)]
    public void Every_value_the_killed_writer_reported_is_in_the_store(int killAfter)
    {
        using var folder = new StoreFolder();
        var reported = new List<int>();
        using (var child = new StoreChild("write", folder.Path, Planned.ToString(CultureInfo.InvariantCulture)))
        {
            string? line;
            // The count is tested first, so no line is taken and dropped once killAfter is
            // reached. A null line means the child ended early.
            while (reported.Count < killAfter && (line = child.ReadLine()) is not null)
                if (Reported(line) is int i) reported.Add(i);
            if (reported.Count != killAfter)
                Assert.Fail($"The writer stopped after {reported.Count} values: {child.Errors}");
            child.Kill();
            // Lines it wrote before it died are reports as good as the ones already read.
            reported.AddRange(ReportedIndices(child.ReadToEnd(), StoreChildValues.DefaultPrefix));
            Assert.NotEqual(0, child.WaitForExit());
        }
        Assert.True(reported.Count < Planned);
        Assert.True(File.Exists(folder.DatabasePath + "-wal"), "the writer should have died with its write-ahead journal open");

        var store = folder.Open();
        Assert.Null(store.SetAsidePath);
        Assert.Empty(StoreFolder.Warnings());
        AssertValues(store, reported);
        // More rows than reports are allowed: the kill can fall between storing a value and
        // reporting it.
        Assert.True(store.StoredRowCount() >= reported.Count);
        Assert.Empty(StoreFolder.Warnings());
    }
}
