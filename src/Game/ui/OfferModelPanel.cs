namespace Stitchworks.Game.UI;

/// <summary>The popup of the power-up offer of a display model or a sewing machine; the offering object builds its row (<see cref="Panel.Type.OfferModel"/>).</summary>
public sealed class OfferModelPanel : OfferPopupPanel
{
}
