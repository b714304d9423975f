using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Tells the window when the game scene's grid is built, when it shows its level (the loading overlay gone) and
/// when the camera has come to rest on it. The scene's controllers are looked up until they exist, then kept.
/// </summary>
sealed class LevelWatch
{
    CellMaker? maker;
    GameManager? game;

    /// <summary>The grid is complete (the bar is full, the level is being opened behind it).</summary>
    public bool Built()
    {
        if (maker is null || maker.IsDestroyed)
        {
            maker = GameObject.FindObjectOfType<CellMaker>();
            game = maker?.GetComponent<GameManager>();
        }
        return maker is { loadingPercent: >= 1f };
    }

    /// <summary>The grid is complete and the loading overlay is gone.</summary>
    public bool Shown() => Built() && maker!.loadingPanel is { activeInHierarchy: false };

    public bool Settled() => game is { isLevelReady: true };
}
