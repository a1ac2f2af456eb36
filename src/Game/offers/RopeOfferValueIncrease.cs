using Stitchworks.Game.Production;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// Puts the yarn value offer on one roller at a time. Rollers register here when they are made; the
/// timed offering itself joins once the offers are built.
/// </summary>
public sealed class RopeOfferValueIncrease : Component
{
    private readonly List<RollerController> _activeRopeList = new();

    /// <summary>The number of registered rollers.</summary>
    public int unlockedRopes;

    /// <summary>A value boost is running on some roller (set and cleared by the roller's boost).</summary>
    public bool valueIncreaseOn;

    /// <summary>An offer is waiting on one of the rollers; the offer panel clears it when the player declines.</summary>
    public bool IsOfferGived { get; set; }

    /// <summary>The registered rollers, in registration order.</summary>
    public IReadOnlyList<RollerController> ActiveRopeList => _activeRopeList;

    /// <summary>Registers a roller (each roller calls this when it is made).</summary>
    public void AddToRopeList(RollerController roller)
    {
        _activeRopeList.Add(roller);
        unlockedRopes = _activeRopeList.Count;
    }
}
