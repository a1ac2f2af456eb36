namespace Stitchworks.Desktop.Rendering;

/// <summary>Drawing passes, in order.</summary>
public enum RenderQueue
{
    /// <summary>Solid geometry, writing depth.</summary>
    Opaque,

    /// <summary>Floor shadows: blended, depth tested but not written.</summary>
    Shadow,

    /// <summary>See-through materials and particles, blended after everything solid.</summary>
    Transparent,
}
