namespace Stitchworks.Desktop.UI;

/// <summary>
/// The smaller levels of a picture, made on the processor: each level halves the one above (down to one pixel),
/// each pixel the mean of the four under it, as a graphics driver's own levels are.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of that size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>The bytes of every level together, one after the other.</summary>
    public static long Size(int width, int height, int channels)
    {
        long total = 0;
        var levels = Levels(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, whose start holds the picture itself
    /// (<paramref name="channels"/> bytes a pixel, rows one after the other).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length < Size(width, height, channels))
        {
            throw new ArgumentException($"a {width}x{height} picture's levels take {Size(width, height, channels)} bytes, not {chain.Length}", nameof(chain));
        }

        var source = 0;
        var target = width * height * channels;
        int sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            for (var y = 0; y < th; y++)
            {
                int row0 = Math.Min(2 * y, sh - 1) * sw, row1 = Math.Min((2 * y) + 1, sh - 1) * sw;
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[source + ((row0 + x0) * channels) + c] + chain[source + ((row0 + x1) * channels) + c] +
                            chain[source + ((row1 + x0) * channels) + c] + chain[source + ((row1 + x1) * channels) + c];
                        chain[target + (((y * tw) + x) * channels) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += tw * th * channels;
            sw = tw;
            sh = th;
        }
    }
}
