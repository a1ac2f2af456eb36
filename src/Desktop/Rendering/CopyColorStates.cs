using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// For materials whose shader takes some colours from each copy (see <see cref="ShaderLibrary.CopyColors"/>): the
/// material's state without those colours, so copies that differ only in them go in one batch, and the colours
/// packed for the merged vertices (<see cref="Pack"/>). Both are worked out again only when the material changes.
/// </summary>
public sealed class CopyColorStates
{
    private readonly ConditionalWeakTable<Platform.Rendering.Material, Entry> _entries = new();

    /// <summary>The material's state apart from the colours in <paramref name="names"/>.</summary>
    public long SharedState(Platform.Rendering.Material material, string[] names) => EntryFor(material, names).State;

    /// <summary>The colours in <paramref name="names"/> (up to three), packed as <see cref="Pack"/> says.</summary>
    public Vector4 PackedColors(Platform.Rendering.Material material, string[] names) => EntryFor(material, names).Packed;

    /// <summary>
    /// A colour as one number that a float holds exactly: red, green and blue as 8-bit digits
    /// (red × 65536 + green × 256 + blue), read back by the shader's vertex stage.
    /// </summary>
    public static float Pack(Platform.Mathematics.Color color)
    {
        static int Digit(float channel) => (int)MathF.Round(Platform.Mathematics.Mathx.Clamp01(channel) * 255f);
        return (Digit(color.R) * 65536) + (Digit(color.G) * 256) + Digit(color.B);
    }

    private Entry EntryFor(Platform.Rendering.Material material, string[] names)
    {
        if (!_entries.TryGetValue(material, out var entry))
        {
            entry = new Entry();
            _entries.Add(material, entry);
        }

        if (entry.Version != material.Version || !ReferenceEquals(entry.Names, names))
        {
            entry.Version = material.Version;
            entry.Names = names;
            entry.State = material.StateHashWithout(names);
            entry.Packed = new Vector4(
                names.Length > 0 ? Pack(material.GetColor(names[0])) : 0f,
                names.Length > 1 ? Pack(material.GetColor(names[1])) : 0f,
                names.Length > 2 ? Pack(material.GetColor(names[2])) : 0f,
                0f);
        }

        return entry;
    }

    private sealed class Entry
    {
        public int Version { get; set; } = int.MinValue;

        public string[]? Names { get; set; }

        public long State { get; set; }

        public Vector4 Packed { get; set; }
    }
}
