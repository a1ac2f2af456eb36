namespace Stitchworks.Platform;

/// <summary>Placeholder until its module lands.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void ProcessInput()
    {
    }
}
