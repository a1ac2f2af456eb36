/*
 * Decides how Log tags and counts a line; only Info repeats are held back.
 */
namespace Stitchworks.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
