using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.UI;

/// <summary>
/// A coloured shape or picture filling its rectangle: a plain or rounded box, a circle (a corner radius of
/// half the size), a ring, or a sprite — one of the drawn <see cref="UiIcons"/> or an image file under the
/// assets folder. <see cref="FillAmount"/> below 1 shows only part of it: a bar for the horizontal and
/// vertical methods, a pie (or, with <see cref="RingThickness"/>, an arc) for the radial one — unlock rings,
/// fill timers and progress bars are images like this.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _ringThickness;
    private float _outlineWidth;

    public UiImage() => RaycastTarget = true;

    /// <summary>Icon name (<see cref="UiIcons"/>) or image path relative to the assets folder; null draws a plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>How much of the image shows, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>How a fill below 1 cuts the image.</summary>
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>The edge a bar grows from, or the clock position a radial fill starts at.</summary>
    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Default;

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in reference units; half the smaller side or more makes a circle or capsule.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Draws only a band this thick (reference units) along the edge: a ring or hollow frame; 0 fills the shape.</summary>
    public float RingThickness
    {
        get => _ringThickness;
        set => _ringThickness = MathF.Max(0f, value);
    }

    /// <summary>Colour of the border drawn inside the edge.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Border width in reference units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = MathF.Max(0f, value);
    }

    /// <summary>Keeps a sprite's proportions, fitting it inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>True when part of the image is cut away.</summary>
    public bool IsPartlyFilled => _fillAmount < 1f;

    /// <summary>True when nothing of the image shows.</summary>
    public bool IsEmpty => _fillAmount <= 0f;

    /// <summary>The part of <paramref name="rect"/> (y down) a horizontal or vertical fill keeps; the whole rect otherwise.</summary>
    public Rect GetLinearFillRect(Rect rect)
    {
        var f = _fillAmount;
        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
            {
                var width = rect.Width * f;
                return FillOrigin == UiFillOrigin.Right
                    ? new Rect(rect.Right - width, rect.Y, width, rect.Height)
                    : new Rect(rect.X, rect.Y, width, rect.Height);
            }

            case UiFillMethod.Vertical:
            {
                var height = rect.Height * f;
                return FillOrigin == UiFillOrigin.Top
                    ? new Rect(rect.X, rect.Y, rect.Width, height)
                    : new Rect(rect.X, rect.Bottom - height, rect.Width, height);
            }

            default:
                return rect;
        }
    }

    /// <summary>
    /// The arc a radial fill shows: where it starts, in degrees clockwise from 12 o'clock, and how far it
    /// sweeps (positive clockwise, negative counter-clockwise; ±360 is the whole circle).
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            UiFillOrigin.Right => 90f,
            UiFillOrigin.Bottom => 180f,
            UiFillOrigin.Left => 270f,
            _ => 0f,
        };
        sweepDegrees = _fillAmount * 360f * (FillClockwise ? 1f : -1f);
    }
}
