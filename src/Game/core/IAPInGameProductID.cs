namespace Stitchworks.Game;

/// <summary>The game's own product identity.</summary>
public enum IAPInGameProductID
{
    None = 0,
    NoAds = 5,
}
