namespace Stitchworks.Desktop.Tools;

/// <summary>One run of a pacing report as read back from its save folder: its floors (from the analytics events, with the money per floor) and its money over play time.</summary>
public sealed record PacingRunResult(int Run, int Seed, bool Finished, string End, double PlaySeconds, IReadOnlyList<FloorPacing> Floors, IReadOnlyList<PacingMoneySample> Money)
{
    /// <summary>Reads run <paramref name="run"/> from the folder it played in; null with the reason when it left no record.</summary>
    public static PacingRunResult? Read(int run, string folder, out string? problem)
    {
        if (PacingRunRecord.Read(folder, out problem) is not { } record)
        {
            return null;
        }

        var floors = PacingAnalytics.ReadFloors(folder);
        foreach (var money in record.Floors)
        {
            var floor = floors.Find(f => f.Floor == money.Floor);
            if (floor is null)
            {
                // Money moved on a floor no level change announced (a save that started there): it is still counted.
                floor = new FloorPacing(money.Floor, 0d);
                floors.Add(floor);
            }

            floor.Earned = money.Earned;
            floor.Spent = money.Spent;
        }

        return new PacingRunResult(run, record.Seed, record.Finished, record.End, record.PlaySeconds, floors, record.Money);
    }
}
