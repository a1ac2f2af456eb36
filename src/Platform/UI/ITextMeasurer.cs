namespace Stitchworks.Platform.UI;

/// <summary>
/// Measures text for layout, so wrapping and auto-sizing work without a window. The desktop host installs
/// one backed by the real fonts; headless runs use <see cref="FixedWidthTextMeasurer"/>. Widths must grow
/// in proportion to the font size (layout measures in reference units and draws scaled).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at <paramref name="fontSize"/> (the height of a line box).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Height of one line box at <paramref name="fontSize"/>, before line spacing.</summary>
    float LineHeight(float fontSize, bool bold);
}
