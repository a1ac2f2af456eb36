using System.Reflection;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The prefabs a level file can place, by name: every static factory marked with <see cref="PrefabAttribute"/>.
/// Two factories of one name are a fault.
/// </summary>
public static class PrefabLibrary
{
    private static readonly Lazy<Dictionary<string, Func<PrefabContext, GameObject>>> _catalog = new(Discover);

    public static IReadOnlyCollection<string> Names => _catalog.Value.Keys;

    public static bool Has(string name) => _catalog.Value.ContainsKey(name);

    /// <summary>Builds the named prefab; throws with the placement's origin when the name is unknown.</summary>
    public static GameObject Build(PrefabContext context)
    {
        if (!_catalog.Value.TryGetValue(context.PrefabName, out var factory))
        {
            throw new InvalidDataException(
                $"{context.Origin}: unknown prefab '{context.PrefabName}' (known: {string.Join(", ", _catalog.Value.Keys.Order(StringComparer.Ordinal))}).");
        }

        return factory(context);
    }

    private static Dictionary<string, Func<PrefabContext, GameObject>> Discover()
    {
        var factories = new Dictionary<string, Func<PrefabContext, GameObject>>(StringComparer.Ordinal);
        foreach (var type in typeof(PrefabLibrary).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var mark = method.GetCustomAttribute<PrefabAttribute>();
                if (mark is null)
                {
                    continue;
                }

                var factory = method.CreateDelegate<Func<PrefabContext, GameObject>>();
                if (!factories.TryAdd(mark.Name, factory))
                {
                    throw new InvalidOperationException($"Two prefabs are named '{mark.Name}'.");
                }
            }
        }

        return factories;
    }
}
