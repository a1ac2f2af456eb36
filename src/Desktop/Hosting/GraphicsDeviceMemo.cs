namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// The graphics device the last start drew with, kept beside the save. Anti-aliasing has to be asked for when the
/// window is made, before its device can be asked its name, so the choice of a start is made from the device the
/// one before it saw.
/// </summary>
public static class GraphicsDeviceMemo
{
    public const string FileName = "graphics-device.txt";

    /// <summary>Longest name kept; a renderer string is one short line.</summary>
    public const int MaxLength = 200;

    /// <summary>The remembered renderer string, or empty when none is (or it cannot be read).</summary>
    public static string Read(string saveDir)
    {
        try
        {
            var path = Path.Combine(saveDir, FileName);
            if (!File.Exists(path))
            {
                return string.Empty;
            }

            var text = File.ReadAllText(path).Trim();
            return text.Length is > 0 and <= MaxLength && !text.Contains('\n') ? text : string.Empty;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    /// <summary>Remembers <paramref name="renderer"/> for the next start; false when it is empty or cannot be written.</summary>
    public static bool Write(string saveDir, string renderer)
    {
        renderer = renderer.Trim();
        if (renderer.Length is 0 or > MaxLength)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(saveDir);
            var path = Path.Combine(saveDir, FileName);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, renderer);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
