using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The interface's start-up: the refresh of what the stored state shows (the daily-mission buttons), and the
/// splash and load. The splash holds the title for a second, leaves, and the grid is then built over frames behind
/// the title and the loading bar; when it is complete the main screen is announced. A level chosen on the command
/// line skips the splash's waits and opens in the frame the grid is complete, still behind the full bar.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>
    /// The start-up refresh. The reward timers are caught up for the time the game was closed. The daily-mission
    /// buttons: the first is never locked, each later one is locked until the mission before it is cleared today; each
    /// shows its cleared state once cleared. Then the settings are applied.
    /// </summary>
    public void Initialize()
    {
        CheckCountTime();
        FreeCoinDayCheck();
        bool n = PrefStore.GetBool("IS_CLEAR_NORMAL_MISSION", false);
        bool h = PrefStore.GetBool("IS_CLEAR_HARD_MISSION", false);
        bool v = PrefStore.GetBool("IS_CLEAR_VERY_HARD_MISSION", false);
        bool s = PrefStore.GetBool("IS_CLEAR_SUPER_HARD_MISSION", false);
        MissionButtonState(easyMissionNormalUI, easyMissionClearUI, easyMissionLockUI, n, locked: false);
        MissionButtonState(normalMissionNormalUI, normalMissionClearUI, normalMissionLockUI, h, locked: !n);
        MissionButtonState(hardMissionNormalUI, hardMissionClearUI, hardMissionLockUI, v, locked: !h);
        MissionButtonState(superHardMissionNormalUI, superHardMissionClearUI, superHardMissionLockUI, s, locked: !v);
        // The stored settings take effect before the first sound plays and the first bubble is drawn.
        OptionSet();
    }

    static void MissionButtonState(GameObject? normal, GameObject? cleared, GameObject? lockMark, bool isCleared, bool locked)
    {
        normal?.SetActive(!isCleared);
        cleared?.SetActive(isCleared);
        lockMark?.SetActive(locked);
    }

    /// <summary>Start the splash and load.</summary>
    public void DrawSplashAndLoad() => StartCoroutine(SplashAndLoadRoutine());

    /// <summary>The splash and load (see the class summary); in the editor's test play only the grid is built.</summary>
    public IEnumerator SplashAndLoadRoutine()
    {
        var maker = gameManager?.cellMaker;
        var gm = gameManager;
        if (maker is null || gm is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "No grid builder or game controller: nothing to load.");
            yield break;
        }

        if (GameSceneBuilder.openStartLevel)
        {
            titlePanel?.SetActive(false);
            splashPanel?.gameObject.SetActive(false);
            maker.SetLoadingStatus(true);
            maker.CreateGrid(gm.gridSizeX, gm.gridSizeY);
            // The bar reaches its end one step before the build places the grid and links the neighbours; the
            // grid is complete once the build has noted its last cell. The level is started in that frame, while
            // the bar still covers the screen, and the fade's cover takes over from the bar's black backdrop.
            while (maker.isLoading && (maker.loadingPercent < 1f || maker.lastCellIndex != maker.cellNumbering - 1)) yield return null;
            // A grid small enough to be built at once (the editor's test play, the simulation) never takes down
            // the overlay shown for the build; the level is ready now, and the overlay would keep the pointer off
            // the field.
            if (!maker.isAsync) maker.loadingPanel?.SetActive(false);
            gm.level = GameSceneBuilder.startLevel;
            if (blackImage.Length > 0 && blackImage[0] is { } cover) cover.color = cover.color with { a = 1f };
            gm.GameStart();
            yield break;
        }

        if (CSVReader.isLevelEditor)
        {
            titlePanel?.SetActive(false);
            maker.loadingPanel?.SetActive(false);
            maker.CreateGrid(gm.gridSizeX, gm.gridSizeY);
            yield return null;
            yield break;
        }

        titlePanel?.SetActive(true);
        if (splashPanel is not null)
        {
            splashPanel.gameObject.SetActive(true);
            splashPanel.Place(true);
        }
        maker.SetLoadingStatus(true);
        yield return null;

        LevelScrollPosSet();
        yield return splashHold;

        splashPanel?.MoveOut();
        yield return splashLeave;

        maker.CreateGrid(gm.gridSizeX, gm.gridSizeY);
        while (maker.isLoading) yield return null;

        splashPanel?.gameObject.SetActive(false);
        titlePanel?.SetActive(false);
        // Until a level starts, the main screen stands in front of an empty field: the grid's root (with the
        // launcher) and the play field's bars stay hidden; the level start shows them again.
        gm.cellManager?.cellBox?.gameObject.SetActive(false);
        gameCanvas?.SetActive(false);
        OpenWindow("main");
        yield return null;
    }
}
