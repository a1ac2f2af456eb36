namespace Stitchworks.Platform.UI;

/// <summary>
/// One element of a canvas in drawing order, with what the groups above it say: the alpha to draw it with
/// and whether it may take clicks at all.
/// </summary>
public readonly record struct UiDrawItem(UiRect Rect, float Alpha, bool Interactable, bool BlocksRaycasts);
