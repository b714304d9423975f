using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Achievements: every unlock goes to both games-service adapters with the same number.</summary>
public partial class GameManager : Component
{
    /// <summary>
    /// Unlock achievement <paramref name="num"/> (0 … 92) on the Android adapter and then on the Apple adapter.
    /// A scene without an adapter (a bare grid scene) reports to the one it has.
    /// </summary>
    public void ReportAchievement(int num)
    {
        androidGamesManager?.Achievement(num);
        appleGamesManager?.Achievement(num);
    }

    /// <summary>The achievements button: the games service shows its achievements screen.</summary>
    public void AchievementOpen() => androidGamesManager?.ShowAchievementsUI();
}
