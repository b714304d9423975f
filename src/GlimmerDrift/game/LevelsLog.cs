using System.Runtime.CompilerServices;

namespace GlimmerDrift;

/// <summary>
/// Call-site prefix for the log lines of the level reader and the level files ("[Class.Method] ").
/// Kept local to these files until the shared prefix builder is in place; the format is the same.
/// </summary>
internal static class LevelsLog
{
    public static string Prefix(string type, [CallerMemberName] string method = "") => $"[{type}.{method}] ";
}
