using System.Text;
using System.Text.RegularExpressions;

namespace GlimmerDrift.Engine;

/// <summary>
/// The developer log: console (colour tags rendered as ANSI colour on a terminal) and a log file in the
/// user data folder (tags stripped). Keeps the most recent lines in memory for the on-screen log and tests.
/// Logging never fails the game: a line the file or the console cannot take is dropped, and a file that
/// stops taking lines (a full disk) is reported once on the console and in memory.
/// </summary>
public static partial class Log
{
    static readonly object gate = new();
    static LogFileSink? file;
    static readonly LinkedList<LogEntry> recent = new();
    public const int RecentCapacity = 2000;

    /// <summary>Write to standard output. Off in tests that only want the memory log.</summary>
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>Whether the console understands ANSI colours; decided once from the terminal.</summary>
    public static bool ConsoleColours { get; set; } = !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    /// <summary>How the log file is opened; tests put a stream in its place that fails like a full disk.</summary>
    internal static Func<string, Stream> FileOpener { get; set; } = LogFileSink.OpenAppend;

    public static event Action<LogEntry>? MessageLogged;

    public static string? FilePath { get; private set; }

    /// <summary>Lines dropped since the last line the log file took (0 while it takes every line).</summary>
    public static long DroppedFileLines
    {
        get { lock (gate) return file?.DroppedLines ?? 0; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Send the log to a file (appending). Passing null closes the current file. A file that cannot be opened
    /// is reported once; the log tries it again with each later line.
    /// </summary>
    public static void OpenFile(string? path)
    {
        LogEntry? report = null;
        Action<LogEntry>? handlers;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = path;
            if (path is null) return;
            file = new LogFileSink(path, FileOpener);
            if (file.OpenNow() is { } problem) report = Report("OpenFile", problem);
            handlers = MessageLogged;
        }
        if (report is { } r) handlers?.Invoke(r);
    }

    public static IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToList(); }
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now, Time.frameCount);
        LogEntry? report = null;
        Action<LogEntry>? handlers;
        lock (gate)
        {
            Remember(entry);
            string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
            if (file?.Write($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {tag} {StripTags(message)}", entry.Time) is { } problem)
                report = Report("Write", problem);
            ToConsole(level, message);
            handlers = MessageLogged;
        }
        handlers?.Invoke(entry);
        if (report is { } r) handlers?.Invoke(r);
    }

    /// <summary>A problem of the log itself: kept in memory and told on the console, never sent to the failing file.</summary>
    static LogEntry Report(string method, string problem)
    {
        var entry = new LogEntry(LogLevel.Warning, $"[Log.{method}] {problem}", DateTime.Now, Time.frameCount);
        Remember(entry);
        ToConsole(LogLevel.Warning, entry.Message);
        return entry;
    }

    static void Remember(LogEntry entry)
    {
        recent.AddLast(entry);
        if (recent.Count > RecentCapacity) recent.RemoveFirst();
    }

    static void ToConsole(LogLevel level, string message)
    {
        if (!ConsoleEnabled) return;
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "" };
        var line = ConsoleColours ? RenderAnsi(level, message) : $"{(level == LogLevel.Info ? "" : tag + ": ")}{StripTags(message)}";
        try
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line); else Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard output redirected to a full disk or a closed pipe: there is nowhere left to say it.
        }
    }

    [GeneratedRegex(@"</?(?:color(?:=#?[0-9A-Za-z]+)?|b|i|size(?:=\d+)?)>")]
    private static partial Regex TagPattern();

    [GeneratedRegex(@"<color=#?([0-9A-Fa-f]{6})(?:[0-9A-Fa-f]{2})?>|</color>|</?b>|</?i>|</?size(?:=\d+)?>")]
    private static partial Regex AnsiPattern();

    /// <summary>The message without rich-text colour, bold, italic and size tags.</summary>
    public static string StripTags(string message) => TagPattern().Replace(message, "");

    /// <summary>The message with its colour tags turned into 24-bit ANSI colour codes.</summary>
    public static string RenderAnsi(LogLevel level, string message)
    {
        string baseColour = level switch { LogLevel.Warning => "\u001b[33m", LogLevel.Error => "\u001b[31m", _ => "" };
        var stack = new Stack<string>();
        string body = AnsiPattern().Replace(message, m =>
        {
            if (m.Value.StartsWith("<color", StringComparison.Ordinal))
            {
                var hex = m.Groups[1].Value;
                int r = Convert.ToInt32(hex[..2], 16), g = Convert.ToInt32(hex[2..4], 16), b = Convert.ToInt32(hex[4..6], 16);
                var code = $"\u001b[38;2;{r};{g};{b}m";
                stack.Push(code);
                return code;
            }
            if (m.Value == "</color>")
            {
                if (stack.Count > 0) stack.Pop();
                return "\u001b[0m" + baseColour + (stack.Count > 0 ? stack.Peek() : "");
            }
            return m.Value switch { "<b>" => "\u001b[1m", "</b>" => "\u001b[22m", "<i>" => "\u001b[3m", "</i>" => "\u001b[23m", _ => "" };
        });
        return baseColour + body + "\u001b[0m";
    }
}
