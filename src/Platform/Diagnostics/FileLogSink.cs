using System.Globalization;

namespace Stitchworks.Platform.Diagnostics;

/// <summary>
/// Appends log lines to a text file (opened per line, so a crash loses nothing already written), each line
/// stamped with the wall-clock time and the game time. A file that cannot be written makes the log drop this
/// sink and go on on the console (<see cref="Log"/>).
/// </summary>
public sealed class FileLogSink
{
    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <summary>A line as the file holds it: "2025-03-14 09:26:53.589 +01:00 [game 0:00:12.50] [warn] text".</summary>
    public static string Stamped(LogEntry e)
    {
        var game = TimeSpan.FromSeconds(double.IsFinite(e.GameTime) && e.GameTime >= 0 ? e.GameTime : 0);
        return string.Create(CultureInfo.InvariantCulture, $"{e.WallTime:yyyy-MM-dd HH:mm:ss.fff zzz} [game {(int)game.TotalHours}:{game:mm\\:ss\\.ff}] {Log.Format(e)}");
    }

    public void Write(LogEntry entry) => File.AppendAllText(Path, Stamped(entry) + "\n");
}
