using System.Reflection;
using Stitchworks.Platform;

namespace Stitchworks.Game;

/// <summary>The prefabs a level file can place, by name: every static factory marked with <see cref="PrefabAttribute"/>.</summary>
public static class PrefabLibrary
{
    private static readonly Lazy<IReadOnlyDictionary<string, Func<PrefabContext, GameObject>>> _factories = new(Discover);

    public static IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)_factories.Value.Keys;

    public static bool Has(string name) => _factories.Value.ContainsKey(name);

    /// <summary>Builds the named prefab; throws with the placement's origin when the name is unknown.</summary>
    public static GameObject Build(PrefabContext context)
    {
        if (!_factories.Value.TryGetValue(context.PrefabName, out var factory))
        {
            throw new InvalidDataException(
                $"{context.Origin}: unknown prefab '{context.PrefabName}' (known: {string.Join(", ", _factories.Value.Keys.Order())}).");
        }

        return factory(context);
    }

    private static IReadOnlyDictionary<string, Func<PrefabContext, GameObject>> Discover()
    {
        var result = new Dictionary<string, Func<PrefabContext, GameObject>>(StringComparer.Ordinal);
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
                if (!result.TryAdd(mark.Name, factory))
                {
                    throw new InvalidOperationException($"Two prefabs are named '{mark.Name}'.");
                }
            }
        }

        return result;
    }
}
