namespace Stitchworks.Platform;

/// <summary>Placeholder until its module lands.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void FixedStep()
    {
    }
}
