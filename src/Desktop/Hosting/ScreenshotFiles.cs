using System.Globalization;

namespace Stitchworks.Desktop.Hosting;

/// <summary>Where the screenshot key's pictures go: a "screenshots" folder beside the save, one file per shot, named by date and time.</summary>
public static class ScreenshotFiles
{
    /// <summary>The folder's name in the save folder.</summary>
    public const string FolderName = "screenshots";

    /// <summary>
    /// A free path for a shot taken at <paramref name="now"/>: "stitchworks-2025-01-31_14-05-09.png", with "-2",
    /// "-3"... added when a shot of the same second is already there.
    /// </summary>
    public static string NextPath(string saveDir, DateTime now)
    {
        var folder = Path.Combine(saveDir, FolderName);
        var stem = "stitchworks-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }

        return path;
    }
}
