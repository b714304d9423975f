using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The solvability line: after every save the solver searches the saved level for a clearing sequence in a child
/// process, and its finding is shown on the message line: cleared within N shots, or not found within the budget,
/// which is said to prove nothing. A newer save stops the run of the older one.
/// </summary>
public partial class EditorManager
{
    /// <summary>Start the solver on the level file just saved, stopping a run still going for an earlier save.</summary>
    public void StartSolve(string levelPath)
    {
        StopSolve();
        if (solverCommand.Length == 0) return;
        solverRun = SolverRun.Start(solverCommand, levelPath, level, solveBudgetMs, out var error);
        if (solverRun is null) Log.Warning(CodeManager.GetMethodName() + "the solver did not start: " + error);
    }

    /// <summary>Stop a solver run still going, without a message.</summary>
    public void StopSolve()
    {
        solverRun?.Dispose();
        solverRun = null;
    }

    /// <summary>Per frame: when the run has ended, show its finding; an overdue run is stopped and said to be.</summary>
    void PollSolver()
    {
        var run = solverRun;
        if (run is null) return;
        if (run.IsOverdue)
        {
            StopSolve();
            DebugLog(string.Format(CultureInfo.InvariantCulture, "LEVEL {0} solver: stopped, no answer within {1:0} s (this proves nothing)",
                run.Level, solveBudgetMs / 1000.0), Yellow);
            return;
        }
        if (!run.IsDone) return;
        solverRun = null;
        var lines = run.Lines;
        run.Dispose();
        string first = lines.Count > 0 ? lines[0].Replace("glimmer solve: ", "", StringComparison.Ordinal) : "no answer";
        // The whole finding and the shots go to the log, where a designer can take them to glimmer sim; the message
        // line gets the short form, which fits it.
        foreach (var line in lines) Log.Info(CodeManager.GetMethodName() + line);
        var shots = ShotsOf.Match(first);
        if (run.ExitCode == 0 && shots.Success)
            DebugLog("LEVEL " + Int(run.Level) + " clears in " + shots.Groups[1].Value + " of " + shots.Groups[2].Value + " shots (solver)", Green);
        else if (run.ExitCode == SolveNotFound)
            DebugLog(string.Format(CultureInfo.InvariantCulture, "LEVEL {0}: no clear found in {1:0.#} s (not a proof)", run.Level, solveBudgetMs / 1000.0), Yellow);
        else
            DebugLog("LEVEL " + Int(run.Level) + " solver: " + first, Red);
    }

    /// <summary>Closing the editor stops its solver run: no child process outlives the window.</summary>
    protected override void OnDestroy() => StopSolve();

    static readonly System.Text.RegularExpressions.Regex ShotsOf = new(@"(\d+) of (\d+) shots", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>The solver's exit code when it gave up without a clear.</summary>
    const int SolveNotFound = 3;
}
