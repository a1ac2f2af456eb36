/*
 * Scales float channels to rounded bytes through one shared helper, or passes them on as a float
 * vector; a separate alpha multiplies only the colour's own.
 */
using Stitchworks.Platform.Mathematics;
using RColor = Raylib_cs.Color;

namespace Stitchworks.Desktop.UI;

/// <summary>Colour conversions between the game's float colours and the window library's bytes.</summary>
internal static class UiColors
{
    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor ToRaylib(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Neither clamped nor rounded, so out-of-range channels pass through.
    /// </summary>
    public static System.Numerics.Vector4 ToVector(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    /// <summary>
    /// Halves round to even: 0.5 gives 127.5, stored as 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
