// placeholder: replaced by the tuning data module
namespace Stitchworks.Game;

/// <summary>The upgrade set of the current level.</summary>
public sealed class GameUpgradesManager : MonoSingleton<GameUpgradesManager>
{
    /// <summary>The current level's upgrade of that type, or null.</summary>
    public Upgrade? GetUpgradeByUpgradeType(UpgradeType type) => null;
}
