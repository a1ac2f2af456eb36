using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>An empty marker on the avatar.</summary>
public sealed class PlayerState : Component
{
}
