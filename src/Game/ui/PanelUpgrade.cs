namespace Stitchworks.Game.UI;

/// <summary>Base of the upgrade and offer panels: it reaches the container of upgrade rows among its children.</summary>
public class PanelUpgrade : Panel
{
    /// <summary>The first upgrade container among the panel's child objects (inactive ones too), or null.</summary>
    public UpgradesContainer? GetUpgradesContainer() => GetComponentInChildren<UpgradesContainer>(includeInactive: true);
}
