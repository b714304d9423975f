using System.Globalization;
using System.Text;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The local record of every analytics event, one line per event in "analytics.log" of the data folder, for a person
/// to read and for `glimmer analytics` to print:
///
///     2026-12-23 09:00:03.016 attribution i_scene event_name="i_scene" install_date="20261223" log_date="20261223" option1="pause" option2="0007"
///     2026-12-23 09:00:03.016 analytics i_scene event_name="i_scene" install_date="20261223" log_date="20261223" option1="pause" option2=7
///
/// The time is the local time the event was handed over; text values are in double quotes (a quote, a backslash, a
/// tab or a line break in them is written with a backslash, any other control character as \u and four hex digits),
/// whole numbers bare. Each line is written with one write call straight to the file, without a buffer in between,
/// so a line is with the system when the call returns and a crash loses at most the line being written. A line cut
/// short by a crash is ended before the next one is added, and the reader skips any line it cannot read with a
/// warning that names it.
/// A log that cannot be written never stops the game: the first failure of a spell is logged once as a warning.
/// The file is opened for each line rather than held open: .NET's append mode writes at the end it found when it
/// opened the file, so a file held open by two copies of the game on one data folder would have each copy write over
/// the other's lines; opened per line, two copies only meet when both write within the same few microseconds.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string FileName = "analytics.log";
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";
    static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The file written to.</summary>
    public string Path { get; }
    // Checked before the first line of this run and after a failed write: the file may end in half a line.
    bool mayEndInPartialLine = true;
    bool failing;

    public AnalyticsLog(string path) => Path = path;

    /// <summary>The log of the current data folder.</summary>
    public static AnalyticsLog InDataFolder() => new(System.IO.Path.Combine(GameFiles.UserDataDir, FileName));

    /// <summary>Append one event. Returns whether the line reached the file.</summary>
    public bool Append(AnalyticsRecord record)
    {
        string line = Format(record) + "\n";
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            if (mayEndInPartialLine && !EndsWithNewLine(stream)) line = "\n" + line;
            mayEndInPartialLine = false;
            stream.Write(Utf8.GetBytes(line));
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mayEndInPartialLine = true;
            if (!failing) Log.Warning(CodeManager.GetMethodName() + $"The analytics log {Path} cannot be written ({e.Message}); events are not recorded until it can be.");
            failing = true;
            return false;
        }
    }

    bool EndsWithNewLine(FileStream stream)
    {
        long length = stream.Length;
        if (length == 0) return true;
        using var handle = File.OpenHandle(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] == (byte)'\n';
    }

    /// <summary>One record as a line of the log, without its line break.</summary>
    public static string Format(AnalyticsRecord record)
    {
        CheckWord(record.Reporter, "reporter");
        CheckWord(record.EventName, "event name");
        var b = new StringBuilder(160);
        b.Append(record.Time.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append(' ').Append(record.Reporter).Append(' ').Append(record.EventName);
        foreach (var p in record.Parameters)
        {
            CheckWord(p.Name, "parameter name");
            b.Append(' ').Append(p.Name).Append('=');
            if (p.IsInteger)
            {
                if (!long.TryParse(p.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                    throw new ArgumentException($"The whole-number parameter {p.Name} holds '{p.Text}', which is not a whole number.", nameof(record));
                b.Append(p.Text);
                continue;
            }
            b.Append('"');
            foreach (char c in p.Text)
            {
                switch (c)
                {
                    case '"': b.Append("\\\""); break;
                    case '\\': b.Append("\\\\"); break;
                    case '\n': b.Append("\\n"); break;
                    case '\r': b.Append("\\r"); break;
                    case '\t': b.Append("\\t"); break;
                    // Any other control character (an escape that would steer the terminal `glimmer analytics` prints
                    // to, a NUL, a next-line) and the line and paragraph separators that editors break lines at are
                    // written as four hex digits, so a line stays one plain line of text.
                    case var _ when char.IsControl(c) || c is '\u2028' or '\u2029':
                        b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                    default: b.Append(c); break;
                }
            }
            b.Append('"');
        }
        return b.ToString();
    }

    /// <summary>Reporter, event and parameter names are words (letters, digits, '_'), so a line splits at its blanks.</summary>
    static void CheckWord(string word, string what)
    {
        if (!IsWord(word)) throw new ArgumentException($"The {what} '{word}' is not a word of letters, digits and '_'; it cannot be recorded.");
    }

    static bool IsWord(ReadOnlySpan<char> word)
    {
        if (word.IsEmpty) return false;
        foreach (char c in word)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>
    /// Every record of the file at <paramref name="path"/>, in file order. A line that cannot be read is skipped
    /// and named in a warning ("line 7: …"); blank lines are passed over. A missing file holds no records.
    /// </summary>
    public static (List<AnalyticsRecord> records, List<string> warnings) Read(string path)
    {
        var records = new List<AnalyticsRecord>();
        var warnings = new List<string>();
        if (!File.Exists(path)) return (records, warnings);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Utf8);
        int number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Length == 0) continue;
            if (TryParse(line, out var record, out string problem)) records.Add(record);
            else warnings.Add($"{path} line {number.ToString(CultureInfo.InvariantCulture)} cannot be read ({problem}); it is skipped.");
        }
        return (records, warnings);
    }

    /// <summary>Read one line of the log back into its record; <paramref name="problem"/> says what is wrong when it cannot be.</summary>
    public static bool TryParse(string line, out AnalyticsRecord record, out string problem)
    {
        record = null!;
        if (line.Length < TimeFormat.Length + 1
            || !DateTime.TryParseExact(line.AsSpan(0, TimeFormat.Length), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            problem = "it does not begin with a time yyyy-MM-dd HH:mm:ss.fff";
            return false;
        }
        int at = TimeFormat.Length;
        if (line[at] != ' ' || !NextWord(line, ref at, out string reporter) || !NextWord(line, ref at, out string eventName))
        {
            problem = "the reporter or the event name is missing";
            return false;
        }
        var parameters = new List<AnalyticsParameter>();
        while (at < line.Length)
        {
            if (line[at] != ' ') { problem = $"column {at + 1} should be a blank"; return false; }
            at++;
            int equals = line.IndexOf('=', at);
            if (equals < 0 || !IsWord(line.AsSpan(at, equals - at)))
            {
                problem = $"parameter {parameters.Count + 1} has no name=value";
                return false;
            }
            string name = line[at..equals];
            at = equals + 1;
            if (at < line.Length && line[at] == '"')
            {
                var text = new StringBuilder();
                at++;
                bool closed = false;
                while (at < line.Length)
                {
                    char c = line[at++];
                    if (c == '"') { closed = true; break; }
                    if (c != '\\') { text.Append(c); continue; }
                    if (at >= line.Length) break;
                    char e = line[at++];
                    char? unescaped = e switch { '"' => '"', '\\' => '\\', 'n' => '\n', 'r' => '\r', 't' => '\t', _ => null };
                    if (e == 'u' && at + 4 <= line.Length
                        && int.TryParse(line.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                    {
                        unescaped = (char)code;
                        at += 4;
                    }
                    if (unescaped is not { } u) { problem = $"parameter {name} has an unknown escape \\{e}"; return false; }
                    text.Append(u);
                }
                if (!closed) { problem = $"parameter {name} has no closing quote"; return false; }
                parameters.Add(AnalyticsParameter.Of(name, text.ToString()));
            }
            else
            {
                int end = line.IndexOf(' ', at);
                if (end < 0) end = line.Length;
                if (!long.TryParse(line.AsSpan(at, end - at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
                {
                    problem = $"parameter {name} is neither a quoted text nor a whole number";
                    return false;
                }
                parameters.Add(AnalyticsParameter.Of(name, number));
                at = end;
            }
        }
        record = new AnalyticsRecord(time, reporter, eventName, parameters);
        problem = "";
        return true;
    }

    /// <summary>A blank and a word at <paramref name="at"/>; moves past them.</summary>
    static bool NextWord(string line, ref int at, out string word)
    {
        word = "";
        if (at >= line.Length || line[at] != ' ') return false;
        int start = at + 1;
        int end = line.IndexOf(' ', start);
        if (end < 0) end = line.Length;
        if (!IsWord(line.AsSpan(start, end - start))) return false;
        word = line[start..end];
        at = end;
        return true;
    }
}
