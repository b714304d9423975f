namespace GlimmerDrift.Desktop;

/// <summary>
/// Finds the repository a program was built from, so that the level editor run from the source tree writes the
/// level files the repository keeps (src/GlimmerDrift/data) rather than the build's copy of them.
/// </summary>
public static class SourceTree
{
    /// <summary>The repository's data folder above <paramref name="programDir"/>, or null when the program does not sit in a source tree.</summary>
    public static string? DataFolder(string programDir)
    {
        for (var dir = new DirectoryInfo(programDir); dir is not null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "src", "GlimmerDrift", "data");
            if (File.Exists(Path.Combine(dir.FullName, "GlimmerDrift.sln")) && Directory.Exists(Path.Combine(data, "LevelData")))
                return data;
        }
        return null;
    }
}
