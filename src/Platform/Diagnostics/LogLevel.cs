namespace Stitchworks.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
