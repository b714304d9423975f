using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Game;

/// <summary>The game scene loaded headlessly on one level, with its controllers at hand.</summary>
sealed class GameSceneRun
{
    public GameObject controllers { get; }
    public PlayFieldStarter starter => controllers.GetComponent<PlayFieldStarter>()!;
    public CellMaker maker => controllers.GetComponent<CellMaker>()!;
    public CellManager cells => controllers.GetComponent<CellManager>()!;
    public UIManager ui => controllers.GetComponent<UIManager>()!;
    public TopBar hud => GameObject.FindObjectOfType<TopBar>()!;

    /// <summary>Load the scene in the running host on <paramref name="level"/> (nothing is stepped yet).</summary>
    public GameSceneRun(int level)
    {
        Log.ConsoleEnabled = false;
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = level;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        controllers = GameObject.Find(GlobalDefine.gameManagerObject)!;
    }

    /// <summary>Run frames until the level has settled.</summary>
    public void Settle(HeadlessHost host) => Assert.True(host.RunUntil(() => starter.isReady, 900), "the level never settled");
}
