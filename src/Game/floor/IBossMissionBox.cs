using Stitchworks.Game.Core;

namespace Stitchworks.Game.Floor;

/// <summary>
/// What the player's stack asks of a boss's mission box (a cloth box tagged "BossBox"): the garment it wants,
/// in which colours, and whether it still takes one.
/// </summary>
public interface IBossMissionBox
{
    /// <summary>The garment kind the mission wants.</summary>
    Enums.ClothType WantedClothType { get; }

    /// <summary>The wanted colour combination, in order (read only while coloured missions are on).</summary>
    IReadOnlyList<Pools.RopeColorType> WantedColors { get; }

    /// <summary>The player offers one garment: false means it was taken and counted, true that the mission is complete and takes nothing.</summary>
    bool CheckIfCompletedIncreaseCount();
}
