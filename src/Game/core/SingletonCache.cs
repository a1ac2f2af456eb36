using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>The runtime's cache of lazily found scene singletons.</summary>
public sealed class SingletonCache
{
    private readonly Dictionary<Type, Component?> _cache = new();

    public bool TryGet(Type type, out Component? component) => _cache.TryGetValue(type, out component);

    public void Set(Type type, Component? component) => _cache[type] = component;
}
