/*
 * Checks how text is broken into lines, sized and aligned inside its rectangle. MakeText puts a
 * label on a new canvas in an existing runtime, and LinesOf turns its line ranges back into
 * strings. Changing a property and reading the lines again is enough, with no frame in between.
 * The expected numbers depend on the fixed character width of the test measurer.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.UI;

public class UiTextTests
{
    // The headless measurer makes every character 0.55 of the font size wide: 11 units at size 20.
    private static UiText MakeText(Runtime runtime, string text, Vector2 size, float fontSize = 20f)
    {
        var canvas = UiBuilder.Canvas("Hud");
        return UiBuilder.Text(canvas.Rect, "Label", text, fontSize, Color.White, alignment: UiTextAlignment.TopLeft)
            .Place(UiAnchor.TopLeft, Vector2.Zero, size);
    }

    /// <summary>
    /// A line is only a start and a length within the full text, so its words are cut out here for
    /// comparison.
    /// </summary>
    private static string[] LinesOf(UiText text) =>
        text.Lines.Select(l => text.Text.Substring(l.Start, l.Length)).ToArray();

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_too_long_for_a_line()
    {
        using var runtime = TestRuntime.Create();
        var label = MakeText(runtime, "buy the new sewing machine", new Vector2(110, 200));

        // A line holds 110 / 11 = 10 characters. "buy the new" needs 11 and breaks early, while
        // "new sewing" fits exactly.
        Assert.Equal(new[] { "buy the", "new sewing", "machine" }, LinesOf(label));

        label.Text = "supercalifragilistic";
        Assert.Equal(new[] { "supercalif", "ragilistic" }, LinesOf(label));

        label.Text = "line one\nline two";
        // With wrapping off, a newline in the text still starts a new line.
        label.Wrap = false;
        Assert.Equal(new[] { "line one", "line two" }, LinesOf(label));
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        using var runtime = TestRuntime.Create();
        var label = MakeText(runtime, "1234567890", new Vector2(110, 100));
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 8;
        label.MaxFontSize = 60;

        // Ten characters in 110 units: 11 per character, so size 20.
        Assert.InRange(label.ResolvedFontSize, 19.8f, 20f);
        Assert.Single(label.Lines);

        label.Text = "12";
        // At size 60 two characters take only 2 × 33 = 66 of the 110 units, so the maximum size is
        // the limit.
        Assert.Equal(60f, label.ResolvedFontSize);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        using var runtime = TestRuntime.Create();
        var label = MakeText(runtime, "ab", new Vector2(100, 60));
        label.Alignment = UiTextAlignment.BottomRight;

        // Two characters at size 20 are 22 wide and one line 20 high; the rect's local origin is its top-left.
        Assert.Equal(new Vector2(78, 40), label.GetLineOrigin(0));

        label.Alignment = UiTextAlignment.Center;
        // Half the free space goes before the line: (100 - 22) / 2 = 39 and (60 - 20) / 2 = 20.
        Assert.Equal(new Vector2(39, 20), label.GetLineOrigin(0));
    }

    /// <summary>
    /// Widths 0 and 5 are narrower than one 11-unit character, so the wrapper must still move
    /// forward without dropping letters or looping.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(33f)]
    [InlineData(120f)]
    public void Wrapping_any_text_keeps_every_letter_in_order(float width)
    {
        using var runtime = TestRuntime.Create();
        // The fixed seed repeats the same texts in each run, so a failure can be reproduced.
        var random = new Random(7);
        var label = MakeText(runtime, "", new Vector2(width, 1000));
        for (var round = 0; round < 200; round++)
        {
            // The length can be 0, so empty text is covered too.
            var chars = new char[random.Next(0, 40)];
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = "ab  cdefg\n"[random.Next(10)];
            }

            label.Text = new string(chars);

            // Spaces are ignored because wrapping may drop them at a break. Newlines are removed
            // only from the expected text, so a line range that included one would fail.
            var shown = string.Concat(LinesOf(label)).Replace(" ", string.Empty);
            Assert.Equal(label.Text.Replace(" ", string.Empty).Replace("\n", string.Empty), shown);
        }
    }
}
