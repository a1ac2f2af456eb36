using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>An empty marker on the avatar.</summary>
public sealed class PlayerState : Component
{
}
