namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the brand offer on one sewing machine.</summary>
public sealed class OneMachineBrandOfferDataEntry
{
    public int unlockAmountNeedForOffer = 2;
    public float durationNeedForNextOffer = 120;
    public float offerWithdrawnDuration = 30;
    public float powerUpDuration = 45;
}
