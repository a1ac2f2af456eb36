namespace Stitchworks.Platform.UI;

/// <summary>A headless estimate: every character is a fixed share of the font size wide (bold a little wider).</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance (it holds no state).</summary>
    public static readonly FixedWidthTextMeasurer Instance = new();

    /// <summary>Width of one character as a share of the font size.</summary>
    public const float CharacterWidth = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * CharacterWidth * (bold ? 1.08f : 1f);

    public float LineHeight(float fontSize, bool bold) => fontSize;
}
