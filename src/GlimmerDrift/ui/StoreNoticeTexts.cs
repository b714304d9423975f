using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// What the store notice tells the player about each problem of the progress store: the string table's text in the
/// player's language, or the English text here when there is no table to read (the table's English is the same).
/// </summary>
public static class StoreNoticeTexts
{
    public const string MemoryOnly = "Your progress can't be saved right now. The game keeps it and saves it as soon as it can.";
    public const string ReadOnly = "The save folder can't be written to, so progress made now won't be saved.";
    public const string Locked = "Another copy of the game is using your saved progress. Close it, or progress made here may not be saved.";
    public const string SetAside = "Your saved progress could not be read, so a new save was started. The old file was kept.";

    /// <summary>The string table's row for a problem, or null for one the player need not hear of.</summary>
    public static TextId? IdFor(PrefStoreProblem problem) => problem switch
    {
        PrefStoreProblem.MemoryOnly => TextId.StoreMemoryOnly,
        PrefStoreProblem.ReadOnly => TextId.StoreReadOnly,
        PrefStoreProblem.Locked => TextId.StoreLocked,
        PrefStoreProblem.SetAside => TextId.StoreSetAside,
        _ => null,
    };

    /// <summary>The text for a problem in the language <paramref name="lang"/> speaks, else in English; null as for <see cref="IdFor"/>.</summary>
    public static string? For(PrefStoreProblem problem, LanguageManager? lang) =>
        IdFor(problem) is { } id && lang?.GetText(id) is { } text ? text : For(problem);

    /// <summary>The English text for a problem, or null for one the player need not hear of (a lost key loses no progress).</summary>
    public static string? For(PrefStoreProblem problem) => problem switch
    {
        PrefStoreProblem.MemoryOnly => MemoryOnly,
        PrefStoreProblem.ReadOnly => ReadOnly,
        PrefStoreProblem.Locked => Locked,
        PrefStoreProblem.SetAside => SetAside,
        _ => null,
    };
}
