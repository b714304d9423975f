namespace GlimmerDrift.Engine;

/// <summary>
/// Thrown by a headless host told to fail on error log lines (<see cref="HeadlessHost.FailOnErrorLog"/>) when
/// one is written; the message is the logged line.
/// </summary>
public sealed class ErrorLoggedException(LogEntry entry, string? note = null)
    : Exception($"An error was logged in frame {entry.Frame}{note}: {entry.Message}")
{
    public LogEntry Entry { get; } = entry;
}
