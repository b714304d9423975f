using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// Tells the window when the game scene's grid is built, when it shows its level (the loading overlay and the fade's
/// black cover gone) and when the camera has come to rest on it. The scene's controllers are looked up until they exist, then kept.
/// </summary>
sealed class LevelWatch
{
    CellMaker? maker;
    GameManager? game;

    /// <summary>The grid is complete (the bar is full).</summary>
    bool GridBuilt()
    {
        if (maker is null || maker.IsDestroyed)
        {
            maker = GameObject.FindObjectOfType<CellMaker>();
            game = maker?.GetComponent<GameManager>();
        }
        return maker is { loadingPercent: >= 1f };
    }

    /// <summary>
    /// What the start makes behind the loading bar is made: the grid is complete and, when the scene opens a level
    /// straight away, that level is set up too (its first reset has run). The scene holds the full bar for a tenth of
    /// a second of real time from the frame after the grid is complete, and the level is set up in its first frames,
    /// so the collection that follows lands in that hold, where it costs no time that is seen, and takes the level's
    /// passing objects with the grid's.
    /// </summary>
    public bool Built() => GridBuilt() && (!GameSceneBuilder.openStartLevel || game is { playCount: > 0 });

    /// <summary>The grid is complete and the level given to the scene is still being set up behind the full bar.</summary>
    public bool Held() => GridBuilt() && !Built();

    /// <summary>
    /// The level can be seen: the grid is complete, the loading overlay is gone, and so is the fade's black cover
    /// that takes over from the overlay's black when the scene opens a level straight away (the level's start fades
    /// to black for twenty frames, over a cover already black there, before it takes the cover off).
    /// </summary>
    public bool Shown() => GridBuilt() && maker!.loadingPanel is { activeInHierarchy: false } && !Covered();

    /// <summary>The fade's cover stands over everything, wholly black.</summary>
    bool Covered() => game?.uiManager is { blackImage: [{ } cover, ..] } && cover.gameObject.activeInHierarchy && cover.color.a >= 1f;

    public bool Settled() => game is { isLevelReady: true };
}
