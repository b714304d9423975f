using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Tests.TestKit;

/// <summary>The game scene loaded headlessly on one level, with its controllers at hand.</summary>
sealed class GameSceneRun
{
    public GameObject controllers { get; }
    public GameManager game => controllers.GetComponent<GameManager>()!;
    /// <summary>The level's start as the tests look at it: ready once its first settle has come.</summary>
    public LevelStart starter => new(game);
    public CellMaker maker => controllers.GetComponent<CellMaker>()!;
    public CellManager cells => controllers.GetComponent<CellManager>()!;
    public UIManager ui => controllers.GetComponent<UIManager>()!;
    public TopBar hud => GameObject.FindObjectOfType<TopBar>()!;

    /// <summary>
    /// Load the scene in the running host on <paramref name="level"/>, opened straight away as the command line's
    /// level is (nothing is stepped yet).
    /// </summary>
    public GameSceneRun(int level)
    {
        // A scratch packaged folder of the test's own levels gets the installed level count, as an install has one.
        if (LevelFiles.Latest is { } files && files.Packaged == GameFiles.PackagedDir) files.PutInstalledLevelCount();
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = level;
        GameSceneBuilder.openStartLevel = true;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        controllers = GameObject.Find(GlobalDefine.gameManagerObject)!;
    }

    /// <summary>
    /// A host of the given screen size that fails on any error line, with the game scene loaded on
    /// <paramref name="level"/>: the usual start of a game-scene test.
    /// </summary>
    public static (HeadlessHost host, GameSceneRun run) Open(int level, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(width, height) { FailOnErrorLog = true };
        try
        {
            return (host, new GameSceneRun(level));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Run frames until the level has settled.</summary>
    public void Settle(HeadlessHost host) => Assert.True(host.RunUntil(() => starter.isReady, 900), "the level never settled");
}

/// <summary>What the tests read of a level's start: whether it is ready, the play field's canvas and its top bar.</summary>
readonly struct LevelStart(GameManager game)
{
    public bool isReady => game.isLevelReady;
    public Canvas? canvas => game.gameCanvas?.gameObject.GetComponent<Canvas>();
    public TopBar? hud => game.topBarView;
}
