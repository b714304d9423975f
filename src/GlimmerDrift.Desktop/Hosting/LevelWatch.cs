using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Tells the window when the game scene shows its level (the grid built and the loading overlay gone) and when
/// the camera has come to rest on it. The scene's controllers are looked up until they exist, then kept.
/// </summary>
sealed class LevelWatch
{
    CellMaker? maker;
    PlayFieldStarter? starter;

    public bool Shown()
    {
        if (maker is null || maker.IsDestroyed)
        {
            maker = GameObject.FindObjectOfType<CellMaker>();
            starter = maker?.GetComponent<PlayFieldStarter>();
        }
        return maker is { loadingPercent: >= 1f, loadingPanel.activeInHierarchy: false };
    }

    public bool Settled() => starter is { isReady: true };
}
