/*
 * Checks how a partly filled image turns its fill settings into geometry. The tests set the fill
 * properties and read the result straight back, without running a frame or building a canvas.
 * Linear fills give the part of a rectangle that stays visible, and radial fills give a start
 * angle and a signed sweep.
 */
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.UI;

public class UiFillTests
{
    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN, which has no nearer end, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var runtime = TestRuntime.Create();
        var image = new GameObject("Timer").AddComponent<UiImage>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The rectangle is 100×50 at (10, 20). A quarter from the right starts at 10 + 100 - 25 = 85,
    /// and half from the default bottom edge starts at 20 + 50 - 25 = 45. A radial fill keeps the
    /// full rectangle.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Default, 0.25f, 10f, 20f, 25f, 50f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 0.25f, 85f, 20f, 25f, 50f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Default, 0.5f, 10f, 45f, 100f, 25f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0.5f, 10f, 20f, 100f, 25f)]
    [InlineData(UiFillMethod.Radial360, UiFillOrigin.Default, 0.5f, 10f, 20f, 100f, 50f)]
    public void Bars_keep_the_part_next_to_their_origin(UiFillMethod method, UiFillOrigin origin, float fill,
        float x, float y, float width, float height)
    {
        using var runtime = TestRuntime.Create();
        var image = new GameObject("Bar").AddComponent<UiImage>();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;

        var kept = image.GetLinearFillRect(new Rect(10, 20, 100, 50));

        Assert.Equal(new Rect(x, y, width, height), kept);
    }

    /// <summary>
    /// Start angles run clockwise from the top: right 90, bottom 180, left 270. The sweep is fill ×
    /// 360, negative when counter-clockwise, so 0.75 gives -270. A fill of 3 is clamped first and
    /// sweeps 360.
    /// </summary>
    [Theory]
    [InlineData(UiFillOrigin.Default, true, 0.25f, 0f, 90f)]
    [InlineData(UiFillOrigin.Bottom, true, 0.5f, 180f, 180f)]
    [InlineData(UiFillOrigin.Left, false, 0.75f, 270f, -270f)]
    [InlineData(UiFillOrigin.Right, true, 3f, 90f, 360f)]
    public void Radial_fill_sweeps_from_its_clock_position(UiFillOrigin origin, bool clockwise, float fill, float start, float sweep)
    {
        using var runtime = TestRuntime.Create();
        var ring = new GameObject("Ring").AddComponent<UiImage>();
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillOrigin = origin;
        ring.FillClockwise = clockwise;
        ring.FillAmount = fill;

        ring.GetRadialFill(out var startDegrees, out var sweepDegrees);

        Assert.Equal(start, startDegrees);
        Assert.Equal(sweep, sweepDegrees);
    }
}
