using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Turn resolution: the entry the grid and the shooter call once per shot.</summary>
public partial class GameManager : Component
{
    /// <summary>The stored lifetime count of popped bubbles.</summary>
    public const string totalPopKey = "TOTAL_POP";

    /// <summary>
    /// Resolve the turn that follows one shot: start <see cref="nextTurnRoutine"/> (unless a turn is already being
    /// resolved, in which case nothing happens), then report the achievements of the turn's pops and add them to
    /// the stored "TOTAL_POP". <paramref name="delay"/> true adds 0.2 s before the routine's first wait (after a
    /// special bubble's effect).
    /// </summary>
    public void NextTurn(bool delay)
    {
        if (nextTurning) return;
        if (nextTurnRoutine is null)
        {
            Log.Error(CodeManager.GetMethodName() + "the scene made no turn routine; the turn is not resolved.");
            return;
        }
        // Starting the routine runs its steps up to the first wait at once; it does not change the shot's pops.
        runningNextTurn = StartCoroutine(nextTurnRoutine.Run(delay));

        int pops = cellManager?.cellPopCount ?? 0;
        int turnAchievement = AchievementIds.Tier(AchievementFamily.Pop, pops);
        if (turnAchievement >= 0) ReportAchievement(turnAchievement);

        // Adding nothing leaves the store as it is; the total is still read back and its step reported.
        if (pops != 0) PrefStore.SetInt(totalPopKey, PrefStore.GetInt(totalPopKey) + pops);
        int total = PrefStore.GetInt(totalPopKey);
        int totalAchievement = AchievementIds.Tier(AchievementFamily.TotalPop, total);
        if (totalAchievement >= 0) ReportAchievement(totalAchievement);
    }
}
