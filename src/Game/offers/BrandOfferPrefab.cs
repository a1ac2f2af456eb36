using System.Numerics;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Offers;

/// <summary>
/// A floor's brand offers: the manager of the one-machine offer and the all-machines offer's spawner with its
/// courier, a brand rep in a violet blazer and a dark beret carrying a gold stamp case, under a sign with the
/// brand star.
/// </summary>
public static class BrandOfferPrefab
{
    /// <summary>The name of the object of the brand offers' manager.</summary>
    public const string ManagerName = "BrandOfferManager";

    /// <summary>The name of the all-machines offer's spawner, the courier's home.</summary>
    public const string SpawnerName = "BrandOfferSpawner";

    /// <summary>The violet of the rep's blazer and sign.</summary>
    public static readonly Color Blazer = Color.FromHex("#7A3FD8");

    private static readonly Color _beret = Color.FromHex("#1E1B2E");

    /// <summary>Adds the manager and the spawner (with its hidden courier) under <paramref name="root"/>.</summary>
    public static BrandOfferSpawner Add(Transform? root)
    {
        new GameObject(ManagerName, root).AddComponent<BrandOfferManager>();
        var home = new GameObject(SpawnerName, root);
        home.SetActive(false);
        var spawner = home.AddComponent<BrandOfferSpawner>();
        var courier = OfferPrefabs.Courier<OfferBrand>(home.Transform, "BrandCourier", Blazer, UiIcons.Star, "BRAND");
        Dress(courier.Transform);
        home.SetActive(true);
        return spawner;
    }

    /// <summary>The rep's beret and stamp case.</summary>
    private static void Dress(Transform courier)
    {
        if (courier.Find("Character/Body/Head") is { } head)
        {
            FloorKit.DrawChild(head, "Beret", Vector3.Zero, "offers.brand.beret", static m => m
                .Add(PrimitiveType.Cylinder, new Vector3(0.04f, 0.3f, 0f), new Vector3(0.42f, 0.07f, 0.42f), _beret));
        }

        if (courier.Find("Character/Body/RightArm") is { } arm)
        {
            FloorKit.DrawChild(arm, "StampCase", new Vector3(0.1f, -0.42f, 0.08f), "offers.brand.case", static m => m
                .Add(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.12f, 0.3f, 0.36f), FloorKit.SafetyYellow)
                .Add(PrimitiveType.Cube, new Vector3(0f, 0.19f, 0f), new Vector3(0.05f, 0.06f, 0.16f), FloorKit.DarkSteel));
        }
    }
}
