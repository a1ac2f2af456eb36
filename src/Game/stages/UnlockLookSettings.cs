namespace Stitchworks.Game.Stages;

/// <summary>The locked look's settings (the builder gives them from the level's tables).</summary>
public sealed record UnlockLookSettings
{
    /// <summary>The price shown over the coin; empty when the tables have none.</summary>
    public string Price { get; init; } = "";
}
