namespace Stitchworks.Platform.Diagnostics;

/// <summary>Appends log lines to a text file (opened per line, so a crash loses nothing already written).</summary>
public sealed class FileLogSink
{
    private readonly string _path;

    public FileLogSink(string path)
    {
        _path = path;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    public void Write(LogEntry entry) => File.AppendAllText(_path, Log.Format(entry) + "\n");
}
