using Stitchworks.Game;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// What a run's game log says that whoever reads the report should hear of, since the run's folder is removed
/// afterwards: how the remote configuration was taken (a refused key plays the built-in value, so the report
/// would not show the change tried) and the errors the game logged.
/// </summary>
public static class PacingLogNotes
{
    private const string Error = "[error] ";
    private const string Warning = "[warn] ";

    /// <summary>The warnings and errors the log has about the remote configuration, in order.</summary>
    public static List<string> RemoteNotes(string saveFolder)
    {
        var notes = new List<string>();
        foreach (var line in Lines(saveFolder))
        {
            if ((Message(line, Error) ?? Message(line, Warning)) is { } text && text.StartsWith("Remote ", StringComparison.Ordinal))
            {
                notes.Add(text);
            }
        }

        return notes;
    }

    /// <summary>"the game logged 3 errors, the first: …" for the errors other than the remote configuration's, or null when there were none.</summary>
    public static string? ErrorNote(string saveFolder)
    {
        string? first = null;
        var count = 0;
        foreach (var line in Lines(saveFolder))
        {
            if (Message(line, Error) is { } text && !text.StartsWith("Remote ", StringComparison.Ordinal))
            {
                count++;
                first ??= text;
            }
        }

        return first is null ? null : count == 1 ? $"the game logged an error: {first}" : $"the game logged {count} errors, the first: {first}";
    }

    private static IEnumerable<string> Lines(string saveFolder)
    {
        var path = Path.Combine(saveFolder, GameBootstrap.LogFileName);
        return File.Exists(path) ? File.ReadLines(path) : [];
    }

    /// <summary>The text after the level mark of a log line ("… [game 0:00:00.01] [warn] Text" gives "Text"), or null when the line is of another level.</summary>
    private static string? Message(string line, string level)
    {
        var at = line.IndexOf("] " + level, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + 2 + level.Length)..];
    }
}
