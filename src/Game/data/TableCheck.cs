using System.Globalization;

namespace Stitchworks.Game.Data;

/// <summary>
/// Range checks of the tables after parsing. Each check answers the first fault as text that names the entry
/// ("ropeCostsEntries[1].ropeRefillCosts[3] is 0 ...") or null when the table is sound.
/// </summary>
internal static class TableCheck
{
    /// <summary>Every number of the list is at least <paramref name="min"/>.</summary>
    public static string? AtLeast(List<int>? list, int min, string path, string why)
    {
        if (list is null)
        {
            return $"{path} is null";
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] < min)
            {
                return $"{path}[{i}] is {list[i]}; {why}";
            }
        }

        return null;
    }

    public static string? AtLeast(int value, int min, string path, string why) =>
        value < min ? $"{path} is {value}; {why}" : null;

    /// <summary>A finite duration of at least <paramref name="min"/> seconds.</summary>
    public static string? Seconds(float value, float min, string path)
    {
        if (!float.IsFinite(value))
        {
            return $"{path} is not a finite number";
        }

        return value < min ? $"{path} is {value.ToString(CultureInfo.InvariantCulture)}; it cannot be below {min.ToString(CultureInfo.InvariantCulture)} s" : null;
    }

    /// <summary>The list has an entry for each of the <paramref name="count"/> things it prices (by their index).</summary>
    public static string? Covers(List<int> list, int count, string path, string things) =>
        list.Count < count ? $"{path} has {list.Count} numbers for the {count} {things}; each needs one" : null;

    /// <summary>The list holds no missing entries.</summary>
    public static string? Entries<T>(List<T>? list, string path) where T : class
    {
        if (list is null)
        {
            return $"{path} is null";
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                return $"{path}[{i}] is null";
            }
        }

        return null;
    }

    /// <summary>The first fault of several checks, or null.</summary>
    public static string? First(params string?[] faults)
    {
        foreach (var fault in faults)
        {
            if (fault is not null)
            {
                return fault;
            }
        }

        return null;
    }
}
