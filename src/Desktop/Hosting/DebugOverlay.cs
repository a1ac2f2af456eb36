using Raylib_cs;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// A line of frame figures at the left (with the bytes the main thread allocates per frame), shown and hidden
/// with F3 (hidden at start). It sits under the heads-up display's top rows, so it never covers the money.
/// </summary>
public sealed class DebugOverlay
{
    private readonly Runtime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly string _scene;
    private bool _visible;
    private string _text = string.Empty;
    private long _lastUpdateFrame = -100;
    private long _allocatedAtUpdate;
    private HudLayout? _hud;
    private int _top = Margin;

    private const int Margin = 8;

    public DebugOverlay(Runtime runtime, SceneRenderer renderer, string scene)
    {
        _runtime = runtime;
        _renderer = renderer;
        _scene = scene;
        _visible = false;
    }

    public void Draw()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _visible = !_visible;
        }

        if (!_visible)
        {
            return;
        }

        // The text is rebuilt twice a second, not every frame. The allocation figure is what the main thread
        // allocated per frame since the last rebuild (which is counted after its own text is made).
        var frame = _runtime.Time.FrameCount;
        if (frame - _lastUpdateFrame >= 30)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var frames = Math.Max(1, frame - _lastUpdateFrame);
            var perFrame = _lastUpdateFrame < 0 ? 0 : Math.Max(0, allocated - _allocatedAtUpdate) / frames;
            _lastUpdateFrame = frame;
            var stats = _renderer.Stats;
            _text = $"{_scene}   {1.0 / Math.Max(1e-6, _runtime.Time.UnscaledDeltaTime):0} fps   {stats.DrawCalls} draws   {stats.Instances} instances   {stats.Vertices / 1000}k vertices   {stats.Triangles / 1000}k triangles   {stats.Culled} culled   {perFrame} B/frame allocated";
            _allocatedAtUpdate = GC.GetAllocatedBytesForCurrentThread();
            _top = BelowHud();
        }

        var size = Math.Clamp(_runtime.Screen.Height / 40, 12, 28);
        Raylib.DrawRectangle(Margin, _top, Raylib.MeasureText(_text, size) + 16, size + 10, new Raylib_cs.Color(20, 24, 32, 150));
        Raylib.DrawText(_text, Margin + 8, _top + 5, size, new Raylib_cs.Color(240, 244, 250, 255));
    }

    /// <summary>The first pixel row under the heads-up display's top rows (the top margin on a scene without one).</summary>
    private int BelowHud()
    {
        if (_hud is null || _hud.IsDestroyed)
        {
            _hud = _runtime.FindObjectOfType<HudLayout>();
        }

        if (_hud is not { IsActiveAndEnabled: true } || _hud.GetComponentInParent<UiCanvas>() is not { } canvas)
        {
            return Margin;
        }

        return (int)MathF.Ceiling((_hud.TopRowsBottom + HudLayout.Gap) * canvas.ScaleFactor);
    }
}
