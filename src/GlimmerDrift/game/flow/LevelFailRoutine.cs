using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The fail sequence, started by <see cref="GameManager.LevelFail"/> when the fail banner has gone: no window takes
/// the back key for 0.4 s of game time, then the fail window is dressed (the stars the score earned, the star
/// frames outside a daily mission, the difficulty's ribbon and mark, the score) and slides in, the fail is reported
/// and "fail" is the window in front. Nothing is saved on a fail.
/// </summary>
public sealed class LevelFailRoutine(GameManager gameManager)
{
    bool Daily => gameManager.uiManager is { isPlayingDailyMission: true };

    public IEnumerator Run()
    {
        gameManager.ClearCurrentWindow();
        yield return gameManager.levelClearDelay;
        DressWindow();
        Open();
    }

    /// <summary>The window's stars, frames, ribbon, mark and score, as the score stands.</summary>
    public void DressWindow()
    {
        var gm = gameManager;
        // The stars are the score's even in a daily mission, whose clear counts none.
        int stars = GameManager.StarsFor(gm.score, gm.starScore);
        for (int i = 0; i < gm.failWindowStar.Length; i++) gm.failWindowStar[i]?.SetActive(i < stars);
        bool daily = Daily;
        gm.clearWindowStarBox?.SetActive(!daily);
        gm.failWindowStarBox?.SetActive(!daily);
        gm.ShowDifficulty(gm.failWindowReborn, gm.failWindowDifficultyIcon);
        if (gm.failWindowLevelLabel is { } title) gm.ShowLevelTitle(title);
        if (gm.failWindowScoreLabel is { } label) gm.ShowScore(label);
    }

    /// <summary>Slide the window in, report the fail and put "fail" in front; a daily mission shows no score.</summary>
    public void Open()
    {
        var gm = gameManager;
        if (gm.failWindowPanel is { } panel) UIManager.MoveInWindow(panel);
        gm.sdkManager?.SendAnalytics_I_Scene_Fail();
        gm.uiManager?.OpenWindow(GameManager.failWindow);
        gm.failWindowScoreLabel?.gameObject.SetActive(!Daily);
    }
}
