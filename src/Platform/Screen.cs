using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform;

/// <summary>The drawing surface as the game sees it: size in pixels and the safe area.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The part of the screen free of notches and system bars (the whole window on the desktop).</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1280, 720);

    public bool Fullscreen { get; set; }

    /// <summary>Dots per inch of the monitor the window is on (96 where the host cannot tell).</summary>
    public float Dpi { get; private set; } = DefaultDpi;

    /// <summary>The dots per inch assumed when the monitor does not say.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>Whether the window has the keyboard focus (always, headless, unless a test says otherwise).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Sets the monitor's dots per inch; a value that is no sensible monitor's reads as <see cref="DefaultDpi"/>.</summary>
    public void SetDpi(float dpi) => Dpi = float.IsFinite(dpi) && dpi is >= 40f and <= 1000f ? dpi : DefaultDpi;

    /// <summary>The host reports the focus; listeners hear only real changes.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
    }

    public void SetSafeArea(Rect area) => SafeArea = area;
}
