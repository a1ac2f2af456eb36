using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>Base of everything that has upgrades or offers: <see cref="objectName"/> keys its saved upgrade levels.</summary>
public abstract class UpgradableObject : Component
{
    /// <summary>Keys this object's saved upgrade levels and its unlock place.</summary>
    public Enums.ObjectName objectName;

    /// <summary>Re-reads the saved upgrade levels after an upgrade was bought or an offer answered.</summary>
    public abstract void CheckUpgrades();
}
