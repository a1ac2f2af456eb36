namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the infinite yarn offer.</summary>
public sealed class YarnInfiniteDataEntry
{
    public float durationNeedForNextOffer = 120;
    public float offerWithdrawnDuration = 30;
}
