namespace Stitchworks.Game.UI;

/// <summary>The panel of the workers' room: hiring, and the workers' capacity and speed (<see cref="Panel.Type.WorkerUpgrade"/>); the upgrade spot that opens it builds its rows.</summary>
public sealed class WorkerUpgradePanel : UpgradePanelBase
{
}
