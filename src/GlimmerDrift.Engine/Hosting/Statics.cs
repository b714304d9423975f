using System.Globalization;
using GlimmerDrift.Engine.UI;

namespace GlimmerDrift.Engine;

/// <summary>
/// Every static setting a run can change, put back in one call to what a fresh process starts with: the
/// engine's own here, and whatever the game (or any later code) registers with <see cref="Register"/>. The
/// headless host resets them all when it starts and again when it is disposed, so no test leaves a static
/// behind for the next one and no test fixture needs to put one back by hand.
/// </summary>
public static class Statics
{
    static readonly object gate = new();
    static readonly List<(string name, Action reset)> registered = new();
    // The thread culture is the platform's, not ours: the one found at the first reset is the one to go back to.
    static readonly CultureInfo startCulture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Add a reset for statics outside the engine, run by every <see cref="ResetAll"/> after the engine's own,
    /// in the order registered. A second registration under the same name replaces the first.
    /// </summary>
    public static void Register(string name, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            int at = registered.FindIndex(r => r.name == name);
            if (at >= 0) registered[at] = (name, reset);
            else registered.Add((name, reset));
        }
    }

    /// <summary>The names registered so far, in the order they run.</summary>
    public static IReadOnlyList<string> Registered
    {
        get { lock (gate) return registered.Select(r => r.name).ToList(); }
    }

    /// <summary>
    /// Put every static back to its start value. The runtime's per-run state (time, input, scenes, the main
    /// camera) is reset by each new <see cref="Runtime"/>; the user data folder, clock, audio device and
    /// platform shell belong to the host that set them.
    /// </summary>
    public static void ResetAll()
    {
        GameFiles.ResetFolders();
        Time.timeScale = 1f;
        Time.maximumDeltaTime = 1f / 3f;
        Application.version = "0.0.0";
        Application.productName = "Glimmer Drift Saga";
        Application.targetFrameRate = 60;
        TextMeasurer.Current = new ApproximateTextMeasurer();
        Log.ConsoleEnabled = true;
        CultureInfo.CurrentCulture = startCulture;
        (string name, Action reset)[] resets;
        lock (gate) resets = registered.ToArray();
        foreach (var (_, reset) in resets) reset();
    }
}
