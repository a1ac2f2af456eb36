using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// Short hands for building UI trees in code: a canvas, and panels, texts, images and buttons under a
/// parent, plus placing helpers that chain (<c>.Place(UiAnchor.TopLeft, new(24, 24), new(220, 64))</c>).
/// See <see cref="UiCanvas"/> for a whole panel built this way.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas at the root of the scene.</summary>
    public static UiCanvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> canvas units, standing at <paramref name="parent"/> (or the origin).</summary>
    public static UiCanvas WorldCanvas(string name, Vector2 size, float worldScale = 0.01f, Transform? parent = null, bool billboard = true)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Mode = UiCanvasMode.World;
        canvas.WorldScale = worldScale;
        canvas.Billboard = billboard;
        return canvas;
    }

    /// <summary>An empty element that fills its parent (a container to group and switch parts together).</summary>
    public static UiRect Container(UiRect parent, string name)
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>A panel: a full-size image (a backdrop that also catches clicks) under the parent, with a group for fading.</summary>
    public static UiImage Panel(UiRect parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Image(parent, name, color);
        image.CornerRadius = cornerRadius;
        image.GameObject.AddComponent<UiGroup>();
        image.Rect.Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        return image;
    }

    /// <summary>An image (a plain shape, or the named sprite) 100 units square at the parent's centre.</summary>
    public static UiImage Image(UiRect parent, string name, Color color, string? sprite = null)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.AddComponent<UiRect>();
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A text filling the parent whose size shrinks from <paramref name="maxSize"/> down to <paramref name="minSize"/>
    /// until the words fit, so a long label never spills out of its box.
    /// </summary>
    public static UiText FittedText(UiRect parent, string name, string words, float maxSize, float minSize, Color color,
        bool bold = true, UiTextAlignment alignment = UiTextAlignment.Center, bool wrap = false)
    {
        var text = Text(parent, name, words, maxSize, color, bold, alignment);
        text.Wrap = wrap;
        text.AutoSize = true;
        text.MinFontSize = minSize;
        text.MaxFontSize = maxSize;
        return text;
    }

    /// <summary>A text filling the parent.</summary>
    public static UiText Text(UiRect parent, string name, string text, float fontSize, Color color, bool bold = false,
        UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A rounded button with a centred bold label (the child named "Label"); <paramref name="onClick"/>, when
    /// given, is added as a listener.
    /// </summary>
    public static UiButton Button(UiRect parent, string name, string label, Color color, Action? onClick = null,
        float fontSize = 34f, float cornerRadius = 22f)
    {
        var image = Image(parent, name, color);
        image.CornerRadius = cornerRadius;
        image.Rect.SizeDelta = new Vector2(240f, 80f);
        var button = image.GameObject.AddComponent<UiButton>();
        var text = Text(image.Rect, "Label", label, fontSize, Color.White, bold: true);
        text.AutoSize = true;
        text.MaxFontSize = fontSize;
        text.MinFontSize = MathF.Min(14f, fontSize);
        text.Wrap = false;
        text.Rect.SetOffsets(12f, 6f, 12f, 6f);
        text.ShadowOffset = new Vector2(0f, 2f);
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A floating joystick over the whole parent (put it before the HUD buttons so they lie on top).</summary>
    public static FloatingJoystick Joystick(UiRect parent, string name = "FloatingJoystick")
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        return obj.AddComponent<FloatingJoystick>();
    }

    /// <summary>
    /// Pins the element to a point of its parent (its pivot on the same point) at an offset, with a size; for
    /// <see cref="UiAnchor.Stretch"/> the offset and size are the left-top and right-bottom margins; for the
    /// edge stretches the offset places it and the size's x is added to the parent's width.
    /// </summary>
    public static UiRect Place(this UiRect rect, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        switch (anchor)
        {
            case UiAnchor.Stretch:
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.SetOffsets(offset.X, offset.Y, size.X, size.Y);
                return rect;
            case UiAnchor.StretchTop:
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(1f, 0f);
                rect.Pivot = new Vector2(0.5f, 0f);
                break;
            case UiAnchor.StretchBottom:
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = Vector2.One;
                rect.Pivot = new Vector2(0.5f, 1f);
                break;
            default:
                var point = AnchorPoint(anchor);
                rect.AnchorMin = point;
                rect.AnchorMax = point;
                rect.Pivot = point;
                break;
        }

        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary><see cref="Place(UiRect, UiAnchor, Vector2, Vector2)"/> for the rectangle of a UI part, returning the part.</summary>
    public static T Place<T>(this T part, UiAnchor anchor, Vector2 offset, Vector2 size) where T : Component
    {
        var rect = part as UiRect ?? part.GameObject.GetComponent<UiRect>() ?? part.GameObject.AddComponent<UiRect>();
        rect.Place(anchor, offset, size);
        return part;
    }

    /// <summary>Stretches the part over its parent with margins (left, top, right, bottom).</summary>
    public static T Stretch<T>(this T part, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component =>
        part.Place(UiAnchor.Stretch, new Vector2(left, top), new Vector2(right, bottom));

    /// <summary>The anchor point of a preset, as fractions of the parent (x right, y down).</summary>
    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0f, 0f),
        UiAnchor.Top => new Vector2(0.5f, 0f),
        UiAnchor.TopRight => new Vector2(1f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 1f),
        UiAnchor.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
