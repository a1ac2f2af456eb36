namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The material properties that copies drawn with one shader bring each for themselves once merged: up to three
/// colours and one number, packed into the four values of each merged vertex's tangent slot (see
/// <see cref="CopyValueStates"/>). The shader's merged variant reads them there instead of from its uniforms.
/// </summary>
public sealed class CopyValueLayout
{
    public CopyValueLayout(string[] colors, string? number = null)
    {
        if (colors.Length > 3)
        {
            throw new ArgumentException("At most three colours per copy.", nameof(colors));
        }

        Colors = colors;
        Number = number;
        Names = number is null ? colors : [.. colors, number];
    }

    /// <summary>The colour properties, each packed into one value.</summary>
    public string[] Colors { get; }

    /// <summary>The float property in the fourth value, or null.</summary>
    public string? Number { get; }

    /// <summary>Every property named, colours and number.</summary>
    public string[] Names { get; }
}
