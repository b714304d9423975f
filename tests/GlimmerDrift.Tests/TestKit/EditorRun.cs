using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>
/// The level editor scene in a headless landscape host (1920 × 1080) over a temporary shipped-files folder, started
/// and settled: the first level is loaded and the grid stands. Levels can be put in the folder before the scene
/// starts (<paramref name="setUp"/>), the shipped levels of the repository copied in (<see cref="CopyShippedLevels"/>).
/// </summary>
sealed class EditorRun : IDisposable
{
    public HeadlessHost host { get; }
    public LevelFiles files { get; }
    public EditorManager em { get; private set; } = null!;

    /// <summary>The repository's shipped level files, as the build copies them beside the tests.</summary>
    public static string RepositoryLevels => Path.Combine(AppContext.BaseDirectory, "data", "LevelData");

    public EditorRun(Action<LevelFiles>? setUp = null, int startLevel = 1)
    {
        host = new HeadlessHost(1920, 1080);
        try
        {
            files = new LevelFiles(host);
            setUp?.Invoke(files);
            EditorStatic.testLevel = startLevel;
            EditorSceneBuilder.Register();
            SceneManager.LoadScene(GlobalDefine.SCENE_EDITOR);
            host.Step();
            em = GameObject.Find("EditorManager")!.GetComponent<EditorManager>()!;
            Settle();
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public string LevelFolder => Path.Combine(files.Shipped, "LevelData");
    public string LevelPath(int n) => Path.Combine(LevelFolder, $"LevelData_{n}.csv");

    /// <summary>Copy every shipped level of the repository into the editor's folder.</summary>
    public static void CopyShippedLevels(LevelFiles f)
    {
        var to = Path.Combine(f.Shipped, "LevelData");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(RepositoryLevels, "LevelData_*.csv")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    /// <summary>Step until no grid build or rebuild is under way.</summary>
    public void Settle()
    {
        if (!host.RunUntil(() => em.cellMaker is { isLoading: false } && !em.IsGridChanging && !em.isLoadScene && em.cellControlPool.Count > 0, 2000))
            throw new TimeoutException("the editor did not settle");
        host.Step();
    }

    /// <summary>Open level <paramref name="n"/> as the level-jump field does and let any rebuild finish.</summary>
    public void Open(int n)
    {
        em.targetLevelInput!.text = n.ToString(CultureInfo.InvariantCulture);
        em.TargetLevelLoad();
        Settle();
    }

    /// <summary>Type a data field's text as code does.</summary>
    public void Field(int index, string text) => em.dataInputField[index].text = text;

    /// <summary>The screen point over cell <paramref name="index"/>.</summary>
    public Vector2 ScreenOf(int index) => em.mainCamera!.WorldToScreenPoint(em.cellControlPool[index].transform.position);

    public CellCode Code(int index) => em.cellControlPool[index].Code;

    /// <summary>The file's value row split into its sixteen values.</summary>
    public Dictionary<string, string> SavedRow(int n)
    {
        var lines = File.ReadAllText(LevelPath(n)).Split('\n');
        var header = lines[0].Split(',');
        var values = lines[1].Split(',');
        return header.Zip(values).ToDictionary(p => p.First, p => p.Second);
    }

    public IEnumerable<string> Messages => Log.Recent.Where(e => e.Message.StartsWith("[EditorManager.DebugLog] ", StringComparison.Ordinal))
        .Select(e => e.Message["[EditorManager.DebugLog] ".Length..]);

    public void Dispose()
    {
        files.Dispose();
        host.Dispose();
    }
}
