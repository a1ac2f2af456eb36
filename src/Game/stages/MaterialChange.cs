using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// Marks a floor or wall piece whose mesh and material follow the current level's look: when made, it asks
/// the environment table for its kind of piece and puts the answer on its renderer (or, with
/// <see cref="isParent"/>, on the first renderer in itself or below).
/// </summary>
public sealed partial class MaterialChange : Component
{
    /// <summary>Change the first renderer found in the object or its children rather than the object's own.</summary>
    public bool isParent;

    /// <summary>The kind of piece.</summary>
    public EnvironmentDataHolder.EnvironmentType environmentType;

    /// <summary>True once the level's look was put on the renderer.</summary>
    public bool Applied { get; private set; }

    /// <summary>Marks <paramref name="obj"/> as a piece of <paramref name="type"/>; it takes the level's look at once when the tuning data is there.</summary>
    public static MaterialChange Mark(GameObject obj, EnvironmentDataHolder.EnvironmentType type, bool isParent = false) =>
        (MaterialChange)obj.AddComponent(new MaterialChange { environmentType = type, isParent = isParent });

    protected override void Awake()
    {
        if (GameDataManager.instance is not { } data)
        {
            return;
        }

        var level = SaveManager.Instance?.GetCurrentLevel() ?? 0;
        if (data.GetMeshAndMaterial(environmentType, level) is not { } look)
        {
            return;
        }

        var renderer = isParent ? GetComponentInChildren<MeshRenderer>(includeInactive: true) : GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return;
        }

        if (look.mesh is not null)
        {
            renderer.Mesh = look.mesh;
        }

        renderer.SharedMaterial = look.material;
        Applied = true;
    }
}
