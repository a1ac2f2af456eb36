/*
 * Selects the step Update runs each frame; Idle also covers the talk and busy-retry waits.
 */
namespace Stitchworks.Game.Stages;

public sealed partial class BossNavmesh
{
    /// <summary>What the boss is doing.</summary>
    public enum Statue
    {
        Idle = 0,
        MoveToPlayer = 1,
        TalkToPlayer = 2,
        MoveToOffice = 3,
        TheOffice = 4,
        Stay = 5,
    }
}
