using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// Fits a panel's rectangle to the screen's safe area, so its content stays clear of notches and rounded
/// corners. The desktop window can be resized, so the fit is made again whenever the screen changes.
/// </summary>
public sealed class SetPanelBounds : Component
{
    /// <summary>The rectangle fitted; the object's own when null.</summary>
    public UiRect? panel;

    private Rect _appliedArea;
    private int _appliedWidth;
    private int _appliedHeight;

    /// <summary>The safe area in screen pixels (x, y from the top-left, width, height).</summary>
    public static Rect GetSafeArea() => Runtime.Current.Screen.SafeArea;

    /// <summary>The x of the safe area in screen pixels.</summary>
    public static float GetSafeAreaX() => GetSafeArea().X;

    /// <summary>Sets the rectangle's anchors to the safe area as fractions of the screen.</summary>
    public void Apply()
    {
        var screen = Runtime.Screen;
        var area = screen.SafeArea;
        _appliedArea = area;
        _appliedWidth = screen.Width;
        _appliedHeight = screen.Height;
        var rect = panel ?? GetComponent<UiRect>();
        if (rect is null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        rect.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screen.Height);
        rect.AnchorMax = new Vector2((area.X + area.Width) / screen.Width, (area.Y + area.Height) / screen.Height);
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        var screen = Runtime.Screen;
        if (screen.Width != _appliedWidth || screen.Height != _appliedHeight || screen.SafeArea != _appliedArea)
        {
            Apply();
        }
    }
}
