using Stitchworks.Game.Core;

namespace Stitchworks.Game.Production;

/// <summary>How one brand's badge is drawn: an abstract emblem in a light and a dark version.</summary>
public sealed class LogoLook
{
    public Enums.ClothLogoType logoType;

    /// <summary>The emblem: "arc", "bars", "star", "diamond" or "crest".</summary>
    public string shape = "arc";

    /// <summary>The badge on dark and bright yarn, "#RRGGBB".</summary>
    public string color = "#FFFFFF";

    /// <summary>The badge printed on light yarn, "#RRGGBB".</summary>
    public string darkColor = "#1E1F26";
}
