namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the brand offer on every machine: whether it runs, its timers and how many machines it needs.</summary>
public sealed class AllMachinesBrandOfferDataEntry
{
    public bool isOn = true;
    public int unlockAmountNeedForOffer = 3;
    public float durationNeedForNextOffer = 120;
    public float powerUpDuration = 60;
}
