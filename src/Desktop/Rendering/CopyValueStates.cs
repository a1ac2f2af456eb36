using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// For materials whose shader takes some properties from each copy (see <see cref="ShaderLibrary.CopyValues"/>): the
/// material's state without them, so copies that differ only in them go in one batch, and their values packed for
/// the merged vertices (colours as <see cref="Pack"/> says). Both are worked out again only when the material changes.
/// </summary>
public sealed class CopyValueStates
{
    private readonly ConditionalWeakTable<Platform.Rendering.Material, Entry> _entries = new();

    /// <summary>
    /// The material's state apart from the properties of <paramref name="layout"/>, and their values packed: the
    /// colours as <see cref="Pack"/> says, then the number.
    /// </summary>
    public (long State, Vector4 Packed) Of(Platform.Rendering.Material material, CopyValueLayout layout)
    {
        var entry = EntryFor(material, layout);
        return (entry.State, entry.Packed);
    }

    /// <summary>
    /// A colour as one number that a float holds exactly: red, green and blue as 8-bit digits
    /// (red × 65536 + green × 256 + blue), read back by the shader's vertex stage.
    /// </summary>
    public static float Pack(Platform.Mathematics.Color color)
    {
        static int Digit(float channel) => (int)MathF.Round(Platform.Mathematics.Mathx.Clamp01(channel) * 255f);
        return (Digit(color.R) * 65536) + (Digit(color.G) * 256) + Digit(color.B);
    }

    private Entry EntryFor(Platform.Rendering.Material material, CopyValueLayout layout)
    {
        if (!_entries.TryGetValue(material, out var entry))
        {
            entry = new Entry();
            _entries.Add(material, entry);
        }

        if (entry.Version != material.Version || !ReferenceEquals(entry.Layout, layout))
        {
            var colors = layout.Colors;
            entry.Version = material.Version;
            entry.Layout = layout;
            entry.State = material.StateHashWithout(layout.Names);
            entry.Packed = new Vector4(
                colors.Length > 0 ? Pack(material.GetColor(colors[0])) : 0f,
                colors.Length > 1 ? Pack(material.GetColor(colors[1])) : 0f,
                colors.Length > 2 ? Pack(material.GetColor(colors[2])) : 0f,
                layout.Number is { } number ? material.GetFloat(number) : 0f);
        }

        return entry;
    }

    private sealed class Entry
    {
        public int Version { get; set; } = int.MinValue;

        public CopyValueLayout? Layout { get; set; }

        public long State { get; set; }

        public Vector4 Packed { get; set; }
    }
}
