using System.Numerics;
using System.Text.Json;
using Stitchworks.Platform;

namespace Stitchworks.Game;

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

    /// <summary>Prefab-specific settings from the level file (null when none).</summary>
    public JsonElement? Settings { get; init; }

    /// <summary>Where the level file placed it, for error messages ("level-1.json, placement 4").</summary>
    public string Origin { get; init; } = "";
}
