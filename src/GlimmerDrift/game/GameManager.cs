using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The game's central controller. Its state and operations are split over several files by concern
/// (level reading, lifecycle, turns, scores…); this file holds what every part shares.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Write the play-time log lines (the tester switch).</summary>
    public bool showLog;
}
