namespace Stitchworks.Desktop.Tools;

/// <summary>
/// How one floor went in a pacing run, in game seconds of play (the save's clock, as the analytics events are
/// stamped): when it was reached, when each of its stages opened and each boss mission was done, when the floor
/// was completed; what was bought there; the money earned and spent there.
/// </summary>
public sealed class FloorPacing(int floor, double reachedAt)
{
    /// <summary>The floor's level index (0, 1, 2).</summary>
    public int Floor { get; } = floor;

    /// <summary>Play time when the floor was first reached (0 for the first floor of a fresh save).</summary>
    public double ReachedAt { get; } = reachedAt;

    /// <summary>Play time when each stage (1, 2, …) first opened.</summary>
    public SortedDictionary<int, double> StageAt { get; } = new();

    /// <summary>Play time when each boss mission (by its id, 0 and 1) was done.</summary>
    public SortedDictionary<int, double> MissionAt { get; } = new();

    /// <summary>Play time when the floor's last mission was done (the level completed), or null.</summary>
    public double? CompletedAt { get; set; }

    /// <summary>Things bought at unlock places on this floor.</summary>
    public int Unlocks { get; set; }

    /// <summary>Upgrades bought on this floor, with coins or videos.</summary>
    public int Upgrades { get; set; }

    /// <summary>Money that came in on this floor.</summary>
    public long Earned { get; set; }

    /// <summary>Money paid out on this floor.</summary>
    public long Spent { get; set; }

    /// <summary>Game minutes from reaching the floor to its last mission, or null while it is not completed.</summary>
    public double? Minutes => CompletedAt is { } done ? (done - ReachedAt) / 60d : null;

    /// <summary>Game minutes from reaching the floor to <paramref name="at"/>.</summary>
    public double MinutesTo(double at) => (at - ReachedAt) / 60d;
}
