namespace Stitchworks.Platform;

/// <summary>Placeholder until its module lands.</summary>
public sealed class TweenManager
{
    private readonly Runtime _runtime;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void FrameStep()
    {
    }
}
