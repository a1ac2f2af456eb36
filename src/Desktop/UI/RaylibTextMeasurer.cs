using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.UI;

/// <summary>Measures UI text with the fonts the window draws it with, so layout matches what is shown.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>A line's height as a share of the font size: the glyph box plus a little air between lines.</summary>
    public const float LineHeightFactor = 1.12f;

    private readonly UiFont _regular;
    private readonly UiFont _bold;

    public RaylibTextMeasurer(UiFont regular, UiFont bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        (bold ? _bold : _regular).MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize, bool bold) => fontSize * LineHeightFactor;
}
