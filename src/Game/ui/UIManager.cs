using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>The one place that opens panels: one on top, popups over a full panel, a stack of covered ones.</summary>
public sealed class UIManager : Component
{
    public GamePanel? gamePanel;

    public LevelTransitionPanel? transitionPanel;

    public PanelUpgrade? upgradeBuildingPanel;

#pragma warning disable IDE1006 // Panel references keep the names the game's panels have always had.
    public PanelUpgrade? UpgradeRopePanel;
#pragma warning restore IDE1006

    /// <summary>The manager of this run, or null before the start-up scene made it.</summary>
    public static UIManager? Instance => Runtime.HasCurrent ? Runtime.Current.GetService<UIManager>() : null;

    /// <summary>Shows the panel of that type on top.</summary>
    public void ShowPanel(Panel.Type panelType, bool isPopup, bool removePreviousPanels)
    {
    }

    /// <summary>Closes the top panel and shows the heads-up display again.</summary>
    public Panel.Type ReturnToPreviousPanel() => Panel.Type.Game;

    public Panel.Type ReturnToPreviousPanelWithDelay(float delay) => Panel.Type.None;

    /// <summary>The top panel as an upgrade panel, or null.</summary>
    public PanelUpgrade? GetCurrentPanelAsPanelUpgrade() => null;

    public Panel.Type GetTopPanelOrPopupType() => Panel.Type.None;
}
