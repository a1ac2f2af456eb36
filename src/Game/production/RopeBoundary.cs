using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// A zone a carried rope may not enter (the doorway of a room, the lift): a trigger tagged "RopeBoundary";
/// the player's rope goes back to its roller when the player steps in. Invisible on the floor.
/// Level file settings: <see cref="RopeBoundarySettings"/>.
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
    [Prefab(PrefabName, typeof(RopeBoundarySettings))]
    public static GameObject Build(PrefabContext context)
    {
        var boundary = Create(context.SettingsAs<RopeBoundarySettings>().ZoneSize, context.Parent);
        // The level file places things in the floor's space, whatever holds them (an area, an unlock place).
        boundary.Transform.Position = context.Position;
        boundary.Transform.Rotation = Rotations.Yaw(context.Yaw);
        return boundary.GameObject;
    }
}
