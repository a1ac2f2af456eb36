using System.Runtime.CompilerServices;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Offers;

/// <summary>
/// The one instance of a floor's offer object: the first one made is reached through the runtime; a second one
/// says so and removes itself.
/// </summary>
public static class OfferInstance
{
    /// <summary>Makes <paramref name="self"/> the instance of <typeparamref name="T"/>; false (and the object removed) when one exists.</summary>
    public static bool Claim<T>(T self) where T : Component
    {
        if (self.Runtime.TryRegisterService(self))
        {
            return true;
        }

        self.Runtime.Log.Warning($"{typeof(T).Name}: a second one removes itself; the first stays.");
        GameObject.Destroy(self.GameObject);
        return false;
    }

    /// <summary>The instance of <typeparamref name="T"/> of the level on screen, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Of<T>() where T : class => Platform.Runtime.HasCurrent ? Platform.Runtime.Current.GetService<T>() : null;
}
