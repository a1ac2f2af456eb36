using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Stages;

/// <summary>A floor zone's settings in a level file.</summary>
public sealed record FloorZoneSettings : IPrefabSettings
{
    /// <summary>The finish's colour, "#RRGGBB"; null for a light grey.</summary>
    public Color? Color { get; init; }

    /// <summary>The side of one panel of the finish in metres.</summary>
    public float Panel { get; init; } = 4f;

    public void Check(List<string> faults) => PrefabChecks.Positive("panel", Panel, faults);
}
