namespace Stitchworks.Game.Stages;

/// <summary>
/// Marks a static factory <c>GameObject Build(PrefabContext context)</c> as the prefab of that name, so a
/// level file can place it. The library finds every marked factory in the game assembly.
/// <paramref name="settings"/> is the record of the prefab's level file settings, or null when it takes none:
/// the level check reads a placement's <c>settings</c> into it, refuses unknown and mistyped keys, and the
/// factory gets the typed record through <see cref="PrefabContext.SettingsAs{T}"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PrefabAttribute(string name, Type? settings = null) : Attribute
{
    public string Name { get; } = name;

    /// <summary>The settings record (a class with a parameterless constructor), or null when the prefab takes no settings.</summary>
    public Type? Settings { get; } = settings;
}
