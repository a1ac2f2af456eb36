using Stitchworks.Game.Core;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// The pooled garment of every kind: a <see cref="ClothController"/> on the root, the visible cloth
/// (animator and cloth animation) below it, and the mesh with its own material on the garment shader.
/// </summary>
public static class GarmentPrefabs
{
    /// <summary>The garment shader's name.</summary>
    public const string Shader = "garment";

    /// <summary>Stitch progress of a fresh garment; the needle takes it down to 0 at 2 × speed a second, 40 ÷ speed s in all.</summary>
    public const float InitialTile = 80f;

    /// <summary>Copies each garment pool makes up front.</summary>
    public const int CopiesPerPool = 8;

    /// <summary>Float telling the shader what stitch progress a fresh garment starts at.</summary>
    public const string FullTileProperty = "_tile_full";

    /// <summary>The pool kind of a garment kind (the names match, the numbers do not).</summary>
    public static Pools.Types PoolTypeOf(Enums.ClothType clothType) => Enum.Parse<Pools.Types>(clothType.ToString());

    /// <summary>The garment kind of a garment pool, or null for a pool of something else.</summary>
    public static Enums.ClothType? ClothTypeOf(Pools.Types poolType) =>
        Enum.TryParse<Enums.ClothType>(poolType.ToString(), out var type) ? type : null;

    /// <summary>A template of the garment of that kind, fresh and unstitched.</summary>
    public static GameObject CreateTemplate(Enums.ClothType clothType)
    {
        var root = GameObject.CreateTemplate("Garment " + clothType);
        var cloth = new GameObject("Cloth", root.Transform);
        cloth.AddComponent<Animator>();
        cloth.AddComponent<GarmentAnimation>();
        var mesh = new GameObject("Mesh", cloth.Transform);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = GarmentMeshes.Build(clothType);
        renderer.CastShadows = true;
        var material = new Material(Shader, "Garment " + clothType);
        material.SetFloat(ClothController.TileProperty, InitialTile);
        material.SetFloat(FullTileProperty, InitialTile);
        renderer.SharedMaterial = material;

        var controller = root.AddComponent<ClothController>();
        controller.clothType = clothType;
        controller.poolType = PoolTypeOf(clothType);
        controller.initialTile = InitialTile;
        controller.endTile = 0f;
        controller.mainCloth = cloth;
        return root;
    }

    /// <summary>Adds a pool of every garment kind to <paramref name="pools"/> (kinds that have one already are left alone).</summary>
    public static void RegisterPools(PoolManager pools, int copies = CopiesPerPool)
    {
        foreach (var clothType in Enum.GetValues<Enums.ClothType>())
        {
            var poolType = PoolTypeOf(clothType);
            if (pools.GetObjectPool(poolType) is null)
            {
                pools.RegisterPool(poolType, CreateTemplate(clothType), copies);
            }
        }
    }
}
