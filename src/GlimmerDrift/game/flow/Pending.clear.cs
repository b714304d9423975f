/*
 * Ends a level, leaves the clear window for the next or same level, and stores coin changes;
 * NextLevel and Retry reach GameEnd through CloseClearWindow.
 */
using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

public partial class GameManager : Component
{
    public void GameEnd()
    {
        inGame = false;
        // A clear sequence still running would go on firing bonus shots and adding score.
        if (runningLevelClear is { } running) StopCoroutine(running);
        runningLevelClear = null;
        if (bubbleShooter is { } shooter)
            foreach (var drop in shooter.dropBubblePool) drop.gameObject.SetActive(false);
        foreach (var box in levelTutorialBox) box?.SetActive(false);
    }

    public void NextLevel()
    {
        CloseClearWindow();
        level += 1;
    }

    public void Retry() => CloseClearWindow();

    /// <summary>
    /// Nothing stops the balance going below zero, so spenders check it first; 20 with -15 stores
    /// 5.
    /// </summary>
    public void CoinUp(int _addCount)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", "Coin", coin, _addCount, coin + _addCount));
        coin += _addCount;
        PrefStore.SetInt("COIN", coin);
    }
}
