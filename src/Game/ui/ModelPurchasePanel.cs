namespace Stitchworks.Game.UI;

/// <summary>The panel of a display model's upgrades (<see cref="Panel.Type.ModelPurchase"/>); the upgrade spot that opens it builds its rows.</summary>
public sealed class ModelPurchasePanel : UpgradePanelBase
{
}
