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
    /// Load the scene in the running host on <paramref name="level"/> (nothing is stepped yet). The player has seen
    /// every tutorial unless <paramref name="tutorialsSeen"/> is false, so a level start goes straight to play, as
    /// it does for a player past the tutorials; the tutorials' own tests start as a new player.
    /// </summary>
    public GameSceneRun(int level, bool tutorialsSeen = true)
    {
        // A scratch packaged folder of the test's own levels gets the installed level count, as an install has one.
        if (LevelFiles.Latest is { } files && files.Packaged == GameFiles.PackagedDir) files.PutInstalledLevelCount();
        if (tutorialsSeen) SeeEveryTutorial();
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = level;
        GameSceneBuilder.openStartLevel = true;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        controllers = GameObject.Find(GlobalDefine.gameManagerObject)!;
    }

    /// <summary>Store every item and kind tutorial as seen.</summary>
    public static void SeeEveryTutorial()
    {
        foreach (var key in GameManager.ItemTutorialKeys) PrefStore.SetBool(key, true);
        for (int v = 0; v < BubbleKinds.BaseKindCount; v++) PrefStore.SetBool("TUTORIAL_0_" + v, true);
        for (int v = 0; v < BubbleKinds.OverlayKindCount; v++) PrefStore.SetBool("TUTORIAL_1_" + v, true);
    }

    /// <summary>
    /// A host of the given screen size that fails on any error line, with the game scene loaded on
    /// <paramref name="level"/>: the usual start of a game-scene test.
    /// </summary>
    public static (HeadlessHost host, GameSceneRun run) Open(int level, int width = 540, int height = 960, bool tutorialsSeen = true)
    {
        var host = new HeadlessHost(width, height) { FailOnErrorLog = true };
        try
        {
            return (host, new GameSceneRun(level, tutorialsSeen));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Run frames until the level has settled.</summary>
    public void Settle(HeadlessHost host) => Assert.True(host.RunUntil(() => starter.isReady, 900), "the level never settled");

    /// <summary>
    /// Run frames until the ad SDK has started, seven seconds after the services (a one-time step of start-up whose
    /// log lines allocate): tests of frames at rest measure after it.
    /// </summary>
    public void WaitForAdsStart(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => game.sdkManager?.adManager is { isAdsStarted: true }, 900), "the ad SDK never started");

    /// <summary>
    /// Run frames until the level has settled and its start banner has gone: the tutorial check that follows the
    /// banner has run, and a tutorial's window is open or the level is in play.
    /// </summary>
    public void SettleAndStart(HeadlessHost host)
    {
        Settle(host);
        Assert.True(host.RunUntil(() => game.runningStartPopUp is null, 600), "the start banner never ended");
    }
}

/// <summary>What the tests read of a level's start: whether it is ready, the play field's canvas and its top bar.</summary>
readonly struct LevelStart(GameManager game)
{
    public bool isReady => game.isLevelReady;
    public Canvas? canvas => game.gameCanvas?.gameObject.GetComponent<Canvas>();
    public TopBar? hud => game.topBarView;
}
