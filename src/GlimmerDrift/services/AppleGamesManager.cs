namespace GlimmerDrift;

/// <summary>
/// The Apple games-service adapter. Its recording of unlocks is shared with the other platform's adapter in
/// <see cref="GamesServiceRecorder"/>. It also names the two leaderboards of the account (settings of the build);
/// no score is ever reported to them.
/// </summary>
public class AppleGamesManager : GamesServiceRecorder
{
    /// <summary>The best-star leaderboard.</summary>
    public string leader_board_id_0 = AchievementIds.leader_board_id_0;
    /// <summary>The second leaderboard.</summary>
    public string leader_board_id_1 = AchievementIds.leader_board_id_1;
}
