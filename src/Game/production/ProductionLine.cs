using Stitchworks.Game.Core;

namespace Stitchworks.Game.Production;

/// <summary>
/// What the production line needs on every floor: a pool of every garment kind and the colour table,
/// both kept with the pool manager across level loads. The first machine built makes them.
/// </summary>
public static class ProductionLine
{
    /// <summary>Adds the garment pools to <paramref name="pools"/> and the colour table (read from the shipped file) beside it, once.</summary>
    public static void Install(PoolManager pools, string? colorTablePath = null)
    {
        ArgumentNullException.ThrowIfNull(pools);
        GarmentPrefabs.RegisterPools(pools);
        if (pools.GetComponent<ColorTextureData>() is null)
        {
            ColorTextureData.AddTo(pools.GameObject, ColorTable.Load(colorTablePath ?? ColorTable.DefaultPath, pools.Runtime.Log));
        }
    }

    /// <summary>Installs the line on the running game's pool manager unless it is there already (nothing without a pool manager).</summary>
    public static void EnsureInstalled()
    {
        var pools = PoolManager.Instance;
        if (pools is not null && (pools.GetComponent<ColorTextureData>() is null || pools.GetObjectPool(Pools.Types.Tshirt) is null))
        {
            Install(pools);
        }
    }
}
