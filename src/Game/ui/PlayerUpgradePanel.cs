namespace Stitchworks.Game.UI;

/// <summary>The panel of the player's stats room: capacity and collect speed (<see cref="Panel.Type.PlayerUpgrade"/>); the upgrade spot that opens it builds its rows.</summary>
public sealed class PlayerUpgradePanel : UpgradePanelBase
{
}
