namespace Stitchworks.Game.UI;

/// <summary>The popup of the yarn value offer of a roller; the roller builds its row (<see cref="Panel.Type.OfferRope"/>).</summary>
public sealed class OfferRopePanel : OfferPopupPanel
{
}
