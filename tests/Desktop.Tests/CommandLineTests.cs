/*
 * Pins down how the desktop program turns its argument list into options, an error message, a help
 * request or a sub-command. The parsing tests look only at what CommandLine.Parse returns; those
 * that go through App.Run check the exit code too, and one of them plays a real headless second
 * into a folder of its own. The help tests hold the text of CommandLine.HelpText against
 * SubCommands, so a command listed there must also appear in the help.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_game_in_a_window_with_the_defaults()
    {
        var options = CommandLine.Parse(Array.Empty<string>()).Options!;

        Assert.False(options.Headless);
        Assert.Null(options.Seconds);
        Assert.Null(options.StatsEvery);
        Assert.Null(options.SaveDir);
        Assert.Equal(1, options.Seed);
        Assert.Equal("game", options.Scene);
        Assert.Equal(1f, options.TimeScale);
        Assert.Equal(AdsMode.Fill, options.Ads);
        // Ads already reads Fill when nothing was given, so only this flag tells the default from
        // a choice made on the command line.
        Assert.False(options.AdsGiven);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Values come in both spellings, after a space and after an equals sign. A value may begin
        // with a single dash, as -42 does, but not with two. --screenshot is left out because it
        // is refused together with --headless.
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--seconds", "2.5", "--save-dir", "/tmp/sw", "--seed", "-42", "--bench", "--scene=stress",
            "--time-scale", "4", "--remote-config", "rc.json", "--autoplay", "--ads", "nofill",
            "--store", "cancel", "--quality", "low", "--stats-every", "60",
        }).Options!;

        Assert.True(options.Headless);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal("/tmp/sw", options.SaveDir);
        Assert.Equal(-42, options.Seed);
        Assert.True(options.Bench);
        Assert.Equal("stress", options.Scene);
        Assert.Equal(4f, options.TimeScale);
        Assert.Equal("rc.json", options.RemoteConfig);
        Assert.True(options.Autoplay);
        Assert.Equal(AdsMode.NoFill, options.Ads);
        Assert.True(options.AdsGiven);
        Assert.Equal("cancel", options.Store);
        Assert.Equal("low", options.Quality);
        Assert.Equal(60, options.StatsEvery);
    }

    /// <summary>
    /// Each row gives the expected message first and gathers the rest into args. The whole string
    /// is compared, so a reworded message or another known scene needs its row changed too. Some
    /// rows pin which rule wins: --save-dir followed by --headless reports a missing value instead
    /// of taking the option as a folder, and --help is refused beside another argument in either
    /// order.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly' (see --help)", "--fly")]
    [InlineData("--seconds needs a value", "--seconds")]
    [InlineData("--seconds: 'soon' is not a positive number of seconds", "--seconds", "soon")]
    [InlineData("--seconds: '-1' is not a positive number of seconds", "--seconds=-1")]
    [InlineData("--seconds: 'NaN' is not a positive number of seconds", "--seconds", "NaN")]
    [InlineData("--seed: '1.5' is not a whole number", "--seed", "1.5")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--scene: unknown scene 'moon' (known: game, demo, stress, sewing, sale)", "--scene", "moon")]
    [InlineData("--ads: 'maybe' is not one of fill, nofill, fail, skip", "--ads", "maybe")]
    [InlineData("--quality: 'ultra' is not one of low, medium, high", "--quality", "ultra")]
    [InlineData("--store: 'free' is not one of ok, cancel, fail", "--store", "free")]
    [InlineData("--time-scale: '-2' is not a number from 0 to 100", "--time-scale", "-2")]
    [InlineData("--stats-every: '0' is not a positive number of seconds", "--stats-every", "0")]
    [InlineData("--screenshot: 'shot.bmp' must be a .png file", "--screenshot", "shot.bmp")]
    [InlineData("--screenshot needs a window; leave out --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--save-dir needs a value", "--save-dir", "--headless")]
    [InlineData("unknown command 'fly' (see --help)", "fly")]
    [InlineData("unexpected argument 'extra' (options start with --; see --help)", "--bench", "extra")]
    [InlineData("--help stands alone; 'extra' is not taken with it", "--help", "extra")]
    [InlineData("--help stands alone; '--headless' is not taken with it", "--headless", "--help")]
    [InlineData("--help takes no value", "--help=all")]
    public void Bad_arguments_give_one_line_naming_what_is_wrong(string message, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.Equal(message, result.Error);
    }

    /// <summary>
    /// Goes through the whole program instead of the parser alone: a mistake in the arguments has
    /// to come back as exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--fly")]
    [InlineData("--seconds", "x")]
    [InlineData("fly")]
    [InlineData("--help", "extra")]
    [InlineData("bench-save", "extra")]
    public void Bad_arguments_exit_with_code_2(params string[] args) => Assert.Equal(2, App.Run(args));

    [Fact]
    public void Help_is_asked_for_and_lists_every_option_and_command()
    {
        Assert.True(CommandLine.Parse(new[] { "--help" }).ShowHelp);
        var help = CommandLine.HelpText();
        // These names are written out by hand, so a new option is covered only once it is added
        // here; the commands below come from SubCommands.All and are covered as soon as they are
        // listed.
        foreach (var option in new[] { "--headless", "--seconds", "--save-dir", "--seed", "--screenshot", "--bench", "--scene", "--time-scale", "--remote-config", "--autoplay", "--ads", "--store", "--quality", "--stats-every" })
        {
            Assert.Contains(option, help);
        }

        foreach (var command in SubCommands.All)
        {
            Assert.Contains(command.Usage, help);
        }
    }

    [Fact]
    public void Help_descriptions_start_in_one_column_and_never_run_into_their_arguments()
    {
        // Carriage returns go first so that either kind of line ending splits into the same lines.
        var lines = CommandLine.HelpText().Replace("\r", "").Split('\n');
        var columns = new HashSet<int>();
        var rows = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // A row is an indented option or an indented line whose first word is a known command;
            // headings and other text are passed over.
            if (!line.StartsWith("  --", StringComparison.Ordinal) && !(line.StartsWith("  ", StringComparison.Ordinal) && SubCommands.Find(line.Trim().Split(' ')[0]) != null))
            {
                continue;
            }

            rows++;
            // A usage, at least two spaces, then its description; a usage too long for the column stands
            // alone and its description follows on the next line at the column.
            var gap = line.IndexOf("  ", 2, StringComparison.Ordinal);
            // The search started at index 2 to get past the row's own indentation. In "  --seed
            // <n>    text" the gap is at 12 and four spaces follow, so the description starts in
            // column 16.
            if (gap > 0)
            {
                columns.Add(gap + line[gap..].TakeWhile(c => c == ' ').Count());
            }
            else
            {
                // The index check comes first so that a usage on the very last line fails with
                // this message instead of reading past the end.
                Assert.True(i + 1 < lines.Length && lines[i + 1].StartsWith("    ", StringComparison.Ordinal), $"'{line}' has no description");
                columns.Add(lines[i + 1].TakeWhile(c => c == ' ').Count());
            }
        }

        Assert.Single(columns);
        // Guards against a row filter that matches too little: one recognised row alone would
        // satisfy the single-column check.
        Assert.True(rows >= SubCommands.All.Count + 12, $"only {rows} rows read");
    }

    [Fact]
    public void A_first_argument_without_dashes_is_a_command_with_the_rest_as_its_arguments()
    {
        var result = CommandLine.Parse(new[] { "image-check", "shot.png" });

        Assert.Equal("image-check", result.Command!.Name);
        // The command's own name is not repeated among its arguments.
        Assert.Equal(new[] { "shot.png" }, result.CommandArguments);
    }

    [Fact]
    public void A_headless_run_plays_the_asked_game_seconds_and_exits_0()
    {
        // The folder is only named here, not created, so finding it after the run proves that the
        // run made it.
        var folder = Path.Combine(Path.GetTempPath(), "sw-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, App.Run(new[] { "--headless", "--seconds", "1", "--save-dir", folder }));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
