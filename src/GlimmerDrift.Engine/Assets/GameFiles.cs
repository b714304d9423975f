namespace GlimmerDrift.Engine;

/// <summary>
/// The program's folders. Packaged text assets ship read-only with the program and are loaded by name
/// ("LevelData/LevelData_3" finds LevelData/LevelData_3.csv or .txt). The shipped-files folder holds
/// plain files the editor reads and writes. The user data folder keeps the player store and the logs.
/// </summary>
public static class GameFiles
{
    static string? packaged, shipped, userData;
    static readonly string[] textExtensions = [".csv", ".txt", ".json", ".bytes", ""];

    public static string PackagedDir
    {
        get => packaged ??= Path.Combine(AppContext.BaseDirectory, "data");
        set => packaged = Path.GetFullPath(value);
    }

    public static string ShippedDir
    {
        get => shipped ??= PackagedDir;
        set => shipped = Path.GetFullPath(value);
    }

    /// <summary>The per-user data folder (player store, log, screenshots); made on first use.</summary>
    public static string UserDataDir
    {
        get
        {
            if (userData is null)
            {
                var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                if (string.IsNullOrEmpty(baseDir))
                    baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                userData = Path.Combine(baseDir, "glimmer-drift");
            }
            Directory.CreateDirectory(userData);
            return userData;
        }
        set => userData = Path.GetFullPath(value);
    }

    /// <summary>Back to the default packaged-assets and shipped-files folders (the data folder beside the program).</summary>
    internal static void ResetFolders() => packaged = shipped = null;

    /// <summary>The user data folder as set, or null for the default; lets a host put back what it found.</summary>
    internal static string? UserDataDirSetting
    {
        get => userData;
        set => userData = value;
    }

    /// <summary>The text of a packaged asset, or null when there is none of that name.</summary>
    public static string? LoadTextAsset(string name)
    {
        var path = FindTextAsset(name);
        return path is null ? null : File.ReadAllText(path);
    }

    public static string? FindTextAsset(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        foreach (var ext in textExtensions)
        {
            var p = Path.Combine(PackagedDir, name + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    internal static void Reset()
    {
        packaged = shipped = userData = null;
    }
}
