namespace Stitchworks.Desktop.Rendering;

/// <summary>What makes two instances drawable in one call: the same mesh, material state and pass.</summary>
public readonly record struct BatchKey(Platform.Rendering.Mesh Mesh, long MaterialState, RenderQueue Queue);
