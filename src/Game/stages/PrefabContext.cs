using System.Numerics;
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

    /// <summary>The prefab's settings record as the level check read it (null when the level file gives none).</summary>
    public object? Settings { get; init; }

    /// <summary>Where the level file placed it, for error messages ("level-1.json, placement 4").</summary>
    public string Origin { get; init; } = "";

    /// <summary>The size, with <paramref name="fallback"/> for each part the level file left at zero.</summary>
    public Vector3 SizeOr(Vector3 fallback) => new(
        Size.X > 0f ? Size.X : fallback.X,
        Size.Y > 0f ? Size.Y : fallback.Y,
        Size.Z > 0f ? Size.Z : fallback.Z);

    /// <summary>The prefab's settings, or a record of defaults when the level file gives none.</summary>
    public T SettingsAs<T>()
        where T : class, new() => Settings switch
        {
            null => new T(),
            T settings => settings,
            _ => throw new InvalidDataException($"{Origin}: {PrefabName} reads {typeof(T).Name}, but was given {Settings.GetType().Name}."),
        };

    /// <summary>Makes the prefab's root object, placed and named as the level file says.</summary>
    public GameObject CreateRoot(string fallbackName)
    {
        var root = new GameObject(ObjectName?.ToString() ?? fallbackName, Parent);
        root.Transform.Position = Position;
        root.Transform.Rotation = Rotations.Yaw(Yaw);
        return root;
    }
}
