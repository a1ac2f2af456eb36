using Stitchworks.Game.Offers;

namespace Stitchworks.Game.UI;

/// <summary>Base of the upgrade and offer panels: it reaches the container of upgrade rows among its children.</summary>
public class PanelUpgrade : Panel
{
    /// <summary>The first upgrade container among the panel's child objects (inactive ones too), or null.</summary>
    public UpgradesContainer? GetUpgradesContainer() => GetComponentInChildren<UpgradesContainer>(includeInactive: true);

    /// <summary>
    /// Opens an upgrade or offer panel for <paramref name="owner"/>: shows the panel of <paramref name="panelType"/>
    /// and builds its rows for the owner. Returns the panel shown, or null when there is none of that type.
    /// </summary>
    public static PanelUpgrade? Open(Type panelType, UpgradableObject? owner)
    {
        var container = Show(panelType, out var panel);
        container?.Initialize(owner);
        return panel;
    }

    /// <summary>Opens a brand offer panel for <paramref name="owner"/>: the rows show <paramref name="brand"/>.</summary>
    public static PanelUpgrade? Open(Type panelType, UpgradableObject? owner, BrandOfferManager.BrandStruct brand)
    {
        var container = Show(panelType, out var panel);
        container?.Initialize(owner, brand);
        return panel;
    }

    private static UpgradesContainer? Show(Type panelType, out PanelUpgrade? panel)
    {
        panel = null;
        var ui = UIManager.Instance;
        if (ui is null || ui.GetPanel(panelType) is not PanelUpgrade)
        {
            return null;
        }

        ui.ShowPanel(panelType, false, false);
        panel = ui.GetCurrentPanelAsPanelUpgrade();
        return panel?.GetUpgradesContainer();
    }
}
