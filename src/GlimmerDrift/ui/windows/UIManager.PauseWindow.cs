using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Pausing a level: the pause button (and the back key during play) freezes play and opens the pause window; from
/// it the player resumes, restarts the level (today's mission again when one is being played) or leaves for the map.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>
    /// The pause button: while a level is in play and no pop-up of the play field is open, freeze play, show the
    /// pause window and announce "pause". Otherwise (the pause window among them) nothing.
    /// </summary>
    public void PauseButtonClick()
    {
        if (pauseWindow is null || pauseWindow.gameObject.activeSelf || gameManager is not { inGame: true, clear: false } || !IsEnableShowPause())
        {
            // The back key cleared the window in front to press this button; refused, play is still in front and
            // keeps the key (else it would do nothing for the rest of the level, no window being announced).
            if (currentWindow.Length == 0 && openWindowRoutine is null && currentWindowReport == GameManager.inGameWindow)
                currentWindow = GameManager.inGameWindow;
            return;
        }
        TimePause(true);
        MoveInWindow(pauseWindow);
        gameManager.audioManager?.ScrollSoundPlay();
        OpenWindow("pause");
    }

    /// <summary>The pause window's close and resume buttons (and the back key in it): the window leaves and play goes on.</summary>
    public void PauseWindowBack()
    {
        pauseWindow?.MoveOut();
        TimePause(false);
        OpenWindow("in_game");
    }

    /// <summary>The restart button: play goes on from the start of the same level (or today's mission of the same type).</summary>
    public void PauseWindowRetry()
    {
        pauseWindow?.MoveOut();
        TimePause(false);
        if (gameManager is not { } gm) return;
        if (isPlayingDailyMission) gm.DailyMissionStart(dailyMissionType);
        else gm.GameStart();
    }

    /// <summary>
    /// The leave button: the level ends and, behind the black fade, the play field gives way to the map, which is
    /// then in front. Nothing of the level is saved; a mission being played is over.
    /// </summary>
    public void PauseWindowLeave()
    {
        Log.Info(CodeManager.GetMethodName() + $"The player leaves level {gameManager?.level} for the map.");
        pauseWindow?.MoveOut();
        TimePause(false);
        isPlayingDailyMission = false;
        if (cellManager?.cellBox is { } box) CloseWindow(box.gameObject);
        if (mainCanvas is not null) OpenWindow(mainCanvas);
        BlackOnOff(0);
        gameManager?.GameEnd();
        // The map comes back up to date: its buttons redrawn, the next level in view, the main screen in front.
        MainScreenShow();
    }
}
