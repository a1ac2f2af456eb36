/*
 * Drives a Runtime frame by frame until RunLimit says the run is over, asking before each step as
 * a host loop would. The three cases are game time that passes normally, game time stopped by an
 * advertisement, and game time stopped for no reason, where a guard on real time has to end the
 * run.
 */
using Stitchworks.Desktop.Hosting;
using Stitchworks.Platform;

namespace Stitchworks.Desktop.Tests;

public class RunLimitTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_run_ends_when_its_game_seconds_have_passed()
    {
        using var runtime = new Runtime();
        var limit = new RunLimit(2, 1f, () => false);
        var frames = 0;

        while (!limit.IsOver(runtime))
        {
            runtime.Step(Frame);
            frames++;
        }

        // Two seconds are about 120 frames; the slack of one frame and a millionth of a second
        // absorbs rounding in the summed steps.
        Assert.InRange(runtime.Time.Time, 2 - 1e-6, 2 + Frame);
        Assert.InRange(frames, 119, 121);
    }

    [Fact]
    public void Time_held_by_an_advertisement_is_not_counted_as_game_time_standing_still()
    {
        using var runtime = new Runtime();
        var showingAd = false;
        // The lambda captures the variable, so changing showingAd later changes what the limit
        // sees.
        var limit = new RunLimit(10, 1f, () => showingAd);

        // Ten minutes of advertisements, far past the guard's 80 s, with game time stopped all along.
        runtime.Time.TimeScale = 0f;
        showingAd = true;
        for (var i = 0; i < 600 * 60; i++)
        {
            Assert.False(limit.IsOver(runtime));
            runtime.Step(Frame);
        }

        runtime.Time.TimeScale = 1f;
        showingAd = false;
        while (!limit.IsOver(runtime))
        {
            runtime.Step(Frame);
        }

        // The advertisement's ten minutes must not have used up the run: all ten game seconds are
        // still played.
        Assert.True(runtime.Time.Time >= 10 - 1e-6);
    }

    [Fact]
    public void Game_time_that_stands_still_for_no_reason_still_ends_the_run_with_a_warning()
    {
        using var runtime = new Runtime();
        var limit = new RunLimit(10, 1f, () => false);
        runtime.Time.TimeScale = 0f;
        var frames = 0;

        while (!limit.IsOver(runtime))
        {
            runtime.Step(Frame);
            frames++;
        }

        // Twice the ten seconds plus a minute of real time.
        Assert.InRange(frames * Frame, 79.9, 80.1);
        Assert.True(runtime.Log.Contains("Game time stood still"));
    }
}
