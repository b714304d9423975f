namespace GlimmerDrift;

/// <summary>
/// The Android games-service adapter. Its recording of unlocks is shared with the other platform's adapter in
/// <see cref="GamesServiceRecorder"/>.
/// </summary>
public class AndroidGamesManager : GamesServiceRecorder
{
}
