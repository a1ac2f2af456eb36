using System.Globalization;
using System.Text;

namespace Stitchworks.Desktop.Tools;

/// <summary>
/// Writes <c>pacing.csv</c>: one row per run and floor reached, in game minutes. <c>reached_min</c> counts from the
/// start of the run; every other time counts from reaching the floor: <c>stageK_min</c> when stage K opened,
/// <c>missionK_min</c> when the boss's mission K was filled, <c>completed_min</c> when the floor's last mission was
/// done (the floor's pacing). A stage, mission or completion the run did not reach is left empty. <c>end</c> says
/// why the run ended: "finished", "time limit", "stayed on a completed floor" or "no progress".
/// </summary>
public static class PacingCsv
{
    /// <summary>Stage columns written at least (a floor has four areas).</summary>
    public const int MinStageColumns = 4;

    /// <summary>Mission columns written at least (the boss has two missions a floor).</summary>
    public const int MinMissionColumns = 2;

    /// <summary>The CSV text of the runs, header first.</summary>
    public static string Write(IReadOnlyList<PacingRunResult> runs)
    {
        var stages = MinStageColumns;
        var missions = MinMissionColumns;
        foreach (var run in runs)
        {
            foreach (var floor in run.Floors)
            {
                stages = Math.Max(stages, floor.StageAt.Count == 0 ? 0 : floor.StageAt.Keys.Max());
                missions = Math.Max(missions, floor.MissionAt.Count == 0 ? 0 : floor.MissionAt.Keys.Max() + 1);
            }
        }

        var text = new StringBuilder();
        text.Append("run,seed,floor,reached_min");
        for (var s = 1; s <= stages; s++)
        {
            text.Append(CultureInfo.InvariantCulture, $",stage{s}_min");
        }

        for (var m = 1; m <= missions; m++)
        {
            text.Append(CultureInfo.InvariantCulture, $",mission{m}_min");
        }

        text.Append(",completed_min,unlocks,upgrades,earned,spent,run_min,game_finished,end\n");
        foreach (var run in runs)
        {
            foreach (var floor in run.Floors)
            {
                text.Append(CultureInfo.InvariantCulture, $"{run.Run},{run.Seed},{floor.Floor + 1},{Minutes(floor.ReachedAt / 60d)}");
                for (var s = 1; s <= stages; s++)
                {
                    text.Append(',').Append(floor.StageAt.TryGetValue(s, out var at) ? Minutes(floor.MinutesTo(at)) : "");
                }

                for (var m = 0; m < missions; m++)
                {
                    text.Append(',').Append(floor.MissionAt.TryGetValue(m, out var at) ? Minutes(floor.MinutesTo(at)) : "");
                }

                text.Append(',').Append(floor.Minutes is { } done ? Minutes(done) : "");
                text.Append(CultureInfo.InvariantCulture, $",{floor.Unlocks},{floor.Upgrades},{floor.Earned},{floor.Spent},{Minutes(run.PlaySeconds / 60d)},{(run.Finished ? 1 : 0)},{run.End}\n");
            }
        }

        return text.ToString();
    }

    private static string Minutes(double minutes) => minutes.ToString("0.00", CultureInfo.InvariantCulture);
}
