namespace Stitchworks.Game.Services.Sound;

/// <summary>The game's main moments that have a sound.</summary>
public enum SoundCue
{
    RopeTaken,
    GarmentDone,
    BillCollected,
    PlaceBought,
    Upgrade,
    Offer,
    Boss,
}
