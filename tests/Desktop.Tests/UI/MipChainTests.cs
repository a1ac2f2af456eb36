/*
 * Pins down the layout and arithmetic of a mip chain held in one byte array: the full picture
 * comes first, Size tells how long the array must be, and Fill writes the smaller levels behind
 * it.
 */
using Stitchworks.Desktop.UI;

namespace Stitchworks.Desktop.Tests.UI;

public class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down but stop at 1: 5x3, 2x1, 1x1 makes three levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2048, 2048, 12)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void A_picture_has_levels_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_is_the_mean_of_the_four_pixels_under_it_channel_by_channel()
    {
        // 4x2, two channels: grey rising left to right, alpha falling.
        byte[] first = [0, 255, 10, 245, 20, 235, 30, 225, 40, 215, 50, 205, 60, 195, 70, 185];
        var chain = new byte[MipChain.Size(4, 2, 2)];
        first.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        // 4x2 -> 2x1 -> 1x1: 16 + 4 + 2 bytes.
        Assert.Equal(22, chain.Length);
        // Left block: grey (0+10+40+50)/4 = 25, alpha (255+245+215+205)/4 = 230.
        Assert.Equal(new byte[] { 25, 230, 45, 210 }, chain[16..20]);
        Assert.Equal(new byte[] { 35, 220 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_pixel_and_a_short_buffer_is_refused()
    {
        byte[] chain = new byte[MipChain.Size(3, 1, 1)];
        chain[0] = 10;
        chain[1] = 20;
        chain[2] = 90;

        MipChain.Fill(chain, 3, 1, 1);

        // The missing second row repeats the first: (10+20+10+20)/4 = 15.
        Assert.Equal(new byte[] { 10, 20, 90, 15 }, chain);
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[3], 3, 1, 1));
    }
}
