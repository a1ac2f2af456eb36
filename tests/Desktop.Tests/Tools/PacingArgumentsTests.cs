using Stitchworks.Desktop.Tools;

namespace Stitchworks.Desktop.Tests.Tools;

public class PacingArgumentsTests
{
    public static TheoryData<string[], string> Refused => new()
    {
        { [], "--runs must be a whole number from 1 to 200" },
        { ["--runs", "0", "--out", "x"], "--runs must be a whole number from 1 to 200, not '0'" },
        { ["--runs", "ten", "--out", "x"], "not 'ten'" },
        { ["--runs", "-3", "--out", "x"], "not '-3'" },
        { ["--runs", "2"], "--out DIR is missing" },
        { ["--runs", "2", "--out"], "--out needs a value" },
        { ["--runs", "2", "--out", "x", "--seeds", "4"], "'--seeds' is not an option of pacing" },
        { ["--runs", "2", "--out", "x", "--remote-config", "/nowhere/remote.json"], "--remote-config: there is no file '/nowhere/remote.json'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_arguments_are_refused_with_the_fault_named(string[] args, string fault)
    {
        Assert.False(PacingCommand.TryParse(args, out _, out _, out _, out var problem));
        Assert.Contains(fault, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_arguments_are_read_in_any_order()
    {
        Assert.True(PacingCommand.TryParse(["--out", "/tmp/p", "--runs", "10"], out var runs, out var remote, out var outDir, out _));
        Assert.Equal((10, null, "/tmp/p"), (runs, remote, outDir));
    }

    [Fact]
    public void A_bad_call_prints_the_fault_and_the_usage_and_exits_with_two()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = PacingCommand.Run(["--runs", "many"], output, error);

        Assert.Equal(2, code);
        Assert.Contains("usage: stitchworks pacing --runs N", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, output.ToString());
    }
}
