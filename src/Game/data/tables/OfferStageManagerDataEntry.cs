namespace Stitchworks.Game.Data.Tables;

/// <summary>Tuning of the stage-manager offer (a money box filled by a visiting manager).</summary>
public sealed class OfferStageManagerDataEntry
{
    public bool isOn = true;
    public float durationNeedForNextOffer = 120;
}
