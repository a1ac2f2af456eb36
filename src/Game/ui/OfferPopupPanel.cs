namespace Stitchworks.Game.UI;

/// <summary>
/// An offer popup: it grows in when shown, and closing it (its close button or Esc) declines the offer as
/// its "No thanks" does, so the offer's owner always hears the answer.
/// </summary>
public abstract class OfferPopupPanel : UpgradePanelBase
{
    public override bool GrowsIn => true;

    /// <summary>Declines the offer of the panel's popup row; a panel without one just closes.</summary>
    public override void Close()
    {
        var rows = (upgradesContainer ?? GetUpgradesContainer())?.Rows;
        if (rows is not null)
        {
            foreach (var row in rows)
            {
                if (row.isPopup && row.Upgrade is not null)
                {
                    row.OnCloseButtonClicked();
                    return;
                }
            }
        }

        base.Close();
    }
}
