namespace Stitchworks.Platform;

/// <summary>Placeholder until its module lands.</summary>
public sealed class RenderWorld
{
    private readonly Runtime _runtime;

    internal RenderWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void LateFrame()
    {
    }
}
