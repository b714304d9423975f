using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using GlimmerDrift.Tests.TestKit;
using GlimmerDrift.Tests.Window;

namespace GlimmerDrift.Tests.Game.editor;

/// <summary>
/// The solvability line: a save through the editor's Save button starts the real solver in a child process, the
/// editor's frames go on while it runs, and its finding comes to the message line.
/// </summary>
public class EditorSolveTests
{
    /// <summary>Row 0 in red and blue pairs held by the roof (five shots at the least), the rest of an 11 × 12 grid empty.</summary>
    static string Pairs(int shots)
    {
        int[] row0 = [0, 0, 4, 4, 0, 0, 4, 4, 0, 0, 4];
        var cells = Enumerable.Range(0, 11 * 12).Select(i => i < 11 ? CellCode.Plain(row0[i]).ToString() : CellCode.EmptyText);
        return "1," + string.Join(";", cells) + $",{shots},x,0,100,200,300,400,0,x0000,OOOOO,1,0.5,11,12";
    }

    [Theory]
    [InlineData(20, 20_000, "LEVEL 1 clears in ", " of 20 shots (solver)")]
    [InlineData(2, 1_000, "LEVEL 1: no clear found in 1 s (not a proof)", "")]
    public void A_save_runs_the_solver_off_the_frame_and_shows_its_finding(int shots, int budget, string start, string part)
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Pairs(shots)));
        EditorManager.solverCommand = ["dotnet", WindowRunner.GlimmerDll];
        run.em.solveBudgetMs = budget;
        run.host.Tap(GameObject.Find("EditorCanvas/ToolBar/SaveButton")!.rectTransform.worldCenter);
        Assert.Equal("레벨1 저장 완료!", run.em.MessageText);
        Assert.NotNull(run.em.solverRun);

        // The editor keeps drawing frames while the child searches; the finding arrives on one of them.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!run.em.MessageText.StartsWith("LEVEL 1 ", StringComparison.Ordinal) && !run.em.MessageText.StartsWith("LEVEL 1:", StringComparison.Ordinal)
            && waited.Elapsed < TimeSpan.FromSeconds(90))
        {
            run.host.Step();
            frames++;
            Thread.Sleep(2);
        }
        Assert.StartsWith(start, run.em.MessageText);
        Assert.Contains(part, run.em.MessageText);
        Assert.Equal(shots == 20 ? EditorManager.Green : EditorManager.Yellow, run.em.MessageColor);
        Assert.True(frames > 10, "the editor's frames went on while the solver ran");
        Assert.Null(run.em.solverRun);
        // The log keeps the whole finding; after a clear, the shots and the line that replays them.
        Assert.Contains(Log.Recent, e => e.Message.StartsWith("[EditorManager.PollSolver] " + (shots == 20 ? "cleared within its shots" : "not found within budget"), StringComparison.Ordinal));
        if (shots == 20) Assert.Contains(Log.Recent, e => e.Message.StartsWith("[EditorManager.PollSolver] replay: glimmer sim --level ", StringComparison.Ordinal));
    }

    static bool Gone(int id)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(id);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    [Fact]
    public void A_second_save_stops_the_first_run_and_closing_the_editor_stops_the_last()
    {
        using var run = new EditorRun(f => f.PutLevel(f.Shipped, "LevelData/LevelData_1.csv", Pairs(2)));
        EditorManager.solverCommand = ["dotnet", WindowRunner.GlimmerDll];
        run.em.solveBudgetMs = 60_000;
        run.em.DataSave();
        var first = run.em.solverRun!;
        run.em.DataSave();
        Assert.NotSame(first, run.em.solverRun);
        Assert.True(first.IsDone);
        Assert.True(Gone(first.ProcessId), "the first run's process was stopped");
        var second = run.em.solverRun!;
        Assert.False(Gone(second.ProcessId));
        GameObject.Destroy(run.em.gameObject);
        Assert.True(Gone(second.ProcessId), "the last run's process was stopped with the editor");
    }
}
