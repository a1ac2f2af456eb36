namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the seasonal shop event offers (fast buyers at every model).</summary>
public sealed class ShopEventDataEntry
{
    public bool isOn = true;
    public int unlockAmountNeedForOffer = 4;
    public float durationNeedForNextOffer = 120;
    public float powerUpDuration = 45;
}
