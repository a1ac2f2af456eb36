namespace Stitchworks.Game.UI;

/// <summary>The popup of the job applicant's hiring offer; the applicant builds its row (<see cref="Panel.Type.HireMePopup"/>).</summary>
public sealed class HireMePopupPanel : OfferPopupPanel
{
}
