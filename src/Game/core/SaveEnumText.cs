using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Stitchworks.Game.Core;

/// <summary>
/// The stored names of one enumeration: saves write members by name, and read names back (or, for
/// hand-edited saves, the number of a member). Anything else is not a member.
/// </summary>
internal static class SaveEnumText<T> where T : struct, Enum
{
    // Indexed by value; a gap in the numbers holds null. Every stored enumeration is small and not negative.
    private static readonly byte[]?[] _utf8Names = BuildNames();
    private static readonly Dictionary<string, T> _byName = BuildLookup();

    /// <summary>The member's name as UTF-8, or empty when the value is no member.</summary>
    public static ReadOnlySpan<byte> Utf8(T value)
    {
        var number = Unsafe.As<T, int>(ref value);
        return (uint)number < (uint)_utf8Names.Length && _utf8Names[number] is { } name ? name : default;
    }

    /// <summary>True when the value is a member.</summary>
    public static bool IsMember(T value) => !Utf8(value).IsEmpty;

    /// <summary>Reads a member name (exact spelling) or the decimal number of a member.</summary>
    public static bool TryParse(string text, out T value)
    {
        var trimmed = text.Trim();
        if (_byName.TryGetValue(trimmed, out value))
        {
            return true;
        }

        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            value = Unsafe.As<int, T>(ref number);
            return IsMember(value);
        }

        value = default;
        return false;
    }

    private static byte[]?[] BuildNames()
    {
        var values = Enum.GetValues<T>();
        var max = 0;
        foreach (var v in values)
        {
            var copy = v;
            max = Math.Max(max, Unsafe.As<T, int>(ref copy));
        }

        var names = new byte[]?[max + 1];
        foreach (var v in values)
        {
            var copy = v;
            var number = Unsafe.As<T, int>(ref copy);
            if (number >= 0)
            {
                names[number] = Encoding.UTF8.GetBytes(v.ToString());
            }
        }

        return names;
    }

    private static Dictionary<string, T> BuildLookup()
    {
        var lookup = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var v in Enum.GetValues<T>())
        {
            lookup[v.ToString()] = v;
        }

        return lookup;
    }
}
