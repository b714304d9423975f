using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Store;

/// <summary>A fresh data folder for one test; the shared store is pointed at it and let go afterwards.</summary>
public sealed class StoreFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gd-store-" + Guid.NewGuid().ToString("N")[..12]);
    public string DatabasePath => System.IO.Path.Combine(Path, PrefStore.FileName);
    public string SecretPath => System.IO.Path.Combine(Path, PrefStore.SecretFileName);

    public StoreFolder()
    {
        Directory.CreateDirectory(Path);
        Log.ConsoleEnabled = false;
        Log.ClearRecent();
    }

    /// <summary>Open the shared store on this folder (closing whatever was open).</summary>
    public PrefDatabase Open() => PrefStore.Open(Path);

    public static IEnumerable<string> Warnings() => Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public static IEnumerable<string> Errors() => Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        PrefStore.Close();
        Statics.ResetAll(); // the console, and whatever else the test changed
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
