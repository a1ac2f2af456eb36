using System.Reflection;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The prefabs a level file can place, by name: every static factory marked with <see cref="PrefabAttribute"/>.
/// A stand-in factory gives way to a real one of the same name; two real ones of one name are a fault.
/// </summary>
public static class PrefabLibrary
{
    private static readonly Lazy<(Dictionary<string, Func<PrefabContext, GameObject>> Factories, HashSet<string> StandIns)> _catalog = new(Discover);

    public static IReadOnlyCollection<string> Names => _catalog.Value.Factories.Keys;

    public static bool Has(string name) => _catalog.Value.Factories.ContainsKey(name);

    /// <summary>Whether the prefab of that name is only a stand-in for one made elsewhere.</summary>
    public static bool IsStandIn(string name) => _catalog.Value.StandIns.Contains(name);

    /// <summary>Builds the named prefab; throws with the placement's origin when the name is unknown.</summary>
    public static GameObject Build(PrefabContext context)
    {
        if (!_catalog.Value.Factories.TryGetValue(context.PrefabName, out var factory))
        {
            throw new InvalidDataException(
                $"{context.Origin}: unknown prefab '{context.PrefabName}' (known: {string.Join(", ", _catalog.Value.Factories.Keys.Order(StringComparer.Ordinal))}).");
        }

        return factory(context);
    }

    private static (Dictionary<string, Func<PrefabContext, GameObject>> Factories, HashSet<string> StandIns) Discover()
    {
        var real = new Dictionary<string, Func<PrefabContext, GameObject>>(StringComparer.Ordinal);
        var standIns = new Dictionary<string, Func<PrefabContext, GameObject>>(StringComparer.Ordinal);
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
                var into = mark.StandIn ? standIns : real;
                if (!into.TryAdd(mark.Name, factory))
                {
                    throw new InvalidOperationException($"Two prefabs are named '{mark.Name}'.");
                }
            }
        }

        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, factory) in standIns)
        {
            if (real.TryAdd(name, factory))
            {
                used.Add(name);
            }
        }

        return (real, used);
    }
}
