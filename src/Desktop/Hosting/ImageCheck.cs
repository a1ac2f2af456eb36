using Raylib_cs;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// The smoke test's eye: a picture is blank when it has fewer than 16 distinct colours or one colour
/// covers nearly all of it (a black or clear-colour window where the scene failed to draw).
/// </summary>
public static class ImageCheck
{
    public const int MinimumColors = 16;
    public const double MaximumShareOfOneColor = 0.97;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 1)
        {
            Console.Error.WriteLine("stitchworks: usage: image-check FILE");
            return 2;
        }

        var path = args[0];
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"stitchworks: image-check: no file '{path}'");
            return 2;
        }

        // The library's own notes would go to standard output, which holds the verdict alone; a picture it
        // cannot read is said on standard error below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.LoadImage(path);
        ImageStats stats;
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Console.Error.WriteLine($"stitchworks: image-check: '{path}' is not a readable picture");
                return 2;
            }

            var colors = Raylib.LoadImageColors(image);
            try
            {
                stats = Analyze(new ReadOnlySpan<uint>(colors, image.Width * image.Height));
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }
        }

        var blank = IsBlank(stats);
        Console.WriteLine(
            $"{(blank ? "blank" : "ok")}: {path}: {image.Width}x{image.Height}, {stats.DistinctColors}{(stats.DistinctColors >= ImageStats.CountLimit ? "+" : string.Empty)} colours, " +
            $"most common colour covers {stats.TopShare * 100:0.#}%");
        return blank ? 1 : 0;
    }

    /// <summary>Counts colours (up to <see cref="ImageStats.CountLimit"/>) and the share of the most common one.</summary>
    public static ImageStats Analyze(ReadOnlySpan<uint> pixels)
    {
        var counts = new Dictionary<uint, int>();
        var top = 0;
        foreach (var p in pixels)
        {
            counts.TryGetValue(p, out var n);
            n++;
            if (counts.Count < ImageStats.CountLimit || n > 1)
            {
                counts[p] = n;
            }

            top = Math.Max(top, n);
        }

        return new ImageStats(counts.Count, pixels.Length == 0 ? 1d : (double)top / pixels.Length);
    }

    public static bool IsBlank(ImageStats stats) =>
        stats.DistinctColors < MinimumColors || stats.TopShare > MaximumShareOfOneColor;
}
