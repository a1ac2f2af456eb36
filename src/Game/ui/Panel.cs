using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.UI;

/// <summary>
/// Base of every screen of the game; <see cref="UIManager"/> opens and closes them. Showing a panel switches
/// its object on and hiding it switches it off, so a panel's own enable and disable reactions run every time
/// it opens and closes.
/// </summary>
public partial class Panel : Component
{
    /// <summary>Which screen this is.</summary>
    public Type panelType;

    /// <summary>The panel always opens as a popup.</summary>
    public bool isAlwaysPopup;

    /// <summary>Whether the panel was opened as a popup the last time.</summary>
    public bool isCurrentlyPopup;

    /// <summary>True while the panel is the top panel.</summary>
    public bool isCurrentlyOpen;

    /// <summary>A dimming layer shown while the panel is on top (optional).</summary>
    public GameObject? filterImage;

    /// <summary>Whether the panel's object is switched on (it is visible, on top or under a popup).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Switches the panel on.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Switches the panel off.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Closes the panel as its close button does, back to the heads-up display; Esc calls it too.</summary>
    public virtual void Close() => UIManager.Instance?.ReturnToPreviousPanel();

    /// <summary>Shows or hides the dimming layer, when there is one.</summary>
    public void SetFilterActive(bool value) => filterImage?.SetActive(value);
}
