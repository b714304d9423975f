using GlimmerDrift.Engine;

namespace GlimmerDrift.Benchmarks;

/// <summary>The play fields the frame measurements run on, each in a fresh headless host.</summary>
public static class FrameScenes
{
    /// <summary>Frames stepped after the level has settled, so that one-off work (the first frames' starts, the
    /// index tuning, list growth) is over before anything is measured.</summary>
    const int WarmUpFrames = 120;

    /// <summary>The game scene on a level, built behind the loading bar, opened and scrolled down to its resting place.</summary>
    public static HeadlessHost OpenLevel(int level)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(540, 960);
        GameSceneBuilder.Register();
        GameSceneBuilder.startLevel = level;
        GameSceneBuilder.openStartLevel = true;
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
        var game = GameObject.Find(GlobalDefine.gameManagerObject)!.GetComponent<GameManager>()!;
        if (!host.RunUntil(() => game.isLevelReady, 1200))
            throw new InvalidOperationException($"Level {level} did not settle within 1,200 frames.");
        host.Step(WarmUpFrames);
        return host;
    }

    /// <summary>An empty grid of <paramref name="gridX"/> × <paramref name="gridY"/> made by the grid builder.</summary>
    public static HeadlessHost BuildGrid(int gridX, int gridY)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(540, 960);
        var scene = GridSceneBuilder.Build();
        scene.gameManager.gridSizeX = gridX;
        scene.gameManager.gridSizeY = gridY;
        scene.cellMaker.CreateGrid(gridX, gridY);
        if (!host.RunUntil(() => !scene.cellMaker.isLoading, 3000))
            throw new InvalidOperationException($"The {gridX} x {gridY} grid was not built within 3,000 frames.");
        host.Step(WarmUpFrames);
        return host;
    }
}
