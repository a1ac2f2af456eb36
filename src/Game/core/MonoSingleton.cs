using System.Runtime.CompilerServices;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>
/// Base of scene components reached from everywhere through <c>T.Instance</c>: found lazily in the loaded
/// scene and cached until the cached one is destroyed (after a scene change the next access finds the
/// new scene's component). The cache lives in the runtime, so tests never share one.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    public static T? Instance
    {
        // The cached one is read where it is asked (inlined there, the type's places are constants); finding it
        // after a change of scene is the rare path.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Runtime.HasCurrent && Runtime.Current.GetService<SingletonCache>()?.Get<T>() is T live && !live.IsDestroyed && !live.GameObject.IsDestroyed
            ? live
            : Find();
    }

    private static T? Find()
    {
        if (!Runtime.HasCurrent)
        {
            return null;
        }

        var runtime = Runtime.Current;
        var cache = runtime.GetService<SingletonCache>();
        if (cache is null)
        {
            cache = new SingletonCache();
            runtime.TryRegisterService(cache);
        }

        if (cache.Get<T>() is T live && !live.IsDestroyed && !live.GameObject.IsDestroyed)
        {
            return live;
        }

        var found = runtime.FindObjectOfType<T>();
        cache.Set<T>(found);
        return found;
    }
}
