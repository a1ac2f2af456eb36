using System.Numerics;
using System.Text.Json;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// A zone a carried rope may not enter (the doorway of a room, the lift): a trigger tagged "RopeBoundary";
/// the player's rope goes back to its roller when the player steps in. Invisible on the floor.
/// Level file settings: <c>"size"</c>, the zone's width and depth (or width, height and depth) in metres.
/// </summary>
public sealed class RopeBoundary : Component
{
    /// <summary>The prefab's name in level files.</summary>
    public const string PrefabName = "RopeBoundary";

    /// <summary>The zone's size when the level file gives none.</summary>
    public static readonly Vector3 DefaultSize = new(3f, 2.5f, 1f);

    /// <summary>Makes a boundary zone of <paramref name="size"/>, standing on the floor at its parent's origin.</summary>
    public static RopeBoundary Create(Vector3 size, Transform? parent = null)
    {
        var obj = new GameObject(PrefabName, parent) { Tag = PlayerRopeController.RopeBoundaryTag };
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = size;
        zone.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return obj.AddComponent<RopeBoundary>();
    }

    /// <summary>Builds a boundary zone from a level file placement.</summary>
    [Prefab(PrefabName)]
    public static GameObject Build(PrefabContext context)
    {
        var size = DefaultSize;
        if (context.Settings is { ValueKind: JsonValueKind.Object } settings && settings.TryGetProperty("size", out var value))
        {
            size = ReadSize(value, context);
        }

        var boundary = Create(size, context.Parent);
        boundary.Transform.LocalPosition = context.Position;
        boundary.Transform.LocalRotation = Rotations.Yaw(context.Yaw);
        return boundary.GameObject;
    }

    private static Vector3 ReadSize(JsonElement value, PrefabContext context)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 2 or 3)
        {
            var numbers = new float[3];
            var i = 0;
            var sound = true;
            foreach (var item in value.EnumerateArray())
            {
                sound &= item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out numbers[i]) && numbers[i] > 0f && float.IsFinite(numbers[i]);
                i++;
            }

            if (sound)
            {
                return i == 2 ? new Vector3(numbers[0], DefaultSize.Y, numbers[1]) : new Vector3(numbers[0], numbers[1], numbers[2]);
            }
        }

        Runtime.Current.Log.Error($"{context.Origin}: a rope boundary's \"size\" must be [width, depth] or [width, height, depth] in positive metres, not {value}; it is {DefaultSize.X} x {DefaultSize.Y} x {DefaultSize.Z}.");
        return DefaultSize;
    }
}
