namespace Stitchworks.Game.UI;

public sealed partial class UIManager
{
    /// <summary>A listener told the type of each panel right after it was shown.</summary>
    public delegate void OpenPanelDelegate(Panel.Type panelType);
}
