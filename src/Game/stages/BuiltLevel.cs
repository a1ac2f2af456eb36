using Stitchworks.Game.Floor;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>What a level builder made: the root, the stage manager, the avatar and the named objects by name.</summary>
public sealed class BuiltLevel
{
    public required GameObject Root { get; init; }

    public required StageManager StageManager { get; init; }

    public required TutorialManager TutorialManager { get; init; }

    public required GameObject Player { get; init; }

    /// <summary>Every placement with a name (rollers, machines, models, rooms), the object itself (inside its unlock place when it has one).</summary>
    public Dictionary<string, GameObject> Objects { get; } = new(StringComparer.Ordinal);

    /// <summary>The unlock place holders by the name of what they sell.</summary>
    public Dictionary<string, GameObject> UnlockPlaces { get; } = new(StringComparer.Ordinal);

    /// <summary>The placements that could not be built, as messages (empty for a sound floor).</summary>
    public List<string> Problems { get; } = new();
}
