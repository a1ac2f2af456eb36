namespace Stitchworks.Game.Stages;

/// <summary>
/// Marks a static factory <c>GameObject Build(PrefabContext context)</c> as the prefab of that name, so a
/// level file can place it. The library finds every marked factory in the game assembly.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PrefabAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
