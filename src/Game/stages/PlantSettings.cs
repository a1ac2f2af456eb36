namespace Stitchworks.Game.Stages;

/// <summary>A potted plant's settings in a level file.</summary>
public sealed record PlantSettings : IPrefabSettings
{
    /// <summary>The plant's size; 1 is waist high.</summary>
    public float Scale { get; init; } = 1f;

    public void Check(List<string> faults) => PrefabChecks.Positive("scale", Scale, faults);
}
