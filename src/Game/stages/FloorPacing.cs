namespace Stitchworks.Game.Stages;

/// <summary>How one floor went in a run: game seconds of play when it was reached, when each stage opened, when each mission was done, when the floor was done; money earned and spent there.</summary>
public sealed class FloorPacing
{
    public FloorPacing(int level, double arrivedAt)
    {
        Level = level;
        ArrivedAt = arrivedAt;
    }

    /// <summary>The floor's level index (0, 1, 2).</summary>
    public int Level { get; }

    /// <summary>Play time when the floor was first opened.</summary>
    public double ArrivedAt { get; }

    /// <summary>Play time when each stage (1, 2, …) opened.</summary>
    public Dictionary<int, double> StageAt { get; } = new();

    /// <summary>Play time when each boss mission (by id) was done.</summary>
    public Dictionary<int, double> MissionAt { get; } = new();

    /// <summary>Play time when the floor's last mission was done and the next floor opened, or null.</summary>
    public double? DoneAt { get; set; }

    /// <summary>Money that came in on this floor.</summary>
    public long Earned { get; set; }

    /// <summary>Money paid out on this floor.</summary>
    public long Spent { get; set; }

    /// <summary>Game minutes from reaching the floor to its last mission, or null while it is not done.</summary>
    public double? Minutes => DoneAt is { } done ? (done - ArrivedAt) / 60d : null;
}
