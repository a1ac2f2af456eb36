/*
 * Checks how ImageCheck tells a blank picture from a varied one: Analyze gathers colour figures
 * from the pixels and IsBlank judges by them. Run takes a file path and answers with an exit code,
 * 2 when there is no readable picture.
 */
using Stitchworks.Desktop.Hosting;

namespace Stitchworks.Desktop.Tests;

public class ImageCheckTests
{
    [Fact]
    public void A_single_colour_picture_is_blank()
    {
        var pixels = Enumerable.Repeat(0xFF000000u, 1000).ToArray();

        Assert.True(ImageCheck.IsBlank(ImageCheck.Analyze(pixels)));
    }

    [Fact]
    public void A_picture_nearly_all_one_colour_is_blank_even_with_a_few_other_colours()
    {
        var pixels = Enumerable.Repeat(0xFFFF8080u, 1000).ToArray();
        // Twenty pixels take the values 0 to 19 and 980 keep the first colour: 21 distinct
        // colours, yet 98 % of the picture is one.
        for (var i = 0; i < 20; i++)
        {
            pixels[i] = (uint)i;
        }

        var stats = ImageCheck.Analyze(pixels);

        Assert.Equal(21, stats.DistinctColors);
        Assert.True(ImageCheck.IsBlank(stats));
    }

    [Fact]
    public void A_varied_picture_is_not_blank()
    {
        // 300 different values repeat over 4000 pixels, so none covers more than 14 of them.
        var pixels = Enumerable.Range(0, 4000).Select(i => (uint)(i % 300) * 0x010203u).ToArray();

        Assert.False(ImageCheck.IsBlank(ImageCheck.Analyze(pixels)));
    }

    [Fact]
    public void A_missing_file_is_a_usage_error()
    {
        Assert.Equal(2, ImageCheck.Run(new[] { "/no/such/picture.png" }));
        // Giving no path at all ends with the same code.
        Assert.Equal(2, ImageCheck.Run(Array.Empty<string>()));
    }

    [Fact]
    public void A_file_that_is_no_picture_is_said_on_standard_error_only()
    {
        var bad = Path.Combine(Path.GetTempPath(), "sw-not-a-picture-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllText(bad, "garbage");
        try
        {
            // The drawing library prints from native code, so only a process of its own shows what reaches standard output.
            var (code, output, error) = GameProcess.Run("image-check", bad);

            Assert.Equal(2, code);
            Assert.Equal(string.Empty, output);
            Assert.Contains("is not a readable picture", error);
        }
        finally
        {
            File.Delete(bad);
        }
    }
}
