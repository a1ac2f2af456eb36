namespace Stitchworks.Game.Core;

/// <summary>The game's own product identity.</summary>
public enum IAPInGameProductID
{
    None = 0,
    NoAds = 5,
}
