/*
 * Parses the arguments into a CommandLineResult and builds the help text. Parse sends a leading
 * word to SubCommands and reads everything else as options, adding each one to an immutable
 * LaunchOptions record and stopping at the first error. A new option touches several places that
 * must agree: the list of value options or flags, the switch that stores it, and the help table.
 * Files and folders are not looked at here; App does that with the finished options.
 */
using System.Globalization;
using System.Text;
using Stitchworks.Game.Services.Performance;

namespace Stitchworks.Desktop.Hosting;

/// <summary>Reads the command line. Anything unknown or malformed gives a one-line error (exit code 2).</summary>
public static class CommandLine
{
    /// <summary>Scenes --scene accepts.</summary>
    public static readonly IReadOnlyList<string> SceneNames = new[] { GameScene, "demo", "stress", "sewing", "sale" };

    /// <summary>The game itself, the default scene.</summary>
    public const string GameScene = "game";

    /// <summary>
    /// An empty list is valid and gives the default options, which open the game. Errors come back
    /// in the result rather than as exceptions.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Only the first argument can name a command. A single-dash word such as "-x" also lands
        // here and is reported as an unknown command; "-h" is let through to the option loop.
        if (args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) && args[0] != "-h")
        {
            var command = SubCommands.Find(args[0]);
            if (command is null)
            {
                return Fail($"unknown command '{args[0]}' (see --help)");
            }

            // Everything after the name is handed on unread, so "--help" behind a command is for
            // that command to handle.
            var rest = new string[args.Count - 1];
            for (var i = 1; i < args.Count; i++)
            {
                rest[i - 1] = args[i];
            }

            return new CommandLineResult { Command = command, CommandArguments = rest };
        }

        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first "=" only: "--save-dir=a=b" gives the name "--save-dir" and the
            // value "a=b". Requiring eq > 2 means at least one character of name, so "--=x" stays
            // whole and fails below as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name is "--help" or "-h")
            {
                if (inlineValue is not null)
                {
                    return Fail($"{name} takes no value");
                }

                // Help is a request of its own; anything beside it would be silently dropped.
                if (args.Count > 1)
                {
                    // Names an argument other than the help option itself: the second when help
                    // comes first, otherwise the first. "--bench --help" therefore complains about
                    // "--bench".
                    return Fail($"{name} stands alone; '{args[i == 0 ? 1 : 0]}' is not taken with it");
                }

                return new CommandLineResult { ShowHelp = true };
            }

            // Catches words that no option took, such as "demo" in "--bench demo", since flags do
            // not consume the next argument.
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"unexpected argument '{arg}' (options start with --; see --help)");
            }

            // Compared by name without the value, so "--seed 1 --seed=2" is refused instead of the
            // last one winning.
            if (!seen.Add(name))
            {
                return Fail($"{name} is given more than once");
            }

            var takesValue = name is "--seconds" or "--save-dir" or "--seed" or "--screenshot" or "--scene" or "--time-scale" or "--remote-config" or "--ads" or "--store" or "--quality" or
                             "--stats-every";
            var isFlag = name is "--headless" or "--bench" or "--autoplay";
            if (!takesValue && !isFlag)
            {
                return Fail($"unknown option '{name}' (see --help)");
            }

            if (isFlag)
            {
                if (inlineValue is not null)
                {
                    return Fail($"{name} takes no value");
                }

                // The last arm stands for --autoplay, the one flag left. A flag added to isFlag
                // without its own arm here would switch autoplay on.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--bench" => options with { Bench = true },
                    _ => options with { Autoplay = true },
                };
                continue;
            }

            string value;
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Taking the next argument also moves i past it, so it is not read again as an
                // option. A single dash is accepted, which lets "--seed -5" work; a value that
                // itself starts with "--" has to be written with "=".
                value = args[++i];
            }
            else
            {
                return Fail($"{name} needs a value");
            }

            // Reached by "--seed=" or by an empty quoted argument.
            if (value.Length == 0)
            {
                return Fail($"{name} needs a value");
            }

            switch (name)
            {
                case "--seconds":
                    // The invariant culture reads "1.5" the same on every system. TryParse also
                    // accepts "NaN" and "Infinity", and NaN would slip past the <= 0 test, hence
                    // IsFinite.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ||
                        !double.IsFinite(seconds) || seconds <= 0)
                    {
                        return Fail($"--seconds: '{value}' is not a positive number of seconds");
                    }

                    options = options with { Seconds = seconds };
                    break;
                case "--seed":
                    // Only a sign and digits pass: "-5" is fine, while "1.0", " 7" and 3000000000
                    // (beyond int) are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        return Fail($"--seed: '{value}' is not a whole number");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--stats-every":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) ||
                        !double.IsFinite(every) || every <= 0)
                    {
                        return Fail($"--stats-every: '{value}' is not a positive number of seconds");
                    }

                    options = options with { StatsEvery = every };
                    break;
                case "--time-scale":
                    // Zero is allowed here, unlike for the two options in seconds.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) ||
                        !float.IsFinite(scale) || scale < 0 || scale > 100)
                    {
                        return Fail($"--time-scale: '{value}' is not a number from 0 to 100");
                    }

                    options = options with { TimeScale = scale };
                    break;
                case "--scene":
                    if (!Contains(SceneNames, value))
                    {
                        return Fail($"--scene: unknown scene '{value}' (known: {string.Join(", ", SceneNames)})");
                    }

                    options = options with { Scene = value };
                    break;
                case "--ads":
                    AdsMode? ads = value switch
                    {
                        "fill" => AdsMode.Fill,
                        "nofill" => AdsMode.NoFill,
                        "fail" => AdsMode.Fail,
                        "skip" => AdsMode.Skip,
                        _ => null,
                    };
                    if (ads is null)
                    {
                        return Fail($"--ads: '{value}' is not one of fill, nofill, fail, skip");
                    }

                    // AdsGiven records that the mode was asked for. Without it GameSession passes
                    // null instead of the mode, so the default value of Ads is not mistaken for a
                    // choice.
                    options = options with { Ads = ads.Value, AdsGiven = true };
                    break;
                case "--store":
                    // Kept as text and mapped later by GameSession.ToStoreMode, which turns any
                    // unknown word into Ok; a typo has to be stopped here.
                    if (value is not ("ok" or "cancel" or "fail"))
                    {
                        return Fail($"--store: '{value}' is not one of ok, cancel, fail");
                    }

                    options = options with { Store = value };
                    break;
                case "--quality":
                    if (!Contains(PerformanceManager.QualityNames, value))
                    {
                        return Fail($"--quality: '{value}' is not one of {string.Join(", ", PerformanceManager.QualityNames)}");
                    }

                    options = options with { Quality = value };
                    break;
                case "--save-dir":
                    options = options with { SaveDir = value };
                    break;
                case "--screenshot":
                    // Looks at the ending only, in any letter case, so "shot.PNG" passes.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return Fail($"--screenshot: '{value}' must be a .png file");
                    }

                    options = options with { Screenshot = value };
                    break;
                // This is --remote-config, the one value option without a case. Another name added
                // to takesValue but not to this switch would end up overwriting RemoteConfig.
                default:
                    options = options with { RemoteConfig = value };
                    break;
            }
        }

        // Checked after the loop because the two options may come in either order.
        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs a window; leave out --headless");
        }

        return new CommandLineResult { Options = options };
    }

    /// <summary>The options --help lists: how each is written and what it does.</summary>
    private static readonly (string Usage, string Summary)[] _helpOptions =
    {
        ("--headless", "no window; frames of 1/60 s of game time as fast as the machine allows"),
        ("--seconds S", "run S seconds of game time, then exit with 0"),
        ("--save-dir DIR", "folder of the save and logs (default: the user's data folder)"),
        ("--seed N", "seed of the game's random numbers (default 1)"),
        ("--screenshot FILE", "write the last frame before exit as a PNG (window only)"),
        ("--bench", "print frame times and memory as one JSON line at exit"),
        ("--stats-every S", "log memory, scene objects and idle pooled objects every S seconds of game time"),
        ("--scene NAME", $"scene to open: {string.Join(", ", SceneNames)} (default game)"),
        ("--time-scale X", "speed of game time, 0 to 100 (default 1)"),
        ("--remote-config FILE", "remote configuration values to use over the defaults"),
        ("--autoplay", "let the autoplay bot play"),
        ("--ads MODE", "local ad network answers: fill, nofill, fail or skip (default: as content/settings.json says)"),
        ("--store MODE", "local store answers a confirmed purchase: ok, cancel or fail (default ok)"),
        ("--quality LEVEL", "rendering configuration: low, medium or high (default: chosen from this computer)"),
        ("--help", "show this text"),
    };

    /// <summary>The widest usage that still shares its line with the summary; longer ones put it on the next line.</summary>
    private const int HelpColumnLimit = 22;

    /// <summary>The text of --help: options and commands in two aligned columns.</summary>
    public static string HelpText()
    {
        // Options and commands are measured together so that both lists line up in the same
        // column.
        var column = 0;
        foreach (var (usage, _) in _helpOptions)
        {
            column = Math.Max(column, usage.Length);
        }

        foreach (var command in SubCommands.All)
        {
            column = Math.Max(column, command.Usage.Length);
        }

        // The cap keeps one long command usage from pushing every summary to the right; the 2 is
        // the smallest gap between the columns, so the column is at most 24.
        column = Math.Min(column, HelpColumnLimit) + 2;
        var text = new StringBuilder();
        text.AppendLine("Stitchworks - a garment factory idle game");
        text.AppendLine();
        text.AppendLine("Usage: stitchworks [options]");
        text.AppendLine("       stitchworks COMMAND [arguments]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var (usage, summary) in _helpOptions)
        {
            AppendHelpRow(text, usage, summary, column);
        }

        text.AppendLine();
        text.AppendLine("Commands:");
        foreach (var command in SubCommands.All)
        {
            AppendHelpRow(text, command.Usage, command.Summary, column);
        }

        text.AppendLine();
        text.AppendLine("Window keys: WASD or arrows walk (or drag with the mouse), Esc closes the top panel, F11 or Alt+Enter");
        text.AppendLine("toggles full screen, F12 saves a screenshot, F3 shows the frame figures, F1 opens the debug console");
        text.AppendLine("when the remote setting srdebugger_on is true.");
        return text.ToString();
    }

    /// <summary>
    /// Both branches start the summary at column + 2, counting the indent. With column 24, a usage
    /// of 22 gets 2 spaces and its summary on the same line; one of 23 breaks the line and indents
    /// the summary by 26.
    /// </summary>
    private static void AppendHelpRow(StringBuilder text, string usage, string summary, int column)
    {
        text.Append("  ").Append(usage);
        if (usage.Length + 2 > column)
        {
            text.AppendLine().Append(' ', column + 2);
        }
        else
        {
            text.Append(' ', column - usage.Length);
        }

        text.AppendLine(summary);
    }

    /// <summary>
    /// Exact, case-sensitive match: "Demo" does not find "demo".
    /// </summary>
    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        foreach (var item in list)
        {
            if (item == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Leaves Options null, so a caller must test Error first, as App.Run does before printing the
    /// message and returning exit code 2.
    /// </summary>
    private static CommandLineResult Fail(string message) => new() { Error = message };
}
