using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Stages;

/// <summary>One object placed on the floor from a prefab.</summary>
public sealed class PlacementDefinition
{
    /// <summary>The prefab's name in <see cref="PrefabLibrary"/>.</summary>
    public string Prefab { get; set; } = "";

    /// <summary>The object's identity (an <see cref="Enums.ObjectName"/>), for things the save knows; props have none.</summary>
    public string? Name { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Degrees about the up axis; positive turns forward (+Z) toward +X.</summary>
    public float Yaw { get; set; }

    /// <summary>The stage whose area holds the object (0: open from the start).</summary>
    public int Stage { get; set; }

    /// <summary>Length, height and depth of stretchable pieces (walls, cordons); omitted for fixed-size props.</summary>
    public Vector3 Size { get; set; }

    /// <summary>When set (an <see cref="Enums.UnlockType"/>), the object is sold on an unlock place and hidden until bought.</summary>
    public string? Unlock { get; set; }

    /// <summary>With <see cref="Unlock"/>: the place unlocks after a rewarded video instead of for money.</summary>
    public bool Rewarded { get; set; }

    /// <summary>Prefab-specific settings as the file writes them (a roller's yarn colour, a model's queue points…).</summary>
    public JsonElement? Settings { get; set; }

    /// <summary>The settings read into the prefab's settings record by the level check (null when none are given).</summary>
    [JsonIgnore]
    public object? PrefabSettings { get; set; }
}
