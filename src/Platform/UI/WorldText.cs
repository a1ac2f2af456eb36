using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// A text that hangs in the scene over an object: prices over unlock places, amounts over money boxes.
/// It follows <see cref="Target"/> (its own object unless set) plus a world <see cref="Offset"/>; the desktop
/// projects the point to the screen each frame. A billboard text faces the screen at a steady size
/// (<see cref="FontSize"/> in reference units of a 720-pixel-high window); otherwise it lies in the plane of
/// the target's local x and y axes, <see cref="WorldScale"/> world units per font unit.
/// </summary>
public sealed class WorldText : Component
{
    private string _text = string.Empty;

    /// <summary>The words shown; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The object the text follows; its own object when null.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's world position.</summary>
    public Vector3 Offset { get; set; }

    public float FontSize { get; set; } = 34f;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; } = true;

    /// <summary>Faces the screen (true) or lies in the target's local x-y plane.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>World units per font unit when not a billboard.</summary>
    public float WorldScale { get; set; } = 0.01f;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>Outline thickness in font units; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The world point the text is centred on.</summary>
    public Vector3 WorldPosition => ((Target is { GameObject.IsDestroyed: false } ? Target : null) ?? Transform).Position + Offset;

    /// <summary>The plane the text lies in when not a billboard: world right and up of the target.</summary>
    public (Vector3 Right, Vector3 Up) PlaneAxes
    {
        get
        {
            var t = (Target is { GameObject.IsDestroyed: false } ? Target : null) ?? Transform;
            return (t.Right, t.Up);
        }
    }

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
