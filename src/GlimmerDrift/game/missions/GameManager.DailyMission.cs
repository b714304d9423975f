using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The daily missions on the controller's side: starting one from the daily-puzzle window, the reset on a new day
/// (after the grid is built, once per program start) and what a clear of one stores.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>
    /// Start today's mission of type <paramref name="a_nMissionType"/> (a mission button of the daily-puzzle window):
    /// the level start window's operation prepares it without showing the window, the level reset follows after
    /// 0.3 s behind the black fade, and the window in front is "game_ready" until the level can be played. Unlike a
    /// level started from the map, no background is chosen for the level number, no pop-up is closed and no
    /// level-start event is reported. A type whose button is locked is refused with the error feedback.
    /// </summary>
    public void DailyMissionStart(int a_nMissionType)
    {
        if (!DailyMissionTypes.IsUnlocked(a_nMissionType) || dailyMissionCount == 0)
        {
            Log.Warning(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture,
                "Mission type {0} cannot be started: {1}.", a_nMissionType,
                dailyMissionCount == 0 ? "daily missions are off" : DailyMissionTypes.IsType(a_nMissionType) ? "it is locked" : "there is no such type (1 to 4)"));
            audioManager?.ErrorSoundPlay();
            VibrationLight();
            return;
        }
        var ui = uiManager;
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "Mission type {0}, level {1}",
            a_nMissionType, PrefStore.GetInt("MISSION_LEVEL", 1)));
        ui.dailyPuzzleWindow.Built?.MoveOut();
        ui.isDailyMission = true;
        ui.MissionWindowOpen(a_nMissionType);
        ui.isDailyMission = false;
        ui.isPlayingDailyMission = true;

        inGame = true;
        DelayReset();
        if (ui.mainCanvas is { } main) ui.CloseWindow(main);
        // The play field's bars (the top bar with the pause button, the score, the items), hidden while the main
        // screen was in front, come back under the same cover, as for a level started from the map.
        if (ui.gameCanvas is { activeSelf: false } field) ui.OpenWindow(field);
        ui.BlackOnOff(0);
        ui.OpenWindow("game_ready");
    }

    /// <summary>
    /// The daily reset, run once by start-up after the grid is built: with missions on, a day whose day of the month differs
    /// from the last reset's (a fresh install counts as yesterday) clears the four cleared flags, draws today's
    /// mission level from 1 … <see cref="dailyMissionCount"/> and stores it with the moment of the reset. The day
    /// of the month alone decides, so the same day number a month later resets nothing.
    /// </summary>
    public void DailyMissionReset()
    {
        var now = Clock.Now;
        long ticks = PrefStore.GetLong("DAILY_MISSION_TICKS", 0L);
        var last = ticks > 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks, DateTimeKind.Local) : now.AddDays(-1);
        // A start on the same day keeps the day's mission level that was stored (level 1 when none fits): the
        // missions' windows and the store agree after a restart.
        if (dailyMissionCount == 0) todayMission = 0;
        else if (todayMission == 0)
        {
            int stored = PrefStore.GetInt("MISSION_LEVEL", 1);
            todayMission = stored >= 1 && stored <= dailyMissionCount ? stored : 1;
        }
        if (last.Day == now.Day) return;

        for (int type = DailyMissionTypes.Normal; type <= DailyMissionTypes.SuperHard; type++)
            PrefStore.SetBool(DailyMissionTypes.ClearKeys[type], false);
        if (dailyMissionCount > 0) todayMission = Rng.Range(1, dailyMissionCount + 1);
        PrefStore.SetInt("MISSION_LEVEL", todayMission);
        PrefStore.SetLong("DAILY_MISSION_TICKS", now.Ticks);
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "A new day: today's mission level is {0}.", todayMission));
    }

    /// <summary>
    /// What a clear of the mission being played stores: the type's cleared flag, which unlocks the next type; the
    /// mission buttons are drawn again. The normal levels' progress (cleared level, stars, total stars) is left as it
    /// is. The type's reward is not granted here: the level reset already made it the level's reward, so the clear's
    /// reward window grants it, on every clear. False, with nothing stored, when no mission is being played.
    /// </summary>
    public bool DailyMissionSaveClear()
    {
        int type = uiManager.dailyMissionType;
        if (!uiManager.isPlayingDailyMission || !DailyMissionTypes.IsType(type)) return false;
        Log.Info(CodeManager.GetMethodName() + "Daily : " + DailyMissionTypes.ClearKeys[type]);
        PrefStore.SetBool(DailyMissionTypes.ClearKeys[type], true);
        uiManager.UpdatePackItemBtnState();
        return true;
    }
}
