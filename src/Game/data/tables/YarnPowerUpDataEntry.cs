namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the yarn value offer (one roller's value multiplied for a while).</summary>
public sealed class YarnPowerUpDataEntry
{
    public int unlockAmountNeedForOffer = 6;
    public float durationNeedForNextOffer = 120;
    public float offerWithdrawnDuration = 30;
    public float powerUpDuration = 45;
    public int yarnValueMultiplier = 3;
}
