namespace GlimmerDrift.Engine;

/// <summary>
/// A problem the preference store met: what it is, the store file it concerns and the log line that told it
/// (in English, for the developer; a player-facing notice words it for the player).
/// </summary>
public sealed record PrefStoreCondition(PrefStoreProblem Problem, string DatabasePath, string Message);
