using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>Base of every screen of the game; <see cref="UIManager"/> opens and closes them.</summary>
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
}
