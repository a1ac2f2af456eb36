namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the model power-up offer (a rush of fast buyers at one model).</summary>
public sealed class ModelPowerUpDataEntry
{
    public int unlockAmountNeedForOffer = 3;
    public float durationNeedForNextOffer = 120;
    public float offerWithdrawnDuration = 30;
    public float powerUpDuration = 45;
}
