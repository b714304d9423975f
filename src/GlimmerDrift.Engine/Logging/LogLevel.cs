namespace GlimmerDrift.Engine;

/// <summary>How serious a log line is; warnings and errors go to standard error and are marked in the log file.</summary>
public enum LogLevel { Info, Warning, Error }
