using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Connectivity: every bubble no longer held by row 0 or by a cloud falls.</summary>
public partial class CellManager : Component
{
    /// <summary>The stored lifetime count of dropped bubbles.</summary>
    public const string totalDropKey = "TOTAL_DROP";

    /// <summary>
    /// Mark every bubble reached from row 0 and from a cloud, drop every other one, and report the drop
    /// achievements, the stored "TOTAL_DROP" and the run of consecutive dropping checks (<see cref="comboDrop"/>).
    /// </summary>
    public void UnconnectedCellCheck()
    {
        var pool = cellControlPool;
        for (int i = 0; i < pool.Count; i++)
        {
            pool[i].connected = false;
            pool[i].cloudConnected = false;
        }
        int rowLength = Math.Min(gameManager?.gridSizeX ?? 0, pool.Count);
        for (int i = 0; i < rowLength; i++)
            if (pool[i].BubbleOn && !pool[i].connected) pool[i].ConnectedCheck();
        if (gameManager is { } gm)
        {
            var clouds = gm.cloudCellControlPool;
            for (int i = 0; i < clouds.Count; i++)
                if (clouds[i].BubbleOn && clouds[i].specialBubbleNumber[0] == BubbleKinds.BaseCloud) clouds[i].CloudConnectedCheck();
        }

        int dropped = 0;
        for (int i = 0; i < pool.Count; i++)
        {
            var cell = pool[i];
            if (cell.connected || cell.cloudConnected) continue;
            if (cell.BubbleOn) dropped++;
            cell.Drop();
        }

        int dropAchievement = AchievementIds.Tier(AchievementFamily.Drop, dropped);
        if (dropAchievement >= 0) gameManager?.ReportAchievement(dropAchievement);

        // Adding nothing leaves the store as it is; the total is still read back and its step reported.
        if (dropped != 0) PrefStore.SetInt(totalDropKey, PrefStore.GetInt(totalDropKey) + dropped);
        int total = PrefStore.GetInt(totalDropKey);
        int totalAchievement = AchievementIds.Tier(AchievementFamily.TotalDrop, total);
        if (totalAchievement >= 0) gameManager?.ReportAchievement(totalAchievement);

        if (dropped > 0)
        {
            comboDrop += 1;
            int comboAchievement = AchievementIds.Tier(AchievementFamily.ComboDrops, comboDrop);
            if (comboAchievement >= 0) gameManager?.ReportAchievement(comboAchievement);
        }
        else comboDrop = 0;
    }
}
