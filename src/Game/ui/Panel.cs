using Stitchworks.Game.Floor;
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

    /// <summary>
    /// While shown, the panel holds the player as an upgrade row does (<see cref="Player.isPopUpOn"/>): a panel
    /// without rows (the options, the elevator, the no-ads offer) is then never covered or closed by an offer,
    /// the applicant or the boss opening a popup of their own; they wait until it closes.
    /// </summary>
    public bool holdsPlayer;

    /// <summary>Whether the panel's object is switched on (it is visible, on top or under a popup).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Switches the panel on.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        HoldPlayer(true);
    }

    /// <summary>Switches the panel off.</summary>
    public void Hide()
    {
        if (IsShown)
        {
            HoldPlayer(false);
        }

        GameObject.SetActive(false);
    }

    /// <summary>Closes the panel as its close button does, back to the heads-up display; Esc calls it too.</summary>
    public virtual void Close() => UIManager.Instance?.ReturnToPreviousPanel();

    /// <summary>Shows or hides the dimming layer, when there is one.</summary>
    public void SetFilterActive(bool value) => filterImage?.SetActive(value);

    private void HoldPlayer(bool value)
    {
        if (holdsPlayer && Player.Instance is { } player)
        {
            player.isPopUpOn = value;
        }
    }
}
