using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>
/// The container of upgrade rows inside an upgrade or offer panel. The rows themselves come with the upgrade
/// panels; until then a container only remembers the object it was opened for.
/// </summary>
public class UpgradesContainer : Component
{
    /// <summary>The object whose upgrades the rows show.</summary>
    public UpgradableObject? obj;

    /// <summary>(Re)builds the rows for <paramref name="o"/>; null keeps the current object.</summary>
    public virtual void Initialize(UpgradableObject? o)
    {
        if (o is not null)
        {
            obj = o;
        }
    }
}
