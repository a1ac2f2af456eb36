namespace Stitchworks.Game.UI;

/// <summary>The panel of the yarn roller's upgrades: spool size and endless yarn (<see cref="Panel.Type.UpgradeRope"/>); the upgrade spot that opens it builds its rows.</summary>
public sealed class UpgradeRopePanel : UpgradePanelBase
{
}
