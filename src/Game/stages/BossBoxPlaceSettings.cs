namespace Stitchworks.Game.Stages;

/// <summary>A mission box place's settings (the builder gives them from the level file's <c>office.bossBoxes</c>).</summary>
public sealed record BossBoxPlaceSettings : IPrefabSettings
{
    /// <summary>Which of the level's two mission boxes it is (0 or 1).</summary>
    public int Id { get; init; }

    public void Check(List<string> faults)
    {
        if (Id is not (0 or 1))
        {
            faults.Add($"id: must be 0 or 1, not {Id}");
        }
    }
}
