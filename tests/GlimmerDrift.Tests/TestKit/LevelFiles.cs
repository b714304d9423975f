using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// A temporary packaged-assets folder and shipped-files folder, made the game's folders for one headless run,
/// with writers for level files. It runs in the host it is given (or in one of its own): the folders, the
/// reader's mode and every other static a test changes go back with that host's reset of the statics.
/// </summary>
sealed class LevelFiles : IDisposable
{
    /// <summary>The columns of a level file, in the order the editor writes them.</summary>
    public const string LevelHeader = "LEVEL,CELL,BUBBLE_COUNT,BUBBLE_COLOR,LEVEL_DIFFICULTY,STAR_SCORE_0,STAR_SCORE_1,STAR_SCORE_2,STAR_MAX,REWARD_COIN,REWARD_ITEM,ITEM,GROUP_COLOR,MATCH_RATE,GRID_X,GRID_Y";

    readonly HeadlessHost? ownHost;
    readonly string root = Path.Combine(Path.GetTempPath(), "gd-levels-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    /// <summary>The packaged folder the game was installed with, before this scope replaced it.</summary>
    public string InstalledPackaged { get; private set; } = "";
    /// <summary>The scope made last, whose installed folder the game scene takes its level count from.</summary>
    public static LevelFiles? Latest { get; private set; }
    public string Packaged { get; }
    public string Shipped { get; }

    /// <summary>Make the folders for the running <paramref name="host"/>, or start a host of their own.</summary>
    public LevelFiles(HeadlessHost? host = null)
    {
        Host = host ?? (ownHost = new HeadlessHost());
        // A host started after this would put the folders back at once.
        if (Runtime.Current != Host.Runtime) throw new InvalidOperationException("Make the level files for the host that is running.");
        Packaged = Path.Combine(root, "packaged");
        Shipped = Path.Combine(root, "shipped");
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Shipped);
        // The game's string table, service settings and games-service ids go with every packaged folder, as they do in
        // a real install: the scene's windows read the table when they are built, the ad SDK starts only with its key,
        // and the scene's adapters read the ids when they are made.
        foreach (var name in (string[])["StringData.csv", ServiceSettings.AssetName + ".json", AchievementIds.AssetName + ".json"])
        {
            var installed = Path.Combine(GameFiles.PackagedDir, name);
            if (File.Exists(installed)) File.Copy(installed, Path.Combine(Packaged, name));
        }
        InstalledPackaged = GameFiles.PackagedDir;
        GameFiles.PackagedDir = Packaged;
        GameFiles.ShippedDir = Shipped;
        Latest = this;
        Log.ClearRecent();
    }

    /// <summary>Write a file of any text under one of the folders; the path is returned.</summary>
    public string Put(string folder, string relativePath, string text)
    {
        var path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Write a level file: the header of every level file, then the rows, one line each.</summary>
    public string PutLevel(string folder, string relativePath, params string[] rows) =>
        Put(folder, relativePath, LevelHeader + "\n" + string.Concat(rows.Select(r => r + "\n")));

    /// <summary>Give the folder the installed level count, which the game's start-up reads, unless a test wrote its own.</summary>
    public void PutInstalledLevelCount()
    {
        var own = Path.Combine(Packaged, "LevelCount.txt");
        var installed = Path.Combine(InstalledPackaged, "LevelCount.txt");
        if (!File.Exists(own) && File.Exists(installed)) File.Copy(installed, own);
    }

    public IEnumerable<string> Logged(LogLevel level) => Log.Recent.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        ownHost?.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>The test data folder of this project, tests/GlimmerDrift.Tests/Fixtures in the source tree.</summary>
    public static string FixturesDir => Path.GetFullPath(Path.Combine(ThisDir(), "..", "Fixtures"));

    static string ThisDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
