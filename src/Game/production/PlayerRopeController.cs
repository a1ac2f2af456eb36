using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>How the player moves yarn: picks ropes up at rollers and plugs them into sewing machines.</summary>
public sealed class PlayerRopeController : Component
{
    /// <summary>Turns rope interaction on or off (the boss locks it during his talk).</summary>
    public void LockRopeInteraction(bool isActive)
    {
    }
}
