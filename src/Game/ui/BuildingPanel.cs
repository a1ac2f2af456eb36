namespace Stitchworks.Game.UI;

/// <summary>The panel of the sewing machine's upgrades: sewing speed and yarn slots (<see cref="Panel.Type.UpgradeSewing"/>); the upgrade spot that opens it builds its rows.</summary>
public sealed class BuildingPanel : UpgradePanelBase
{
}
