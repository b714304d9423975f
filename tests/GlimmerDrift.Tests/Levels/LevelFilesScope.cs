/*
 * Redirects the static paths and settings that level reading depends on to fresh temporary
 * folders, so a test can write its own level files and check what was logged. The constructor
 * applies the redirection, a test then adds files with Put and reads messages with Logged, and
 * Dispose undoes it. Since the state is static, scopes must not overlap.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Levels;

/// <summary>
/// A temporary packaged-assets folder and shipped-files folder for one test, with the reader's static
/// state, the log and the culture put back afterwards.
/// </summary>
sealed class LevelFilesScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// redirection.
    /// </summary>
    readonly string oldPackaged = GameFiles.PackagedDir, oldShipped = GameFiles.ShippedDir;
    readonly bool oldEditor = CSVReader.isLevelEditor, oldConsole = Log.ConsoleEnabled;
    readonly string oldFolder = CSVReader.levelFolder;
    /// <summary>
    /// The constructor leaves the manager and the culture alone; they are saved because a test may
    /// change them.
    /// </summary>
    readonly GameManager? oldManager = CSVReader.gameManager;
    readonly CultureInfo oldCulture = CultureInfo.CurrentCulture;

    public string Packaged { get; }
    public string Shipped { get; }

    public LevelFilesScope()
    {
        // The GUID gives each scope its own root, so leftovers from another run cannot mix in.
        var root = Path.Combine(Path.GetTempPath(), "gd-levels-" + Guid.NewGuid().ToString("N"));
        Packaged = Path.Combine(root, "packaged");
        Shipped = Path.Combine(root, "shipped");
        Directory.CreateDirectory(Packaged);
        Directory.CreateDirectory(Shipped);
        GameFiles.PackagedDir = Packaged;
        GameFiles.ShippedDir = Shipped;
        CSVReader.isLevelEditor = false;
        CSVReader.levelFolder = "LevelData";
        Log.ConsoleEnabled = false;
        Log.ClearRecent();
    }

    public string Put(string folder, string relativePath, string text)
    {
        var path = Path.Combine(folder, relativePath);
        // Creates missing subfolders first, since WriteAllText fails without them; an existing
        // file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public IEnumerable<string> Logged(LogLevel level) => Log.Recent.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        GameFiles.PackagedDir = oldPackaged;
        GameFiles.ShippedDir = oldShipped;
        CSVReader.isLevelEditor = oldEditor;
        CSVReader.levelFolder = oldFolder;
        CSVReader.gameManager = oldManager;
        CultureInfo.CurrentCulture = oldCulture;
        Log.ConsoleEnabled = oldConsole;
        // The parent of Packaged is the root, so both folders go together; an IOException here
        // does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(Packaged)!, true); } catch (IOException) { }
    }

    /// <summary>This test folder in the source tree (the checker fixtures live beside the tests).</summary>
    public static string SourceDir([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
