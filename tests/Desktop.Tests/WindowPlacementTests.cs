using Stitchworks.Desktop.Hosting;
using Stitchworks.Game.Settings;

namespace Stitchworks.Desktop.Tests;

public class WindowPlacementTests
{
    // A 1920x1080 monitor with a 2560x1440 one to its left, top edges level.
    private static readonly MonitorArea[] _twoMonitors = [new(0, 0, 1920, 1080), new(-2560, 0, 2560, 1440)];

    [Theory]
    [InlineData(100, 80, 1280, 720, 0, false, 100, 80, 1280, 720, 0)] // on its monitor: as left
    [InlineData(-2000, 200, 1600, 900, 1, false, -2000, 200, 1600, 900, 1)] // on the second monitor
    [InlineData(-1000, 300, 1280, 720, 0, false, -1000, 300, 1280, 720, 1)] // straddling: the title's middle is on the second
    [InlineData(5000, 4000, 1600, 900, 0, true, 160, 90, 1600, 900, 0)] // off every monitor: centred on its own
    [InlineData(-9000, 100, 1280, 720, 1, true, -1920, 360, 1280, 720, 1)]
    [InlineData(100, -700, 1280, 720, 0, true, 320, 180, 1280, 720, 0)] // title above the top edge, out of reach
    [InlineData(100, 80, 1280, 720, 3, false, 100, 80, 1280, 720, 0)] // a monitor since unplugged
    [InlineData(5000, 80, 4000, 2400, 3, true, 0, 0, 1920, 1080, 0)] // bigger than the monitor it lands on
    [InlineData(100, 80, 2400, 1000, 0, true, 0, 40, 1920, 1000, 0)] // wider than its monitor: shrunk and centred
    public void A_remembered_window_opens_where_it_was_unless_no_monitor_shows_its_title(
        int x, int y, int width, int height, int monitor, bool centred,
        int expectedX, int expectedY, int expectedWidth, int expectedHeight, int expectedMonitor)
    {
        var placement = WindowPlacementRules.Resolve(new WindowPlacement(x, y, width, height, monitor, true), _twoMonitors, out var wasCentred);

        Assert.Equal(centred, wasCentred);
        Assert.Equal(new WindowPlacement(expectedX, expectedY, expectedWidth, expectedHeight, expectedMonitor, true), placement);
    }

    [Fact]
    public void Screenshots_are_named_by_date_in_the_screenshots_folder_and_never_overwrite()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sw-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var when = new DateTime(2025, 1, 31, 14, 5, 9);
            var first = ScreenshotFiles.NextPath(dir, when);
            Assert.Equal(Path.Combine(dir, "screenshots", "stitchworks-2025-01-31_14-05-09.png"), first);

            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllBytes(first, [1]);
            Assert.Equal(Path.Combine(dir, "screenshots", "stitchworks-2025-01-31_14-05-09-2.png"), ScreenshotFiles.NextPath(dir, when));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
