namespace Stitchworks.Game;

/// <summary>Base of the upgrade and offer panels.</summary>
public class PanelUpgrade : Panel
{
}
