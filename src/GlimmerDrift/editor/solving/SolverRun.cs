using System.Diagnostics;

namespace GlimmerDrift;

/// <summary>
/// One run of `glimmer solve` in a child process, started by the editor after a save. The solver plays the level in
/// a headless game of its own, and the engine keeps one running game per process, so it cannot share the editor's:
/// a child process keeps it apart, its memory is returned when it ends, and it can be stopped at any moment. The
/// output is read on the process's own reader threads; the editor polls <see cref="IsDone"/> from its frame.
/// </summary>
public sealed class SolverRun : IDisposable
{
    readonly Process process;
    readonly List<string> output = new();
    readonly object gate = new();
    readonly DateTime deadline;
    volatile bool done;

    /// <summary>The level the run is for, to name it in the result.</summary>
    public int Level { get; }
    /// <summary>The exit code once done: 0 cleared, 3 not found within the budget, 2 a bad file, 1 a game error; −1 stopped.</summary>
    public int ExitCode { get; private set; } = -1;
    public bool IsDone => done;
    /// <summary>The child's process id (for a person reading the log, and to see it gone).</summary>
    public int ProcessId { get; private set; }

    SolverRun(Process process, int level, DateTime deadline)
    {
        this.process = process;
        Level = level;
        this.deadline = deadline;
    }

    /// <summary>
    /// Start the solver on <paramref name="levelFile"/>: <paramref name="command"/> is the program and the arguments
    /// that come before "solve" (the glimmer executable; or dotnet and glimmer.dll). Null, with the reason, when the
    /// process cannot be started.
    /// </summary>
    public static SolverRun? Start(IReadOnlyList<string> command, string levelFile, int level, int budgetMs, out string? error)
    {
        error = null;
        if (command.Count == 0)
        {
            error = "no solver program is set";
            return null;
        }
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true,
        };
        for (int i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
        foreach (var a in new[] { "solve", levelFile, "--budget", budgetMs.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment["NO_COLOR"] = "1";
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // The child has its budget; past it and a grace for its start-up, the editor stops it.
        var run = new SolverRun(process, level, DateTime.UtcNow.AddMilliseconds(budgetMs + 15_000));
        process.OutputDataReceived += (_, e) => run.Add(e.Data);
        process.ErrorDataReceived += (_, e) => run.Add(e.Data);
        process.Exited += (_, _) => run.Finish();
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            process.Dispose();
            error = e.Message;
            return null;
        }
        run.ProcessId = process.Id;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    void Add(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (gate) output.Add(line);
    }

    void Finish()
    {
        // The last lines may still be on their way from the reader threads; waiting for the exit again flushes them.
        try
        {
            process.WaitForExit();
            ExitCode = process.ExitCode;
        }
        catch (InvalidOperationException) { }
        done = true;
    }

    /// <summary>The lines the solver wrote, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return output.ToArray();
        }
    }

    /// <summary>The run has outlived its budget and grace: stop it.</summary>
    public bool IsOverdue => !done && DateTime.UtcNow > deadline;

    /// <summary>Stop the run (another save came, the editor closes, it is overdue).</summary>
    public void Stop()
    {
        if (done) return;
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Stop the run if it still goes and let the process go; a stopped run counts as done, with exit code −1.</summary>
    public void Dispose()
    {
        Stop();
        try
        {
            // A killed process ends within moments; the wait keeps it from lingering unreaped.
            process.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        done = true;
        process.Dispose();
    }
}
