/*
 * Feeds PacingObserver a hand-made save state and checks how it sorts a run: money by floor, and
 * whether the run is stuck, stalled, finished or out of time. Make sets up a runtime, a
 * SaveManager and the observer, and At sets the game clock and steps one frame so that the
 * observer can notice the change. Times are set directly, so hours of play take a few frames.
 */
using Stitchworks.Desktop.Tools;
using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Tests.Tools;

public class PacingObserverTests
{
    /// <summary>
    /// The runtime comes first because the objects made after it are not handed one. The closing
    /// step lets the observer see the starting state; the caller disposes the runtime.
    /// </summary>
    private static (Runtime Runtime, SaveManager Save, PacingObserver Observer) Make()
    {
        var runtime = new Runtime();
        var save = new GameObject("SaveManager").AddComponent<SaveManager>();
        save.state.lastLevelID = 2;
        var observer = PacingObserver.Create();
        runtime.Step(1f / 60f);
        return (runtime, save, observer);
    }

    /// <summary>
    /// The clock is set to a total, not moved on by an amount, so calling it twice with the same
    /// time only gives the observer another look.
    /// </summary>
    private static void At(Runtime runtime, SaveManager save, double seconds)
    {
        save.state.currentTime = (float)seconds;
        runtime.Step(1f / 60f);
    }

    [Fact]
    public void Money_is_counted_as_earned_or_spent_on_the_floor_being_played()
    {
        var (runtime, save, observer) = Make();
        // A deconstructed tuple cannot be declared with using, so this second variable does the
        // disposing.
        using var _ = runtime;
        var start = save.state.currentCurrencyAmount;

        save.SaveMoney(start + 100);
        save.DecreaseCurrentCurrencyAmount(30);
        // Floors in the record count from zero: lastLevelID 2 is floor 0 and 3 is floor 1, so the
        // later 500 goes to floor 1.
        save.state.lastLevelID = 3;
        At(runtime, save, 20);
        save.SaveMoney(save.state.currentCurrencyAmount + 500);

        var record = observer.Record(4);
        Assert.Equal([new PacingFloorMoney(0, 100, 30), new PacingFloorMoney(1, 500, 0)], record.Floors);
        Assert.Equal((4, 20d, false, PacingRunRecord.EndTimeLimit), (record.Seed, record.PlaySeconds, record.Finished, record.End));
        // 100 - 30 + 500 = 570 above the starting balance.
        Assert.Equal(start + 570, record.Money[^1].Money);
    }

    [Fact]
    public void A_run_that_stays_ten_minutes_on_a_completed_floor_with_the_next_one_open_is_stuck_and_one_that_rides_up_is_not()
    {
        var (runtime, save, observer) = Make();
        using var _ = runtime;

        At(runtime, save, 1000);
        save.state.levelCounter = 1;
        // The wait counts from the completion seen at 1000: 1599 is 599 seconds in, one short of
        // ten minutes, and 1600 reaches the limit.
        At(runtime, save, 1000);
        At(runtime, save, 1599);
        Assert.False(observer.StuckOnCompletedFloor);
        At(runtime, save, 1600);
        Assert.True(observer.StuckOnCompletedFloor);
        Assert.Equal(PacingRunRecord.EndStuck, observer.Record(1).End);

        // Riding up to the next floor clears the stuck state at once.
        save.state.lastLevelID = 3;
        At(runtime, save, 1700);
        Assert.False(observer.StuckOnCompletedFloor);

        // The last floor done is the game finished, not a floor to leave.
        save.state.lastLevelID = 4;
        save.state.levelCounter = SaveState.LevelCount;
        At(runtime, save, 5000);
        At(runtime, save, 9000);
        Assert.False(observer.StuckOnCompletedFloor);
        Assert.True(observer.GameFinished);
        Assert.Equal(PacingRunRecord.EndFinished, observer.Record(1).End);
    }

    [Fact]
    public void A_run_that_goes_45_game_minutes_without_a_stage_a_mission_or_a_floor_is_stalled()
    {
        var (runtime, save, observer) = Make();
        using var _ = runtime;
        var record = save.GetCurrentLevelSaves()!;

        At(runtime, save, 100);
        record.stageCounter = 1;
        At(runtime, save, 1000);
        // Earning money is not progress, so it must not restart the 45 minutes, which are 2700
        // seconds: 1000 + 2700 = 3700.
        save.SaveMoney(save.state.currentCurrencyAmount + 5000);
        At(runtime, save, 3699);
        Assert.False(observer.Stalled);
        // A completed mission seen at 3699 does restart them, moving the limit to 3699 + 2700 =
        // 6399.
        record.bossMissions.Add(new BossMission { id = 0, isCompleted = true });
        At(runtime, save, 3699);
        At(runtime, save, 6398);
        Assert.False(observer.Stalled);
        At(runtime, save, 6399);

        Assert.True(observer.Stalled);
        Assert.Equal(PacingRunRecord.EndStalled, observer.End);
    }
}
