using System.Runtime.InteropServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Desktop.Text;

/// <summary>
/// Line-break opportunities from the system's ICU library (the one .NET's globalization already loads on
/// Linux): Unicode's line-breaking rules with dictionaries for scripts written without spaces, such as
/// Thai. When ICU cannot be loaded, <see cref="Available"/> is false and the layout falls back to its own
/// simpler rules.
/// </summary>
internal static unsafe class IcuLineBreaks
{
    const int LineBreakIterator = 2;  // UBRK_LINE
    const int Done = -1;              // UBRK_DONE

    static readonly delegate* unmanaged<int, byte*, char*, int, int*, IntPtr> open;
    static readonly delegate* unmanaged<IntPtr, int> first;
    static readonly delegate* unmanaged<IntPtr, int> next;
    static readonly delegate* unmanaged<IntPtr, void> close;
    static readonly object gate = new();

    static IcuLineBreaks()
    {
        try
        {
            if (!TryLoad(out var library, out var suffix)) return;
            if (!NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out var o)
                || !NativeLibrary.TryGetExport(library, "ubrk_first" + suffix, out var f)
                || !NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out var n)
                || !NativeLibrary.TryGetExport(library, "ubrk_close" + suffix, out var c)) return;
            open = (delegate* unmanaged<int, byte*, char*, int, int*, IntPtr>)o;
            first = (delegate* unmanaged<IntPtr, int>)f;
            next = (delegate* unmanaged<IntPtr, int>)n;
            close = (delegate* unmanaged<IntPtr, void>)c;
            Available = true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning($"[TextRasterizer.LoadIcu] ICU could not be loaded ({e.Message}); lines break by simpler rules.");
        }
    }

    public static bool Available { get; }

    /// <summary>Finds libicuuc and the version suffix its functions carry (ubrk_open_72), or none.</summary>
    static bool TryLoad(out IntPtr library, out string suffix)
    {
        suffix = "";
        string[] names = OperatingSystem.IsWindows() ? ["icu.dll", "icuuc.dll"]
            : OperatingSystem.IsMacOS() ? ["libicucore.dylib"] : ["libicuuc.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library) && FindSuffix(library, out suffix)) return true;
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            for (int version = 90; version >= 50; version--)
                if (NativeLibrary.TryLoad($"libicuuc.so.{version}", out library) && FindSuffix(library, out suffix)) return true;
        library = IntPtr.Zero;
        return false;
    }

    static bool FindSuffix(IntPtr library, out string suffix)
    {
        suffix = "";
        if (NativeLibrary.TryGetExport(library, "ubrk_open", out _)) return true;
        for (int version = 90; version >= 50; version--)
        {
            suffix = "_" + version;
            if (NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out _)) return true;
        }
        return false;
    }

    /// <summary>
    /// Indices where a line may start (after index 0), in increasing order, ending with text.Length;
    /// null when ICU is unavailable or fails on this text.
    /// </summary>
    public static List<int>? Opportunities(string text, string language)
    {
        if (!Available || text.Length == 0) return null;
        var locale = System.Text.Encoding.ASCII.GetBytes((string.IsNullOrEmpty(language) ? "en" : language.Replace('-', '_')) + "\0");
        var result = new List<int>();
        lock (gate)
        {
            fixed (char* chars = text)
            fixed (byte* loc = locale)
            {
                int status = 0;
                var iterator = open(LineBreakIterator, loc, chars, text.Length, &status);
                if (iterator == IntPtr.Zero || status > 0)
                {
                    if (iterator != IntPtr.Zero) close(iterator);
                    return null;
                }
                try
                {
                    first(iterator);
                    for (int at = next(iterator); at != Done; at = next(iterator))
                        if (at > 0 && at <= text.Length) result.Add(at);
                }
                finally
                {
                    close(iterator);
                }
            }
        }
        if (result.Count == 0 || result[^1] != text.Length) result.Add(text.Length);
        return result;
    }
}
