using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Walks the avatar behind the boss on the navigation grid during the boss's visit.</summary>
public sealed class PlayerNavMeshMover : Component
{
    public void FollowBoss(bool follow)
    {
    }

    public void LookAtTarget(bool statue)
    {
    }
}
