namespace Stitchworks.Game.UI;

/// <summary>The popup of the endless-yarn offer of a roller; the roller builds its row (<see cref="Panel.Type.InfiniteRope"/>).</summary>
public sealed class InfiniteRopePanel : OfferPopupPanel
{
}
