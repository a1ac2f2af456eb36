using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>Base of everything that has upgrades or offers: <see cref="objectName"/> keys its saved upgrade levels.</summary>
public abstract class UpgradableObject : Component
{
    /// <summary>Keys this object's saved upgrade levels and its unlock place.</summary>
    public Enums.ObjectName objectName;

    /// <summary>
    /// The offer this object sells when an offer panel that serves several kinds of object opens for it
    /// (<see cref="UpgradesContainer.offerFromObject"/>); null when the panel's own listed offer is meant.
    /// </summary>
    public virtual Upgrade? OfferUpgrade => null;

    /// <summary>Re-reads the saved upgrade levels after an upgrade was bought or an offer answered.</summary>
    public abstract void CheckUpgrades();
}
