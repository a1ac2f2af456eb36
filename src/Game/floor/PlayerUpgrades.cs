using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Floor;

/// <summary>Turns the saved player upgrade levels into garment capacity and flight time.</summary>
public sealed class PlayerUpgrades : UpgradableObject
{
    /// <summary>The capacity upgrade (its type is <see cref="UpgradeType.PlayerCapacity"/>); found in the level's set when not given.</summary>
    public Upgrade? updateCapacity;

    /// <summary>The collect-speed upgrade; found in the level's set when not given.</summary>
    public Upgrade? updateCollectSpeed;

    private int _capacityLevel = 1;
    private int _collectSpeedLevel;

    /// <summary>The most garments the player can carry.</summary>
    public int Capacity { get; private set; } = 5;

    /// <summary>Seconds of each leg of a garment's flight into or out of the stack.</summary>
    public float CollectSpeed { get; private set; } = 0.2f;

    public PlayerUpgrades() => objectName = Enums.ObjectName.Player;

    /// <summary>
    /// Re-reads both saved levels and recomputes the capacity and the collect speed; without a save the
    /// upgrades stand at their starting levels.
    /// </summary>
    public override void CheckUpgrades()
    {
        if (updateCapacity is not null)
        {
            _capacityLevel = updateCapacity.GetCurrentLevel(objectName);
            Capacity = (int)MathF.Floor(updateCapacity.ValueAt(_capacityLevel, Capacity));
        }

        if (updateCollectSpeed is not null)
        {
            _collectSpeedLevel = updateCollectSpeed.GetCurrentLevel(objectName);
            CollectSpeed = updateCollectSpeed.ValueAt(_collectSpeedLevel, CollectSpeed);
        }
    }

    protected override void Start()
    {
        var upgrades = GameUpgradesManager.Instance;
        updateCapacity ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.PlayerCapacity);
        updateCollectSpeed ??= upgrades?.GetUpgradeByUpgradeType(UpgradeType.PlayerCollectSpeed);
        CheckUpgrades();
    }
}
