namespace Stitchworks.Platform.UI;

/// <summary>Where a fill starts: the edge a bar grows from, or the clock position a radial fill starts at.</summary>
public enum UiFillOrigin
{
    /// <summary>Left for horizontal bars, bottom for vertical bars, top (12 o'clock) for radial fills.</summary>
    Default,
    Left,
    Right,
    Top,
    Bottom,
}
