using System.Numerics;
using System.Text.Json;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>What a prefab factory is told about the thing it builds: its name, where it stands and its extra settings.</summary>
public sealed class PrefabContext
{
    public required string PrefabName { get; init; }

    /// <summary>The placed object's identity, when it has one.</summary>
    public Enums.ObjectName? ObjectName { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>Degrees about the up axis; positive turns forward (+Z) toward +X.</summary>
    public float Yaw { get; init; }

    /// <summary>The stage whose area holds the object (0: open from the start).</summary>
    public int Stage { get; init; }

    public Transform? Parent { get; init; }

    /// <summary>Length (x), height (y) and depth (z) of stretchable pieces such as walls and cordons; zero when not given.</summary>
    public Vector3 Size { get; init; }

    /// <summary>The floor the thing stands on: its extent and colours (null outside a level).</summary>
    public FloorDefinition? Floor { get; init; }

    /// <summary>Prefab-specific settings from the level file (null when none).</summary>
    public JsonElement? Settings { get; init; }

    /// <summary>Where the level file placed it, for error messages ("level-1.json, placement 4").</summary>
    public string Origin { get; init; } = "";

    /// <summary>The size, with <paramref name="fallback"/> for each part the level file left at zero.</summary>
    public Vector3 SizeOr(Vector3 fallback) => new(
        Size.X > 0f ? Size.X : fallback.X,
        Size.Y > 0f ? Size.Y : fallback.Y,
        Size.Z > 0f ? Size.Z : fallback.Z);

    /// <summary>A number from the settings, or <paramref name="fallback"/> when it is not there.</summary>
    public float SettingOr(string name, float fallback) =>
        Settings is { ValueKind: JsonValueKind.Object } s && s.TryGetProperty(name, out var v) && v.TryGetSingle(out var f) ? f : fallback;

    /// <summary>A text from the settings, or <paramref name="fallback"/> when it is not there.</summary>
    public string? SettingOr(string name, string? fallback) =>
        Settings is { ValueKind: JsonValueKind.Object } s && s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : fallback;

    /// <summary>A list of points [x, y, z] from the settings (empty when not there).</summary>
    public List<Vector3> PointsSetting(string name)
    {
        var points = new List<Vector3>();
        if (Settings is { ValueKind: JsonValueKind.Object } s && s.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in list.EnumerateArray())
            {
                if (JsonVector3Converter.TryRead(item, out var p))
                {
                    points.Add(p);
                }
            }
        }

        return points;
    }

    /// <summary>Makes the prefab's root object, placed and named as the level file says.</summary>
    public GameObject CreateRoot(string fallbackName)
    {
        var root = new GameObject(ObjectName?.ToString() ?? fallbackName, Parent);
        root.Transform.Position = Position;
        root.Transform.Rotation = Rotations.Yaw(Yaw);
        return root;
    }
}
