using System.Text.Json.Serialization;
using Stitchworks.Game.Floor;

namespace Stitchworks.Game.Stages;

/// <summary>
/// One factory floor as the level file describes it: the floor and its look, where the avatar starts, the
/// placed objects (walls, props, rollers, machines, models, rooms) with the stage whose area holds them,
/// the areas in stage order with the blockers that close them, the entrance, the office and its boss
/// boxes, the elevator and the tutorial's hints.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>A name for logs and the window title.</summary>
    public string Name { get; set; } = "";

    /// <summary>The level number of the floor (1, 2 or 3); the tables and the upgrade set are looked up with it.</summary>
    public int Level { get; set; } = 1;

    /// <summary>The floor's extent and look; a level file must give it.</summary>
    [JsonRequired]
    public FloorDefinition Floor { get; set; } = new();

    /// <summary>Where the avatar stands when the level opens (its centre, about 1 above the floor); a level file must give it.</summary>
    [JsonRequired]
    public SpotDefinition Player { get; set; } = new();

    public CameraDefinition Camera { get; set; } = new();

    /// <summary>The shop entrance: customers come in and leave here.</summary>
    public SpotDefinition? Entrance { get; set; }

    public OfficeDefinition? Office { get; set; }

    /// <summary>The elevator to the other floors.</summary>
    public SpotDefinition? Elevator { get; set; }

    /// <summary>The areas opened by stages 1, 2, …, in order; stage 0 is the part open from the start.</summary>
    public List<AreaDefinition> Areas { get; set; } = new();

    public List<PlacementDefinition> Placements { get; set; } = new();

    /// <summary>The tutorial's steps in order, each a hint over its target.</summary>
    public List<TutorialStepDefinition> Tutorial { get; set; } = new();

    /// <summary>
    /// A hint shown on the floor until its target's unlock place is bought (a later floor's first machine, where
    /// no tutorial runs and the player arrives by the elevator far from it); none when absent.
    /// </summary>
    public TutorialStepDefinition? ArrivalHint { get; set; }

    /// <summary>The file the definition was read from (for messages).</summary>
    [JsonIgnore]
    public string FileName { get; set; } = "";
}
