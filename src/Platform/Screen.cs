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

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
    }

    public void SetSafeArea(Rect area) => SafeArea = area;
}
