using System.Text;

namespace GlimmerDrift.Engine;

/// <summary>
/// The log's file: lines appended one write each, so that a line is with the system when its call returns.
/// A line that cannot be written (a full disk, a file taken away, no permission) is dropped, never thrown at
/// the game: the sink reports the first failure of a spell once, tries again with each later line, and when
/// a line goes through again it first notes in the file how many lines were lost. Not thread-safe; the log
/// calls it under its own lock.
/// </summary>
internal sealed class LogFileSink : IDisposable
{
    static readonly UTF8Encoding Utf8 = new(false);
    static readonly byte[] NewLine = Utf8.GetBytes(Environment.NewLine);

    readonly Func<string, Stream> open;
    Stream? stream;
    bool failing;
    // A failed write may have left part of a line in the file; the next line then starts on a fresh one.
    bool mayEndInPartialLine;
    long dropped;
    string lastProblem = "";

    public string Path { get; }

    /// <summary>Lines dropped since the last line that was written.</summary>
    public long DroppedLines => dropped;

    public LogFileSink(string path, Func<string, Stream> open)
    {
        Path = path;
        this.open = open;
    }

    /// <summary>
    /// Append <paramref name="line"/> (a new line is added). Returns the report to give once when this write
    /// began a spell of failures, else null.
    /// </summary>
    public string? Write(string line, DateTime now)
    {
        string? report = null;
        if (stream is null && !TryOpen(out report))
        {
            dropped++;
            return report;
        }
        try
        {
            if (mayEndInPartialLine && !EndsWithNewLine()) stream!.Write(NewLine);
            mayEndInPartialLine = false;
            if (dropped > 0)
            {
                // Said before the line itself so that the gap shows where it was.
                WriteLine($"{now:yyyy-MM-dd HH:mm:ss.fff} WARN  [Log.Write] {dropped} log lines could not be written to this file ({lastProblem}) and were dropped.");
                dropped = 0;
            }
            WriteLine(line);
            failing = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            dropped++;
            mayEndInPartialLine = true;
            CloseStream();
            return Failed($"The log file {Path} cannot be written ({e.Message}); log lines are dropped until it can be written again.", e);
        }
    }

    /// <summary>Open the file now; the report of a failure (once per spell), else null.</summary>
    public string? OpenNow() => stream is null && !TryOpen(out var report) ? report : null;

    void WriteLine(string line)
    {
        var bytes = new byte[Utf8.GetByteCount(line) + NewLine.Length];
        int n = Utf8.GetBytes(line, bytes);
        NewLine.CopyTo(bytes, n);
        stream!.Write(bytes);
    }

    bool TryOpen(out string? report)
    {
        report = null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            stream = open(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream = null;
            report = Failed($"The log file {Path} cannot be opened ({e.Message}); log lines are dropped until it can be.", e);
            return false;
        }
    }

    string? Failed(string report, Exception e)
    {
        lastProblem = e.Message;
        if (failing) return null;
        failing = true;
        return report;
    }

    bool EndsWithNewLine()
    {
        try
        {
            using var handle = File.OpenHandle(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(handle);
            if (length == 0) return true;
            Span<byte> last = stackalloc byte[1];
            return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] == (byte)'\n';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    void CloseStream()
    {
        try { stream?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        stream = null;
    }

    public void Dispose() => CloseStream();

    /// <summary>The file as the log normally opens it: appended to, shared with readers, no buffer of its own.</summary>
    public static Stream OpenAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
}
