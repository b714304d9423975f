namespace GlimmerDrift;

/// <summary>
/// How the game reaches other programs of the desktop (its notification service, the desktop's opener of pages and mail): find a program on the search
/// path, and start one with a list of arguments, each handed over as it is, never through a shell.
/// </summary>
public interface IProcessStarter
{
    /// <summary>The full path of program <paramref name="name"/> found on the search path, or null when there is none.</summary>
    string? FindOnPath(string name);

    /// <summary>
    /// Start <paramref name="path"/> with <paramref name="arguments"/> and let it run on its own. Returns null when
    /// it started, else what went wrong, in words.
    /// </summary>
    string? Start(string path, IReadOnlyList<string> arguments);
}
