/*
 * Turns the words of one pacing run into checked settings for PacingRunCommand. ToolOptions first
 * pairs names with values, then each value is parsed in turn, and the first fault ends the reading
 * with options still null.
 */
using System.Globalization;

namespace Stitchworks.Desktop.Tools;

/// <summary>What <c>pacing-run --seed N --save-dir DIR [--seconds S] [--remote-config FILE]</c> asked for: one run of a pacing report.</summary>
public sealed record PacingRunOptions(int Seed, double Seconds, string SaveDir, string? RemoteConfig)
{
    /// <summary>The usage line.</summary>
    public const string Usage = "pacing-run --seed N --save-dir DIR [--seconds S] [--remote-config FILE]";

    private static readonly string[] _names = ["--seed", "--seconds", "--save-dir", "--remote-config"];

    /// <summary>Reads the words after <c>pacing-run</c>; false with the first fault named.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PacingRunOptions? options, out string problem)
    {
        options = null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!ToolOptions.TryRead(args, "pacing-run", _names, values, out problem))
        {
            return false;
        }

        // The sign is allowed, so "-5" is a seed: ToolOptions refuses only values starting with
        // two dashes. "1.5", " 5" and numbers beyond int fail.
        if (!values.TryGetValue("--seed", out var seedText) || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            // A failed lookup leaves seedText null, which tells a missing option from a malformed
            // one.
            problem = seedText is null ? "--seed N is missing" : $"--seed must be a whole number, not '{seedText}'";
            return false;
        }

        var seconds = PacingOptions.DefaultSeconds;
        // Without --seconds the && stops before the out argument can overwrite the default.
        if (values.TryGetValue("--seconds", out var secondsText) && !PacingOptions.TryReadSeconds(secondsText, out seconds, out problem))
        {
            return false;
        }

        // Only presence is checked here; PacingRunCommand creates the folder and requires it to be
        // empty.
        if (!values.TryGetValue("--save-dir", out var saveDir))
        {
            problem = "--save-dir DIR is missing";
            return false;
        }

        string? remote = null;
        if (values.TryGetValue("--remote-config", out var remoteText) && !PacingOptions.TryReadFile(remoteText, out remote, out problem))
        {
            return false;
        }

        options = new PacingRunOptions(seed, seconds, saveDir, remote);
        return true;
    }
}
