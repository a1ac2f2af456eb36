/*
 * Checks the command lines of pacing and pacing-run: what is accepted, what is refused and how the
 * refusal is worded. The parser is tested directly through PacingOptions.TryParse, and the
 * commands through their exit code and the writers passed in. Bad calls end with code 2 and a
 * single line on the error writer, so a script can rely on both.
 */
using Stitchworks.Desktop.Tools;

namespace Stitchworks.Desktop.Tests.Tools;

public class PacingArgumentsTests
{
    /// <summary>
    /// Each row is a command line and a part of the message it must give. With nothing at all, the
    /// missing --runs is named before the missing --out. 201 is one past the upper limit. An option
    /// name is not taken as a value, so "--runs --out x" lacks a value, while "-3" is read as a
    /// value and refused for its range. NaN is refused by name, since it can parse as a number.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { [], "--runs N is missing" },
        { ["--out", "x"], "--runs N is missing" },
        { ["--runs", "0", "--out", "x"], "--runs must be a whole number from 1 to 200, not '0'" },
        { ["--runs", "201", "--out", "x"], "not '201'" },
        { ["--runs", "ten", "--out", "x"], "not 'ten'" },
        { ["--runs", "-3", "--out", "x"], "not '-3'" },
        { ["--runs", "2"], "--out DIR is missing" },
        { ["--runs", "2", "--out"], "--out needs a value" },
        { ["--runs", "--out", "x"], "--runs needs a value" },
        { ["--runs", "2", "--runs", "3", "--out", "x"], "--runs is given more than once" },
        { ["--runs", "2", "--out", "x", "--seeds", "4"], "'--seeds' is not an option of pacing" },
        { ["--runs", "2", "--out", "x", "extra"], "'extra' is not an option of pacing" },
        { ["--runs", "2", "--out", "x", "--seconds", "0"], "--seconds must be a number of game seconds above 0 and at most 86400, not '0'" },
        { ["--runs", "2", "--out", "x", "--seconds", "NaN"], "not 'NaN'" },
        { ["--runs", "2", "--out", "x", "--seconds", "90000"], "not '90000'" },
        { ["--runs", "2", "--out", "x", "--seconds", "1h"], "not '1h'" },
        { ["--runs", "2", "--out", "x", "--remote-config", "/nowhere/remote.json"], "--remote-config: there is no file '/nowhere/remote.json'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_arguments_are_refused_with_the_fault_named(string[] args, string fault)
    {
        Assert.False(PacingOptions.TryParse(args, out var options, out var problem));
        // A refusal hands back no half-filled options.
        Assert.Null(options);
        Assert.Contains(fault, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_arguments_are_read_in_any_order_with_three_game_hours_unless_seconds_are_given()
    {
        // --remote-config must name a file that exists, so a real empty one is made and removed
        // afterwards.
        var remote = Path.GetTempFileName();
        try
        {
            Assert.True(PacingOptions.TryParse(["--out", "/tmp/p", "--runs", "10"], out var plain, out _));
            // 10800 seconds are the three game hours used when --seconds is not given; the remote
            // config stays null.
            Assert.Equal(new PacingOptions(10, 10800, null, "/tmp/p"), plain);

            Assert.True(PacingOptions.TryParse(["--seconds", "1800.5", "--runs", "1", "--remote-config", remote, "--out", "o"], out var full, out _));
            // The config path comes back as a full path, while the output folder stays as typed.
            Assert.Equal(new PacingOptions(1, 1800.5, Path.GetFullPath(remote), "o"), full);
        }
        finally
        {
            File.Delete(remote);
        }
    }

    [Fact]
    public void A_bad_call_prints_one_line_naming_the_fault_and_the_usage_and_exits_with_two()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = PacingCommand.Run(["--runs", "many", "--out", "x"], output, error);

        Assert.Equal(2, code);
        // The whole line is compared, so any change to the usage text has to be repeated here.
        Assert.Equal(
            "stitchworks pacing: --runs must be a whole number from 1 to 200, not 'many' (usage: pacing --runs N [--remote-config FILE] [--seconds S] --out DIR)" + Environment.NewLine,
            error.ToString());
        // Nothing may reach the normal output, where a caller would look for results.
        Assert.Equal(string.Empty, output.ToString());
    }

    /// <summary>
    /// pacing-run has its own options: it needs a seed and a save folder, and refuses --runs
    /// although pacing requires it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--save-dir", "d" }, "--seed N is missing")]
    [InlineData(new[] { "--seed", "x", "--save-dir", "d" }, "--seed must be a whole number, not 'x'")]
    [InlineData(new[] { "--seed", "1" }, "--save-dir DIR is missing")]
    [InlineData(new[] { "--seed", "1", "--save-dir", "d", "--seconds", "-5" }, "not '-5'")]
    [InlineData(new[] { "--seed", "1", "--save-dir", "d", "--runs", "2" }, "'--runs' is not an option of pacing-run")]
    public void A_single_run_refuses_bad_arguments_too(string[] args, string fault)
    {
        var error = new StringWriter();

        Assert.Equal(2, PacingRunCommand.Run(args, new StringWriter(), error));
        Assert.Contains(fault, error.ToString(), StringComparison.Ordinal);
        // Exactly one line that is not empty, so the fault is not buried in further text.
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_single_run_never_plays_over_a_folder_that_holds_something()
    {
        var folder = Directory.CreateTempSubdirectory("pacing-run-test-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "keep.txt"), "mine");
            var error = new StringWriter();

            Assert.Equal(2, PacingRunCommand.Run(["--seed", "1", "--save-dir", folder], new StringWriter(), error));
            Assert.Contains("is not empty", error.ToString(), StringComparison.Ordinal);
            // The refusal comes before anything is written: the folder still holds the one file it
            // started with.
            Assert.Equal(["keep.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
