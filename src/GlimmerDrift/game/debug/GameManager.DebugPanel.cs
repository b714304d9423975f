using System.Collections;
using System.Globalization;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift;

/// <summary>
/// The tester's debug panel (shown only with <see cref="showDebugUI"/>): wipe the stored state, zero the reward
/// timers, mark levels cleared, play a level, set the item counts, clear the level in play. Every action logs
/// what it does in yellow. A number input that is not a whole number in range is ignored.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>0.6 s of real time between the map coming in front and the start window the panel opens on it.</summary>
    static readonly WaitForSecondsRealtime debugPlayDelay = new(0.6f);

    /// <summary>Delete every stored key, zero both reward countdowns and load the game scene again.</summary>
    public void OnTouchResetData()
    {
        Log.Info(CodeManager.GetMethodName() + "<color=yellow>[Debug] Reset Data</color>");
        PrefStore.DeleteAll();
        ZeroCountdowns();
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
    }

    /// <summary>Zero both reward countdowns and today's free-coin count.</summary>
    public void OnTouchResetTime()
    {
        Log.Info(CodeManager.GetMethodName() + "<color=yellow>[Debug] Reset Time</color>");
        ZeroCountdowns();
        PrefStore.SetInt("FREE_COIN_DAY", 0);
        PrefStore.SetInt("FREE_COIN", 0);
    }

    /// <summary>Mark every level up to the number typed (at most the last level) cleared and load the game scene again.</summary>
    public void OnTouchSetClear()
    {
        if (!DebugNumber(TestInputField_Clear, 0, out int n)) return;
        n = Math.Min(n, levelCount);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=yellow>[Debug] Set Clear : {0}</color>", n));
        PrefStore.SetInt("CLEAR_LEVEL", n);
        SceneManager.LoadScene(GlobalDefine.SCENE_GAME);
    }

    /// <summary>
    /// Open the level start window for the level typed: a level in play is left for the map first, and the window
    /// opens 0.6 s of real time after the map is in front.
    /// </summary>
    public void OnTouchPlayLevel()
    {
        if (!DebugNumber(TestInputField_Play, 1, out int n)) return;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=yellow>[Debug] Play Level : {0}</color>", n));
        EventSystem.current?.SetSelectedGameObject(null);
        StartCoroutine(DebugPlayLevelRoutine(n));
    }

    IEnumerator DebugPlayLevelRoutine(int n)
    {
        if (inGame)
        {
            uiManager.PauseWindowLeave();
            while (uiManager.currentWindow != "main") yield return null;
            yield return debugPlayDelay;
        }
        uiManager.mainCanvas?.SetActive(true);
        uiManager.MissionWindowOpen(n);
    }

    /// <summary>Set every item count to the number typed, store it and show it.</summary>
    public void OnTouchSetItem()
    {
        if (!DebugNumber(TestInputField_Item, 0, out int n)) return;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=yellow>[Debug] Set Item : {0}</color>", n));
        string count = n.ToString(CultureInfo.InvariantCulture);
        for (int item = 0; item < GlobalDefine.atlasUI_Item.Count; item++)
            PrefStore.SetInt("SPECIAL_BUBBLE_ITEMCOUNT_" + item.ToString(CultureInfo.InvariantCulture), n);
        // The shooter keeps the counts it plays with; it reads them in again and redraws their labels.
        bubbleShooter?.LoadSpecialBubbleCounts();
        // The two gauges' badges show the bomb's and the laser's counts, also while hidden (a full gauge, a locked slot).
        foreach (var badge in itemCounterObject)
            if (badge?.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = count;
    }

    /// <summary>Clear the level in play at once (only while it is the window in front).</summary>
    public void OnTouchLevelClear()
    {
        if (uiManager.currentWindow != "in_game") return;
        Log.Info(CodeManager.GetMethodName() + "<color=yellow>[Debug] Level Clear</color>");
        LevelClear();
    }

    static void ZeroCountdowns()
    {
        PrefStore.SetInt("DAILY_BONUS_TIME_COUNT", 0);
        PrefStore.SetInt("FORTUNE_WHEEL_TIME_COUNT", 0);
    }

    /// <summary>The input's whole number when it is at least <paramref name="min"/>; false (nothing to do) otherwise.</summary>
    static bool DebugNumber(InputField? field, int min, out int n)
    {
        n = 0;
        return field is not null && int.TryParse(field.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= min;
    }
}
