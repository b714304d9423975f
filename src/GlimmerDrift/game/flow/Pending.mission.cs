using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Minimal forms of the level lifecycle's operations that the level start window, the daily missions and the pause
/// window call: enough to start a level behind the fade, reset it after 0.3 s, end it and change the coin balance.
/// </summary>
public partial class GameManager : Component
{
    public void GameStart()
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Level {0}", level));
        inGame = true;
        DelayReset();
        if (uiManager.mainCanvas is { } main) uiManager.CloseWindow(main);
        uiManager.BlackOnOff(0);
        uiManager.OpenWindow("game_ready");
    }

    public void DelayReset() => StartCoroutine(PendingResetRoutine());

    IEnumerator PendingResetRoutine()
    {
        yield return new WaitForSeconds(0.3f);
        GameEnd();
        cellManager?.cellBox?.gameObject.SetActive(true);
        if (!LevelSet(level)) yield break;
        isGameStarting = true;
        inGame = true;
        cellManager?.CellBoxPositionSet();
        uiManager.OpenWindow("in_game");
    }
}
