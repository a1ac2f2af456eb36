using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>Limits shared by several prefabs' settings records, each fault starting with its key.</summary>
public static class PrefabChecks
{
    /// <summary>A number that must be above zero.</summary>
    public static void Positive(string key, float value, List<string> faults)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            faults.Add($"{key}: must be a number above 0, not {value}");
        }
    }

    /// <summary>A list of points that must all be finite (and not be null).</summary>
    public static void Points(string key, List<Vector3>? points, List<string> faults)
    {
        if (points is null)
        {
            faults.Add($"{key}: must be a list of points");
            return;
        }

        for (var i = 0; i < points.Count; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y) || !float.IsFinite(points[i].Z))
            {
                faults.Add($"{key}[{i}]: must be three finite numbers");
            }
        }
    }
}
