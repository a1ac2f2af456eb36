using Stitchworks.Desktop.Hosting;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Desktop.Tests.Hosting;

public class DebugOverlayTests
{
    // A 300 × 90 block at the left edge standing on row 648 (the top of a 64-pixel banner less a margin, in 1280 × 720).
    private const float Bottom = 648f;

    public static TheoryData<Rect[], float> Cases => new()
    {
        // Nothing in the way: it stands on the banner's strip.
        { [], Bottom },
        // A tutorial hint in the middle of the bottom, clear of the corner at 1280 wide.
        { [new Rect(310f, 600f, 660f, 64f)], Bottom },
        // The same hint in a narrow window reaches into the corner: the block climbs over it.
        { [new Rect(70f, 500f, 660f, 64f)], 492f },
        // The drag hint lifts it into a tutorial hint above: it climbs over both, whatever their order.
        { [new Rect(250f, 420f, 400f, 80f), new Rect(100f, 560f, 460f, 100f)], 412f },
        // A part entirely above the block is not in its way.
        { [new Rect(0f, 100f, 400f, 60f)], Bottom },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_frame_figures_stand_in_the_bottom_left_corner_over_any_hint_in_their_way(Rect[] parts, float expected)
    {
        Assert.Equal(expected, DebugOverlay.ClearBottom(Bottom, parts, 8f, 300f, 90f, 8f));
    }
}
