using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>A headless host, failing on any error line, with the play field's part of the game scene built.</summary>
sealed class GridTestScene : IDisposable
{
    public HeadlessHost Host { get; }
    public GridScene Scene { get; }
    LevelFiles? files;

    /// <summary>Level folders of this run to write level files into, made on first use.</summary>
    public LevelFiles Files => files ??= new LevelFiles(Host);

    public CellMaker Maker => Scene.cellMaker;
    public List<CellControl> Pool => Scene.cellManager.cellControlPool;

    public GridTestScene(bool levelEditor = false)
    {
        Host = new HeadlessHost { FailOnErrorLog = true };
        Log.ClearRecent();
        CSVReader.isLevelEditor = levelEditor;
        Scene = GridSceneBuilder.Build();
    }

    /// <summary>Build a grid and run frames until the build is over.</summary>
    public void Build(int gridX, int gridY)
    {
        Scene.gameManager.gridSizeX = gridX;
        Scene.gameManager.gridSizeY = gridY;
        Maker.CreateGrid(gridX, gridY);
        Assert.True(Host.RunUntil(() => !Maker.isLoading, 600), "the build did not end");
    }

    public static IEnumerable<string> Messages(LogLevel level) => Log.Recent.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        files?.Dispose();
        Host.Dispose();
    }
}
