using System.Globalization;

namespace GlimmerDrift;

/// <summary>
/// What a search for a clearing sequence found. <see cref="Cleared"/> with <see cref="Shots"/> is a sequence the
/// simulation played to a clear; without it the search gave up (its budget spent, or no shot it could reach) and
/// proves nothing about the level. <see cref="Error"/> names a level file that cannot be played.
/// </summary>
public sealed record SolveResult(bool Cleared, IReadOnlyList<string> Shots, int ShotsAllowed, int Seed, int Attempts, TimeSpan Elapsed, string? Error = null)
{
    /// <summary>One line for a person: the clear and its shot count, or that none was found and why that is no proof.</summary>
    public string Summary => Error is not null
        ? "cannot solve: " + Error
        : Cleared
            ? string.Format(CultureInfo.InvariantCulture, "cleared within its shots: {0} of {1} shots (seed {2}, attempt {3}, {4:0.0} s)",
                Shots.Count, ShotsAllowed, Seed, Attempts, Elapsed.TotalSeconds)
            : string.Format(CultureInfo.InvariantCulture,
                "not found within budget: no clearing sequence in {0} attempt{1} over {2:0.0} s (the search gave up; this proves nothing)",
                Attempts, Attempts == 1 ? "" : "s", Elapsed.TotalSeconds);
}
