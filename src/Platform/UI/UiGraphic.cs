using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>Base of the UI parts that draw something: a colour and whether the part catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    private UiRect? _rect;

    /// <summary>Tint and opacity; fades change its alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Mathx.Clamp01(value) };
    }

    /// <summary>Whether the part catches the pointer (it then hides what lies beneath from clicks).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's rectangle (added when missing).</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Multiplied into the colour by a button that uses this part to show pressed or disabled.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times the button tint, its alpha times <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color;
        var t = StateTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * groupAlpha);
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnCopied(Component original)
    {
        _rect = null;
        StateTint = Color.White;
    }
}
