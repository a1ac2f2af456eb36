namespace Stitchworks.Game.Core;

/// <summary>Whether the player follows the boss to the office.</summary>
public sealed class BossTours : AEvent<bool>
{
}
