using System.Diagnostics;
using System.Text;

namespace GlimmerDrift.Tests.Store;

/// <summary>
/// The store tests' second program (tests/GlimmerDrift.StoreChild) running beside the tests as another copy of the
/// game would: its output lines are read as they come, its standard error is collected, lines can be sent to it.
/// </summary>
sealed class StoreChild : IDisposable
{
    readonly Process process;
    readonly StringBuilder errors = new();

    public StoreChild(params string[] arguments)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GlimmerDrift.StoreChild.dll");
        Assert.True(File.Exists(dll), $"The store's second program is missing at {dll}; build the solution first.");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();
    }

    /// <summary>The next line of its output, or null once it has ended.</summary>
    public string? ReadLine() => process.StandardOutput.ReadLine();

    /// <summary>Read lines up to <paramref name="expected"/>; fails with what it said on standard error if it never comes.</summary>
    public void ReadUntil(string expected)
    {
        string? line;
        while ((line = ReadLine()) is not null)
            if (line == expected) return;
        Assert.Fail($"The store's second program ended before it said '{expected}': {Errors}");
    }

    /// <summary>Every remaining line of its output, up to its end.</summary>
    public List<string> ReadToEnd()
    {
        var lines = new List<string>();
        string? line;
        while ((line = ReadLine()) is not null) lines.Add(line);
        return lines;
    }

    public void Send(string line)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>Kill it outright (SIGKILL: no clean-up of any kind runs in it).</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(60_000), "the store's second program did not end within a minute");
        process.WaitForExit(); // lets the standard error reader finish
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
