/*
 * Checks that ExitSignals holds back the first stop request while noting it for the run, and lets
 * a second one through.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public class ExitSignalsTests
{
    [Fact]
    public void The_first_stop_signal_asks_the_run_to_stop_and_a_second_one_is_let_through()
    {
        using var exit = new ExitSignals();
        Assert.False(exit.StopRequested);

        var heldBack = exit.Request();
        var secondHeldBack = exit.Request();

        Assert.True(exit.StopRequested);
        Assert.True(heldBack);
        Assert.False(secondHeldBack);
    }
}
