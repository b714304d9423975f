namespace GlimmerDrift.Engine;

/// <summary>One line of the log as kept in memory: its level, message (with its rich-text tags), local time and frame.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time, long Frame);
