namespace GlimmerDrift;

/// <summary>
/// A machine with no other programs to reach: nothing is found on the search path and nothing is started. The
/// headless runs (tests, the simulation) use it, so that a run whose clock passes the reminder's time never pops a
/// notification on the desktop of the machine running it.
/// </summary>
public sealed class NoProcessStarter : IProcessStarter
{
    public static readonly NoProcessStarter Instance = new();

    public string? FindOnPath(string name) => null;

    public string? Start(string path, IReadOnlyList<string> arguments) => "no program is started in a headless run";
}
