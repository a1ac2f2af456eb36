using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// Keeps a panel's rectangle inside the screen's safe area (clear of notches and rounded corners): its
/// anchors follow <see cref="Screen.SafeArea"/> as fractions of the screen, and follow it again whenever the
/// window or the safe area changes. Put it on a full-screen child of a screen canvas.
/// </summary>
public sealed class UiSafeArea : Component
{
    private Rect _applied;
    private int _appliedWidth;
    private int _appliedHeight;

    /// <summary>Sets the anchors from the current safe area.</summary>
    public void Apply()
    {
        var screen = Runtime.Screen;
        var area = screen.SafeArea;
        _applied = area;
        _appliedWidth = screen.Width;
        _appliedHeight = screen.Height;
        var rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        rect.AnchorMin = new System.Numerics.Vector2(area.X / screen.Width, area.Y / screen.Height);
        rect.AnchorMax = new System.Numerics.Vector2(area.Right / screen.Width, area.Bottom / screen.Height);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update()
    {
        var screen = Runtime.Screen;
        if (screen.SafeArea != _applied || screen.Width != _appliedWidth || screen.Height != _appliedHeight)
        {
            Apply();
        }
    }
}
