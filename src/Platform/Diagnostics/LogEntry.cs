namespace Stitchworks.Platform.Diagnostics;

/// <summary>One log line with the real time of the runtime when it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, double RealTime);
