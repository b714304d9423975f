using System.Diagnostics;
using System.Globalization;

namespace GlimmerDrift.Tests.Window;

/// <summary>
/// An Xvfb display of our own with the real `glimmer` window on it, driven by real X input events (xdotool).
/// </summary>
sealed class XSession : IDisposable
{
    readonly Process xvfb;
    Process? game;
    public string Display { get; }
    public string DataDir { get; } = WindowRunner.TempDir();
    public string? WindowId { get; private set; }
    public (int x, int y) WindowOrigin { get; private set; }

    public XSession() => (xvfb, Display) = WindowRunner.StartXvfb();

    public void StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowRunner.GlimmerDll, "--data-dir", DataDir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["NO_COLOR"] = "1";
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        // Only a window that is shown can take the focus: wait until it is mapped, not merely made.
        WindowId = Xdo("search", "--sync", "--onlyvisible", "--name", "Glimmer Drift Saga").Split('\n')[0].Trim();
        var geo = Xdo("getwindowgeometry", "--shell", WindowId);
        int Get(string key) => int.Parse(geo.Split('\n').First(l => l.StartsWith(key + "=")).Split('=')[1], CultureInfo.InvariantCulture);
        WindowOrigin = (Get("X"), Get("Y"));
        Xdo("windowfocus", "--sync", WindowId);
    }

    /// <summary>Wait until the game's log holds a line with the text; false after the timeout.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var path = Path.Combine(DataDir, "glimmer.log");
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(fs).ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Wait until the game's log as a whole meets the condition; false after the timeout.</summary>
    public bool WaitFor(Func<string, bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        do
        {
            if (condition(LogText())) return true;
            Thread.Sleep(100);
        }
        while (DateTime.UtcNow < until);
        return false;
    }

    public string LogText()
    {
        var path = Path.Combine(DataDir, "glimmer.log");
        if (!File.Exists(path)) return "";
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    /// <summary>Click at window pixels (origin top left).</summary>
    public void Click(int x, int y)
    {
        Xdo("mousemove", "--sync", (WindowOrigin.x + x).ToString(CultureInfo.InvariantCulture), (WindowOrigin.y + y).ToString(CultureInfo.InvariantCulture));
        Xdo("mousedown", "1");
        // The game reads the button's state once a frame, so the press is held over a few frames (1/60 s each).
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    /// <summary>
    /// Press at <paramref name="from"/>, move to <paramref name="to"/> in steps a frame or more apart, and release
    /// there (window pixels): the aiming drag of a finger.
    /// </summary>
    public void Drag((int x, int y) from, (int x, int y) to, int steps = 12)
    {
        string X(int v) => (WindowOrigin.x + v).ToString(CultureInfo.InvariantCulture);
        string Y(int v) => (WindowOrigin.y + v).ToString(CultureInfo.InvariantCulture);
        Xdo("mousemove", "--sync", X(from.x), Y(from.y));
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i <= steps; i++)
        {
            Xdo("mousemove", "--sync", X(from.x + (to.x - from.x) * i / steps), Y(from.y + (to.y - from.y) * i / steps));
            Thread.Sleep(30);
        }
        Thread.Sleep(80);
        Xdo("mouseup", "1");
    }

    /// <summary>
    /// Click until the game's log shows the line: the first frames of a run can be long (compiling, painting
    /// texts), and a press and release that both fall into one frame are not seen. False after the timeout.
    /// </summary>
    public bool ClickUntilLogged(int x, int y, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        do
        {
            Click(x, y);
            if (WaitForLog(text, TimeSpan.FromSeconds(2))) return true;
        }
        while (DateTime.UtcNow < until);
        return false;
    }

    /// <summary>Give the focus to the root window (the desktop), away from the game, then back to the game.</summary>
    public void FocusAway() => Xdo("windowfocus", Xdo("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim());
    public void FocusGame() => Xdo("windowfocus", "--sync", WindowId!);

    public void Type(string text) => Xdo("type", "--delay", "40", text);
    public void Key(string key) => Xdo("key", key);

    public bool WaitForExit(TimeSpan timeout) => game?.WaitForExit(timeout) ?? true;
    public int ExitCode => game?.ExitCode ?? -1;

    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    public void Dispose()
    {
        try { if (game is { HasExited: false }) game.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        game?.Dispose();
        WindowRunner.StopXvfb(xvfb);
    }
}
