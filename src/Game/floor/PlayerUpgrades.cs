namespace Stitchworks.Game;

/// <summary>Turns the saved player upgrade levels into garment capacity and flight time.</summary>
public sealed class PlayerUpgrades : UpgradableObject
{
    /// <summary>The most garments the player can carry.</summary>
    public int Capacity { get; private set; } = 5;

    /// <summary>Seconds of each leg of a garment's flight into or out of the stack.</summary>
    public float CollectSpeed { get; private set; } = 0.2f;

    public override void CheckUpgrades()
    {
    }
}
