namespace Stitchworks.Game.Stages;

/// <summary>One area of the floor: what closes it until its stage opens, and the view that shows it opening.</summary>
public sealed class AreaDefinition
{
    public string Name { get; set; } = "";

    /// <summary>The showcase view shown for a few seconds when the area opens (none: no showcase).</summary>
    public ShowcaseDefinition? Camera { get; set; }

    /// <summary>The cordons or curtains that close the area; they go when it opens.</summary>
    public List<PlacementDefinition> Blockers { get; set; } = new();
}
