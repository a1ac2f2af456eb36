namespace Stitchworks.Game.UI;

/// <summary>
/// The popup of the all-machines brand offer (<see cref="Panel.Type.OfferBrand"/>): shown, it builds its row
/// for the brand offer's owner; the offer then builds it again with the brand it hands out.
/// </summary>
public sealed class OfferBrandPanel : OfferOwnerPanel
{
}
