/*
 * Finds by reflection which per-step methods a component class overrides and remembers the answer
 * as flags for its type. A lookup goes through a shared cache, and only a miss runs the
 * reflection. The result depends on the type alone, so entries never go stale.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stitchworks.Platform.Scene;

/// <summary>Which per-step calls a component type overrides; only those land in the runtime's call lists.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
}

internal static class ComponentCallbackCache
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> _cache = new();

    public static ComponentCallbacks For(Type type) => _cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            result |= ComponentCallbacks.Update;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            result |= ComponentCallbacks.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            result |= ComponentCallbacks.LateUpdate;
        }

        // One override of the three is enough: a class overriding Update and OnTriggerExit gets 1
        // | 8 = 9.
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay)) ||
            Overrides(type, nameof(Component.OnTriggerExit)))
        {
            result |= ComponentCallbacks.Triggers;
        }

        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // GetBaseDefinition traces an override to its first declaration, so a same-named
            // overload or `new` method doesn't count. An override inherited from an intermediate
            // class does.
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component) &&
                method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
