using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>The runtime's cache of lazily found scene singletons.</summary>
public sealed class SingletonCache
{
    private readonly Dictionary<Type, Component?> _cache = new();

    public bool TryGet(Type type, out Component? component) => _cache.TryGetValue(type, out component);

    public void Set(Type type, Component? component) => _cache[type] = component;

    /// <summary>
    /// The live <typeparamref name="T"/> of the loaded scene: the cached one while it lives, else the first
    /// found (and cached). Null without a runtime or without one in the scene.
    /// </summary>
    public static T? Find<T>() where T : Component
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var cache = Of(Runtime.Current);
        if (cache.TryGet(typeof(T), out var cached) && cached is T live && !live.IsDestroyed && !live.GameObject.IsDestroyed)
        {
            return live;
        }

        var found = Runtime.Current.FindObjectOfType<T>();
        cache.Set(typeof(T), found);
        return found;
    }

    /// <summary>The runtime's cache, made on first use.</summary>
    public static SingletonCache Of(Runtime runtime)
    {
        var cache = runtime.GetService<SingletonCache>();
        if (cache is null)
        {
            cache = new SingletonCache();
            runtime.TryRegisterService(cache);
        }

        return cache;
    }
}
