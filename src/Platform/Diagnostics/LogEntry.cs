namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// One log line with the runtime's real time and game time when it was written, and the wall clock's time of
/// day (for the log file, so a player's log tells when things happened).
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Text, double RealTime, double GameTime = 0, DateTimeOffset WallTime = default);
