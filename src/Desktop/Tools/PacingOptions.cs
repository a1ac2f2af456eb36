using System.Globalization;

namespace Stitchworks.Desktop.Tools;

/// <summary>What <c>pacing --runs N [--remote-config FILE] [--seconds S] --out DIR</c> asked for.</summary>
public sealed record PacingOptions(int Runs, double Seconds, string? RemoteConfig, string OutDir)
{
    /// <summary>The usage line.</summary>
    public const string Usage = "pacing --runs N [--remote-config FILE] [--seconds S] --out DIR";

    /// <summary>Game seconds a run may play at most when --seconds is not given: three game hours, the whole game's budget.</summary>
    public const double DefaultSeconds = 3 * 3600;

    /// <summary>Game seconds a run may be given at most (a day of play; more is taken for a slip of the keyboard).</summary>
    public const double MaxSeconds = 24 * 3600;

    /// <summary>The most runs one call plays.</summary>
    public const int MaxRuns = 200;

    private static readonly string[] _names = ["--runs", "--remote-config", "--seconds", "--out"];

    /// <summary>Reads the words after <c>pacing</c>; false with the first fault named. A remote-configuration file is made absolute.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PacingOptions? options, out string problem)
    {
        options = null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!ToolOptions.TryRead(args, "pacing", _names, values, out problem))
        {
            return false;
        }

        if (!values.TryGetValue("--runs", out var runsText))
        {
            problem = "--runs N is missing";
            return false;
        }

        if (!int.TryParse(runsText, NumberStyles.None, CultureInfo.InvariantCulture, out var runs) || runs < 1 || runs > MaxRuns)
        {
            problem = $"--runs must be a whole number from 1 to {MaxRuns}, not '{runsText}'";
            return false;
        }

        var seconds = DefaultSeconds;
        if (values.TryGetValue("--seconds", out var secondsText) && !TryReadSeconds(secondsText, out seconds, out problem))
        {
            return false;
        }

        if (!values.TryGetValue("--out", out var outDir))
        {
            problem = "--out DIR is missing";
            return false;
        }

        string? remote = null;
        if (values.TryGetValue("--remote-config", out var remoteText))
        {
            if (!TryReadFile(remoteText, out remote, out problem))
            {
                return false;
            }
        }

        options = new PacingOptions(runs, seconds, remote, outDir);
        return true;
    }

    /// <summary>Reads a game-time limit: a number of seconds above 0 and at most <see cref="MaxSeconds"/>.</summary>
    public static bool TryReadSeconds(string text, out double seconds, out string problem)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxSeconds)
        {
            problem = $"--seconds must be a number of game seconds above 0 and at most {MaxSeconds:0}, not '{text}'";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>Reads an existing remote-configuration file's path, made absolute.</summary>
    public static bool TryReadFile(string text, out string? path, out string problem)
    {
        path = null;
        try
        {
            var full = Path.GetFullPath(text);
            if (!File.Exists(full))
            {
                problem = $"--remote-config: there is no file '{text}'";
                return false;
            }

            path = full;
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--remote-config: '{text}' is not a usable path: {ex.Message}";
            return false;
        }
    }
}
