/*
 * Starts the program directly with dotnet, with DISPLAY either missing or naming a display that
 * cannot be opened, and expects exit code 1, a reason on stderr and no data folder.
 */
using System.Diagnostics;

namespace GlimmerDrift.Tests.Window;

/// <summary>Without a display to open the window on, the real program says so and exits, writing nothing.</summary>
[Trait("Category", "Window")]
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "there is no display to open the window on")]
    [InlineData(":7391", "the display :7391 cannot be opened")]
    public void The_window_is_refused_with_a_clear_message(string? display, string message)
    {
        var dir = WindowRunner.TempDir();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { WindowRunner.GlimmerDll, "--data-dir", Path.Combine(dir, "data"), "--frames", "2" }) psi.ArgumentList.Add(a);
        // A Wayland session on the tester's machine could otherwise give the window somewhere to
        // open.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read to its end, so neither pipe can
        // fill up and block the program.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "glimmer did not exit");
        Assert.Equal(1, p.ExitCode);
        Assert.Contains(message, stderr.Result);
        Assert.Contains("xvfb-run", stderr.Result);
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the data folder was written before the refusal");
    }
}
