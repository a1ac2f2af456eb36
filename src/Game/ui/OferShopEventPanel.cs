namespace Stitchworks.Game.UI;

/// <summary>
/// The popup of a seasonal sale (<see cref="Panel.Type.BlackFriday"/>, <see cref="Panel.Type.SummerSale"/>,
/// <see cref="Panel.Type.WınterSale"/>, <see cref="Panel.Type.PrideMonth"/>); the sale's spawner builds its row.
/// </summary>
public sealed class OferShopEventPanel : OfferPopupPanel
{
}
