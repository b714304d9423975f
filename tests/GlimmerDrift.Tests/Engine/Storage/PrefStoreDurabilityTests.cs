using System.Diagnostics;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>A writer killed in the middle of its writes loses nothing it was told was stored.</summary>
public class PrefStoreDurabilityTests
{
    const int Planned = 1_000_000;

    static ProcessStartInfo ChildStart(string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GlimmerDrift.StoreChild.dll");
        Assert.True(File.Exists(dll), $"The crash-test writer is missing at {dll}; build the solution first.");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(Planned.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return start;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(250)]
    [InlineData(1500)]
    public void Every_value_the_killed_writer_reported_is_in_the_store(int killAfter)
    {
        using var folder = new StoreFolder();
        var reported = new List<int>();
        var errors = new System.Text.StringBuilder();
        using (var child = Process.Start(ChildStart(folder.Path))!)
        {
            child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line.EndsWith('.')) reported.Add(int.Parse(line["CHILD_".Length..^1], System.Globalization.CultureInfo.InvariantCulture));
                if (reported.Count == killAfter) break;
            }
            if (reported.Count != killAfter)
                lock (errors) Assert.Fail($"The writer stopped after {reported.Count} values: {errors}");
            child.Kill(); // SIGKILL: no clean-up of any kind runs in the writer
            child.WaitForExit();
            // Lines it wrote before it died are reports as good as the ones already read.
            while ((line = child.StandardOutput.ReadLine()) is not null)
                if (line.EndsWith('.')) reported.Add(int.Parse(line["CHILD_".Length..^1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.NotEqual(0, child.ExitCode);
        }
        Assert.True(reported.Count < Planned);
        Assert.True(File.Exists(folder.DatabasePath + "-wal"), "the writer should have died with its write-ahead journal open");

        var store = folder.Open();
        Assert.Null(store.SetAsidePath);
        Assert.Empty(StoreFolder.Warnings());
        foreach (int i in reported)
        {
            string key = StoreChildValues.Key(i);
            switch (i % 5)
            {
                case 0: Assert.Equal(StoreChildValues.IntValue(i), store.GetInt(key, int.MinValue)); break;
                case 1: Assert.Equal(StoreChildValues.LongValue(i), store.GetLong(key, long.MinValue)); break;
                case 2: Assert.Equal(StoreChildValues.FloatValue(i), store.GetFloat(key, float.NaN)); break;
                case 3: Assert.Equal(StoreChildValues.BoolValue(i), store.GetBool(key, !StoreChildValues.BoolValue(i))); break;
                default: Assert.Equal(StoreChildValues.StringValue(i), store.GetString(key, "<missing>")); break;
            }
        }
        Assert.True(store.StoredRowCount() >= reported.Count);
        Assert.Empty(StoreFolder.Warnings());
    }
}
