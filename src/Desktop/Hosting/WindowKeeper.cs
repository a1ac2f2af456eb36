using Raylib_cs;
using Stitchworks.Game.Settings;
using Stitchworks.Platform;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// Puts the window back where the player left it (size, position, monitor, full screen) and remembers where it
/// goes: a move or resize is stored once it has held still for half a second, full screen at once, and the
/// last place when the run ends. Also tells the game the dots per inch of the monitor the window is on.
/// </summary>
internal sealed class WindowKeeper
{
    private const int CheckEveryFrames = 30;

    private readonly Runtime _runtime;
    private readonly PlayerSettings? _settings;
    private readonly List<MonitorArea> _monitors = new();
    private WindowPlacement _windowed;
    private WindowPlacement _seen;
    private long _lastCheck = long.MinValue;
    private int _dpiMonitor = -1;

    public WindowKeeper(Runtime runtime, PlayerSettings? settings)
    {
        _runtime = runtime;
        _settings = settings;
    }

    /// <summary>Opens the window at its remembered place, if there is one (before the first frame).</summary>
    public void Restore()
    {
        ReadMonitors();
        if (_settings?.Window is { } saved)
        {
            var placement = WindowPlacementRules.Resolve(saved, _monitors, out var centred);
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            _runtime.Screen.Fullscreen = placement.Fullscreen;
            if (centred)
            {
                _runtime.Log.Warning($"Window: the remembered place ({saved.X}, {saved.Y}) is off every monitor; the window opens centred on monitor {placement.Monitor}.");
            }
        }

        _windowed = Read(fullscreen: _runtime.Screen.Fullscreen);
        _seen = _windowed;
        UpdateDpi();
        _runtime.Log.Info($"Window: {_windowed.Width}x{_windowed.Height} at ({_windowed.X}, {_windowed.Y}) on monitor {_windowed.Monitor} of {_monitors.Count}, {_runtime.Screen.Dpi:0} dpi{(_windowed.Fullscreen ? ", full screen" : string.Empty)}.");
    }

    /// <summary>Follows the window; called once per frame after full screen was applied.</summary>
    public void Track()
    {
        var fullscreen = _runtime.Screen.Fullscreen;
        var frame = _runtime.Time.FrameCount;
        if (fullscreen != _windowed.Fullscreen)
        {
            // Full screen covers the monitor: the windowed place before it is the one to come back to.
            _windowed = _windowed with { Fullscreen = fullscreen };
            _settings?.SetWindow(_windowed);
            _seen = _windowed;
        }

        if (frame - _lastCheck < CheckEveryFrames)
        {
            return;
        }

        _lastCheck = frame;
        UpdateDpi();
        if (fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var now = Read(fullscreen);
        if (now == _seen && now != _windowed)
        {
            _windowed = now;
            _settings?.SetWindow(now);
        }

        _seen = now;
    }

    /// <summary>Stores the last place; called as the run ends.</summary>
    public void Save()
    {
        if (!_runtime.Screen.Fullscreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Read(fullscreen: false);
        }

        _settings?.SetWindow(_windowed with { Fullscreen = _runtime.Screen.Fullscreen });
    }

    private WindowPlacement Read(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        var width = Math.Clamp(Raylib.GetScreenWidth(), WindowPlacement.MinSide, WindowPlacement.MaxSide);
        var height = Math.Clamp(Raylib.GetScreenHeight(), WindowPlacement.MinSide, WindowPlacement.MaxSide);
        var monitor = Math.Max(0, Raylib.GetCurrentMonitor());
        return new WindowPlacement((int)position.X, (int)position.Y, width, height, monitor, fullscreen);
    }

    private void ReadMonitors()
    {
        _monitors.Clear();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            _monitors.Add(new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
    }

    private void UpdateDpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        if (monitor == _dpiMonitor)
        {
            return;
        }

        _dpiMonitor = monitor;
        var millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
        var pixels = Raylib.GetMonitorHeight(monitor);
        _runtime.Screen.SetDpi(millimetres > 0 ? pixels / (millimetres / 25.4f) : Screen.DefaultDpi);
    }
}
