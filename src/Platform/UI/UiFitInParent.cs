using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// Shrinks its element (through <see cref="UiRect.LayoutScale"/>) until it fits inside its parent with a margin,
/// and lets it grow back to full size when there is room: a panel's card stays whole on screen at any window
/// size and interface scale, and its insides keep their own layout. Worked out after Update, before drawing.
/// </summary>
public sealed class UiFitInParent : Component
{
    /// <summary>Space kept free between the element and each edge of its parent, in reference units.</summary>
    public Vector2 Margin { get; set; } = new(16f, 16f);

    /// <summary>The smallest the element may get.</summary>
    public float MinScale { get; set; } = 0.2f;

    /// <summary>Sets the layout scale for the current sizes (also run every frame).</summary>
    public void Fit()
    {
        var rect = GetComponent<UiRect>();
        var parent = rect?.ParentRect;
        if (rect is null || parent is null)
        {
            return;
        }

        var room = parent.Size - (2f * Margin);
        var size = rect.Size;
        var scale = 1f;
        if (size.X > 0f && room.X < size.X)
        {
            scale = MathF.Min(scale, room.X / size.X);
        }

        if (size.Y > 0f && room.Y < size.Y)
        {
            scale = MathF.Min(scale, room.Y / size.Y);
        }

        rect.LayoutScale = MathF.Max(MinScale, scale);
    }

    protected internal override void OnEnable() => Fit();

    protected internal override void LateUpdate() => Fit();
}
