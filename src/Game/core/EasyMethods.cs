using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>Small geometry and list helpers shared by the moving characters and the machines.</summary>
public static class EasyMethods
{
    /// <summary>
    /// The target-reached test of every moving character: the X and the Z differences are both strictly
    /// below <paramref name="minDistance"/> + 0.1; height is ignored.
    /// </summary>
    public static bool IsEqualV3(Vector3 v1, Vector3 v2, float minDistance)
    {
        var limit = minDistance + 0.1f;
        return MathF.Abs(v1.X - v2.X) < limit && MathF.Abs(v1.Z - v2.Z) < limit;
    }

    public static bool IsIndexInList<T>(IReadOnlyCollection<T>? list, int index) =>
        list is not null && index >= 0 && index < list.Count;

    public static void CloseOpenAllList(IEnumerable<GameObject?> list, bool situation)
    {
        foreach (var obj in list)
        {
            obj?.SetActive(situation);
        }
    }
}
