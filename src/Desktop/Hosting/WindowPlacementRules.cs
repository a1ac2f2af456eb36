using Stitchworks.Game.Settings;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Where a remembered window opens: on its monitor (the first one when that monitor is gone), no bigger than
/// that monitor, and centred on it when it had to shrink or its title strip would not be on any monitor, so it
/// can always be grabbed and moved.
/// </summary>
public static class WindowPlacementRules
{
    /// <summary>How tall the strip at the top of the window is that must show on a monitor.</summary>
    public const int TitleStrip = 32;

    /// <summary>How much of that strip's width must show.</summary>
    public const int MinVisibleWidth = 96;

    /// <summary>
    /// The placement to open with for a remembered one; <paramref name="centred"/> says it was moved to the middle
    /// of its monitor. With no monitors known the remembered placement stands.
    /// </summary>
    public static WindowPlacement Resolve(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors, out bool centred)
    {
        centred = false;
        if (monitors.Count == 0)
        {
            return saved;
        }

        var monitorIndex = saved.Monitor < monitors.Count ? saved.Monitor : 0;
        var monitor = monitors[monitorIndex];
        var width = Math.Min(saved.Width, monitor.Width);
        var height = Math.Min(saved.Height, monitor.Height);
        var x = saved.X;
        var y = saved.Y;
        // A window that no longer fits its monitor (a smaller screen since) or whose title is out of reach opens centred.
        if (width < saved.Width || height < saved.Height || !TitleShows(x, y, width, monitors))
        {
            centred = true;
            x = monitor.X + ((monitor.Width - width) / 2);
            y = monitor.Y + ((monitor.Height - height) / 2);
        }
        else
        {
            monitorIndex = MonitorOf(x + (width / 2), y + (TitleStrip / 2), monitors, monitorIndex);
        }

        return new WindowPlacement(x, y, width, height, monitorIndex, saved.Fullscreen);
    }

    /// <summary>The monitor holding a point, or <paramref name="fallback"/> when none does.</summary>
    public static int MonitorOf(int x, int y, IReadOnlyList<MonitorArea> monitors, int fallback)
    {
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (x >= m.X && x < m.Right && y >= m.Y && y < m.Bottom)
            {
                return i;
            }
        }

        return fallback;
    }

    private static bool TitleShows(int x, int y, int width, IReadOnlyList<MonitorArea> monitors)
    {
        foreach (var m in monitors)
        {
            var left = Math.Max(x, m.X);
            var right = Math.Min(x + width, m.Right);
            var top = Math.Max(y, m.Y);
            var bottom = Math.Min(y + TitleStrip, m.Bottom);
            if (right - left >= Math.Min(MinVisibleWidth, width) && bottom - top >= TitleStrip / 2)
            {
                return true;
            }
        }

        return false;
    }
}
