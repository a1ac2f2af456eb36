using System.Runtime.CompilerServices;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>The runtime's cache of lazily found scene singletons, one place per type, read as an array.</summary>
public sealed class SingletonCache
{
    private Component?[] _cache = new Component?[64];

    /// <summary>The component last found for <typeparamref name="T"/>, or null when none was found or looked for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Component? Get<T>()
    {
        var i = TypeIndex.Of<T>();
        return i < _cache.Length ? _cache[i] : null;
    }

    public void Set<T>(Component? component)
    {
        var i = TypeIndex.Of<T>();
        if (i >= _cache.Length)
        {
            Array.Resize(ref _cache, Math.Max(i + 1, _cache.Length * 2));
        }

        _cache[i] = component;
    }
}
