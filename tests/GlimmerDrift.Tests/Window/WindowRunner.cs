using System.Diagnostics;
using SkiaSharp;

namespace GlimmerDrift.Tests.Window;

/// <summary>Runs the real `glimmer` executable under Xvfb and reads what it wrote.</summary>
static class WindowRunner
{
    /// <summary>
    /// The glimmer.dll these tests were built against. The project reference copies the program, its run-time
    /// settings and its data folder beside the test assembly, wherever the build puts its output.
    /// </summary>
    public static string GlimmerDll
    {
        get
        {
            var dir = Path.GetDirectoryName(typeof(GlimmerDrift.Desktop.Program).Assembly.Location)!;
            var p = Path.Combine(dir, "glimmer.dll");
            if (!File.Exists(p) || !File.Exists(Path.Combine(dir, "glimmer.runtimeconfig.json")))
                throw new FileNotFoundException("glimmer.dll and its glimmer.runtimeconfig.json should sit beside the tests; build the solution", p);
            return p;
        }
    }

    public static bool HaveXvfb => File.Exists("/usr/bin/Xvfb");

    public sealed record Result(int ExitCode, string Output);

    /// <summary>
    /// Start an X server of our own. The server picks a free display itself and reports it (-displayfd), so two
    /// servers started at the same moment, by these tests or by anything else on the machine, never take the same
    /// number, as xvfb-run -a can, whose free number is looked up before its server starts: the loser then exits
    /// with xvfb-run's own error and code 1 before the program has run at all.
    /// </summary>
    public static (Process server, string display) StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line))
        {
            StopXvfb(server);
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        return (server, ":" + line.Trim());
    }

    public static void StopXvfb(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    /// <summary>Run glimmer with the arguments inside a fresh Xvfb display of its own.</summary>
    public static Result RunUnderXvfb(string dataDir, TimeSpan timeout, params string[] args)
    {
        var (server, display) = StartXvfb();
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GlimmerDll, "--data-dir", dataDir }.Concat(args))
                psi.ArgumentList.Add(a);
            psi.Environment["NO_COLOR"] = "1";
            psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"glimmer {string.Join(' ', args)} did not finish in {timeout}");
            }
            p.WaitForExit(); // the output read to its end
            return new Result(p.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            StopXvfb(server);
        }
    }

    /// <summary>Width, height and the number of distinct colours (quantised) of a PNG.</summary>
    public static (int width, int height, int colours) Inspect(string png)
    {
        using var bmp = SKBitmap.Decode(png) ?? throw new InvalidDataException($"{png} is not a PNG");
        var seen = new HashSet<int>();
        for (int y = 0; y < bmp.Height; y += 4)
            for (int x = 0; x < bmp.Width; x += 4)
            {
                var c = bmp.GetPixel(x, y);
                seen.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | (c.Blue >> 3));
            }
        return (bmp.Width, bmp.Height, seen.Count);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "glimmer-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
