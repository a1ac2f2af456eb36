namespace Stitchworks.Platform.UI;

/// <summary>How a <see cref="UiImage"/> shows a part of itself as its fill amount drops below 1.</summary>
public enum UiFillMethod
{
    /// <summary>A bar that grows sideways from its origin (left by default).</summary>
    Horizontal,

    /// <summary>A bar that grows up or down from its origin (bottom by default).</summary>
    Vertical,

    /// <summary>A pie or ring that sweeps round from its origin (top by default), clockwise unless told otherwise.</summary>
    Radial360,
}
