namespace Stitchworks.Platform.UI;

/// <summary>
/// Anchor presets for <see cref="UiBuilder"/>: a point of the parent rectangle the element is pinned to
/// (the element's pivot is put on the same point), or a stretch across the whole parent.
/// </summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent; positions and sizes then act as margins.</summary>
    Stretch,

    /// <summary>Spans the parent's width along its top edge.</summary>
    StretchTop,

    /// <summary>Spans the parent's width along its bottom edge.</summary>
    StretchBottom,
}
