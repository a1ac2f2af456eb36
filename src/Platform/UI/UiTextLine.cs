namespace Stitchworks.Platform.UI;

/// <summary>One laid-out line of a <see cref="UiText"/>: a slice of the text and its width in reference units.</summary>
public readonly record struct UiTextLine(int Start, int Length, float Width);
