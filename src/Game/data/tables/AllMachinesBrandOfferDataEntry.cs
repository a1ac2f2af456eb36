namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the brand offer on every machine (kept and exported; no offer reads it yet).</summary>
public sealed class AllMachinesBrandOfferDataEntry
{
    public bool isOn = true;
    public int unlockAmountNeedForOffer = 3;
    public float durationNeedForNextOffer = 120;
    public float powerUpDuration = 60;
}
