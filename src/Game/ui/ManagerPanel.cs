namespace Stitchworks.Game.UI;

/// <summary>The popup of the stage manager's offer; the stage-manager offer builds its row (<see cref="Panel.Type.ManagerOffer"/>).</summary>
public sealed class ManagerPanel : OfferPopupPanel
{
}
