using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>
/// Declares the level number of the level scene it stands in; the per-level tables and the upgrade set are
/// looked up with it. Build it first in a level scene, so its set is chosen before the objects read upgrades.
/// </summary>
public sealed class LevelUpgradesController : Component
{
    /// <summary>The level number of this scene (the shipped data numbers the floors 1, 2 and 3).</summary>
    public int level = 1;

    /// <summary>The level number of the controller in the loaded scene, or 0 when none is present.</summary>
    public static int CurrentLevel => Runtime.HasCurrent ? Runtime.Current.FindObjectOfType<LevelUpgradesController>()?.level ?? 0 : 0;

    protected override void Start() => GameUpgradesManager.Instance?.SetLevelUpgrades(level);
}
