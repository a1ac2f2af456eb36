namespace Stitchworks.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum UiCanvasMode
{
    /// <summary>Over the whole window, scaled from the reference resolution.</summary>
    Screen,

    /// <summary>In the scene at the canvas object's place (timer rings under the avatar, price tags on the floor).</summary>
    World,
}
