using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Tables;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The looks a floor can take: per style, the mesh of each kind of floor and wall piece; per level, the
/// material those pieces share; and the shared material of the props with the tints it can take. A floor
/// asks it, through the environment table, what its walls and floor are made of.
/// </summary>
public sealed partial class EnvironmentDataHolder : MonoSingleton<EnvironmentDataHolder>
{
    /// <summary>One entry per style: the mesh of each kind of piece in that style.</summary>
    public List<EnvironmentReference> environmentReferences = new();

    /// <summary>The tints the props' shared material can take (entry 0 is its own look).</summary>
    public List<Material> inGameMaterials = new();

    /// <summary>The material the props share, whose properties a tint overwrites.</summary>
    public Material? inGameMaterialReference;

    /// <summary>The floor-and-wall materials, indexed by a level's material number.</summary>
    public List<Material> inLevelMaterials = new();

    /// <summary>The floor's pattern (found in the scene, also when switched off, when not set).</summary>
    public EnvironmentPattern? environmentPattern;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The floor's pattern, switched on or not; null when the floor has none.</summary>
    public EnvironmentPattern? Pattern =>
        environmentPattern is { IsDestroyed: false } ? environmentPattern : environmentPattern = Runtime.FindObjectOfType<EnvironmentPattern>(includeInactive: true);

    /// <summary>Copies the tint at position <paramref name="i"/> (entry 0 when outside the list) into the props' shared material.</summary>
    public void SetInGameMaterial(int i)
    {
        if (inGameMaterialReference is null || inGameMaterials.Count == 0)
        {
            return;
        }

        if (i < 0 || i >= inGameMaterials.Count)
        {
            i = 0;
        }

        inGameMaterialReference.CopyPropertiesFrom(inGameMaterials[i]);
    }

    /// <summary>
    /// The mesh of a <paramref name="environmentType"/> piece in the entry's style and the entry's material. A
    /// style or material number the holder has not got falls back to the first one, reported once.
    /// </summary>
    public MaterialChange.SharedMeshAndMaterial? Lookup(EnvironmentType environmentType, InLevelEnvironmentVariables entry)
    {
        if (inLevelMaterials.Count == 0 || environmentReferences.Count == 0)
        {
            return null;
        }

        var materialIndex = entry.materialEnvironment;
        if (materialIndex < 0 || materialIndex >= inLevelMaterials.Count)
        {
            Report($"material {materialIndex}", $"The environment table asks for floor material {materialIndex}; there are {inLevelMaterials.Count}, so the first one is used.");
            materialIndex = 0;
        }

        var style = entry.styleEnvironment;
        if (style < 0 || style >= environmentReferences.Count)
        {
            Report($"style {style}", $"The environment table asks for wall style {style}; there are {environmentReferences.Count}, so the first one is used.");
            style = 0;
        }

        Mesh? mesh = null;
        foreach (var data in environmentReferences[style].environmentDataList)
        {
            if (data.environmentType == environmentType)
            {
                mesh = data.mesh;
                break;
            }
        }

        return new MaterialChange.SharedMeshAndMaterial(mesh, inLevelMaterials[materialIndex]);
    }

    protected override void Awake()
    {
        if (environmentReferences.Count == 0)
        {
            EnvironmentLooks.Fill(this);
        }
    }

    protected override void Start()
    {
        if (GameDataManager.instance is { } data)
        {
            SetInGameMaterial(data.SelectedInGameMaterialIndex ?? data.EnvironmentVariables.inGameMaterialIndex);
        }
    }

    protected override void OnDisable()
    {
        // The props' material is shared beyond this floor: it goes back to its own look.
        if (inGameMaterialReference is not null && inGameMaterials.Count > 0)
        {
            inGameMaterialReference.CopyPropertiesFrom(inGameMaterials[0]);
        }
    }

    private void Report(string key, string text)
    {
        if (_reported.Add(key))
        {
            Runtime.Log.Warning(text);
        }
    }
}
