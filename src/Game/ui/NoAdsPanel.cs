namespace Stitchworks.Game.UI;

/// <summary>The popup of the no-ads offer (<see cref="Panel.Type.NoAds"/>): shown, it builds its row for the no-ads offer.</summary>
public sealed class NoAdsPanel : OfferOwnerPanel
{
}
