using System.Reflection;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The prefabs a level file can place, by name: every static factory marked with <see cref="PrefabAttribute"/>,
/// with the record type of its settings. Two factories of one name are a fault.
/// </summary>
public static class PrefabLibrary
{
    private static readonly Lazy<Dictionary<string, (Func<PrefabContext, GameObject> Factory, Type? Settings)>> _catalog = new(Discover);

    public static IReadOnlyCollection<string> Names => _catalog.Value.Keys;

    public static bool Has(string name) => _catalog.Value.ContainsKey(name);

    /// <summary>The settings record of the named prefab; null when it takes no settings or is unknown.</summary>
    public static Type? SettingsTypeOf(string name) => _catalog.Value.TryGetValue(name, out var entry) ? entry.Settings : null;

    /// <summary>Builds the named prefab; throws with the placement's origin when the name is unknown or the settings are of another prefab.</summary>
    public static GameObject Build(PrefabContext context)
    {
        if (!_catalog.Value.TryGetValue(context.PrefabName, out var entry))
        {
            throw new InvalidDataException(
                $"{context.Origin}: unknown prefab '{context.PrefabName}' (known: {string.Join(", ", _catalog.Value.Keys.Order(StringComparer.Ordinal))}).");
        }

        if (context.Settings is { } settings && settings.GetType() != entry.Settings)
        {
            throw new InvalidDataException(
                $"{context.Origin}: {context.PrefabName} takes {entry.Settings?.Name ?? "no settings"}, not {settings.GetType().Name}.");
        }

        return entry.Factory(context);
    }

    private static Dictionary<string, (Func<PrefabContext, GameObject> Factory, Type? Settings)> Discover()
    {
        var factories = new Dictionary<string, (Func<PrefabContext, GameObject> Factory, Type? Settings)>(StringComparer.Ordinal);
        foreach (var type in typeof(PrefabLibrary).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var mark = method.GetCustomAttribute<PrefabAttribute>();
                if (mark is null)
                {
                    continue;
                }

                if (mark.Settings is { } settings && (!settings.IsClass || settings.GetConstructor(Type.EmptyTypes) is null))
                {
                    throw new InvalidOperationException($"The settings of prefab '{mark.Name}' ({settings.Name}) must be a class with a parameterless constructor.");
                }

                var factory = method.CreateDelegate<Func<PrefabContext, GameObject>>();
                if (!factories.TryAdd(mark.Name, (factory, mark.Settings)))
                {
                    throw new InvalidOperationException($"Two prefabs are named '{mark.Name}'.");
                }
            }
        }

        return factories;
    }
}
