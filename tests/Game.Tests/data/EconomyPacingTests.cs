/*
 * Guards the balance of the shipped tuning tables by playing them through the EconomyPacing model,
 * whose Play method must run before Steps, StageMinutes and TotalMinutes hold anything.
 */
using Xunit.Abstractions;
using Stitchworks.Game.Data;

namespace Stitchworks.Game.Tests.Data;

public class EconomyPacingTests
{
    private readonly ITestOutputHelper _output;

    public EconomyPacingTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_first_sewing_machine_is_paid_from_the_start_money_within_a_minute()
    {
        var data = GameDataLoader.Load(DataTestKit.ShippedFolder);
        var pacing = new EconomyPacing(data, 1).Play();

        Assert.True(data.Tables.LevelSewingMachineCostsEntriesHolder.sewingMachineCostsEntries[0].sewingMachineCosts[0] <= data.Settings.playerStartMoney);
        // Steps[0] is "machine 0". With the price covered by the start money there is no waiting,
        // only the 5 s purchase walk, so the model gives 5 / 60, about 0.08 minutes.
        Assert.True(pacing.Steps[0].Minutes < 1);
    }

    [Fact]
    public void The_second_model_and_the_first_stage_come_within_three_minutes()
    {
        var pacing = new EconomyPacing(GameDataLoader.Load(DataTestKit.ShippedFolder), 1).Play();

        Assert.True(pacing.StageMinutes[1] <= 3, $"stage 1 at {pacing.StageMinutes[1]:0.0} min");
        Assert.True(pacing.Steps.First(s => s.What.StartsWith("model 1", StringComparison.Ordinal)).Minutes <= 3);
    }

    [Theory]
    [InlineData(1, 18, 28)]
    [InlineData(2, 24, 34)]
    [InlineData(3, 30, 40)]
    public void Each_level_takes_its_planned_minutes_and_opens_a_stage_every_few_minutes(int level, double fewest, double most)
    {
        var pacing = new EconomyPacing(GameDataLoader.Load(DataTestKit.ShippedFolder), level).Play();
        foreach (var (minutes, what) in pacing.Steps)
        {
            _output.WriteLine($"{minutes,6:0.0} min  {what}");
        }

        _output.WriteLine("stages: " + string.Join(", ", pacing.StageMinutes.Select(s => $"{s.Key} at {s.Value:0.0}")));

        Assert.InRange(pacing.TotalMinutes, fewest, most);
        // The keys come out sorted, and each machine bought opens one stage: the level 1 plan buys
        // four machines and so yields exactly 1 to 4, while later levels yield more, hence
        // Take(4).
        Assert.Equal(new[] { 1, 2, 3, 4 }, pacing.StageMinutes.Keys.Take(4));
        // The leading 0 stands for the start of the level, so the first gap checked is the time
        // until stage 1. The stretch from the last stage to the boss is covered only by the total
        // above.
        var opened = pacing.StageMinutes.Values.Prepend(0).ToList();
        for (var i = 1; i < opened.Count; i++)
        {
            Assert.True(opened[i] - opened[i - 1] <= 9, $"stage {i} comes {opened[i] - opened[i - 1]:0.0} min after the one before");
        }
    }
}
