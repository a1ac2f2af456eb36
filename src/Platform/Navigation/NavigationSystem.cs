namespace Stitchworks.Platform;

/// <summary>Placeholder until its module lands.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime _runtime;

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void FrameStep()
    {
    }
}
