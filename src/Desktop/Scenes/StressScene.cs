using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// The drawing budget of the busiest floor, built from the game's own pieces and all in view at once: ten
/// display models with their money boxes full of bills (8,000 in all) and crates of garments, ten cloth boxes
/// of finished garments, the avatar carrying a tall stack, and 60 customers walking in from the entrance,
/// queueing, buying, throwing their bills and walking out (at half the models in the rush of the model
/// power-up, with its fire), kept going by <see cref="StressShop"/>.
/// </summary>
public static class StressScene
{
    public const int Models = 10;
    public const int Characters = 60;
    public const int GarmentsPerCrate = 25;
    public const int GarmentsPerBox = 50;
    public const int StackSize = 200;

    /// <summary>Slots of each queue: ten queues of six hold the 60 customers when every one of them is waiting.</summary>
    public const int QueueSlots = 6;

    /// <summary>Garment kinds on this floor, each pool made big enough up front.</summary>
    private static readonly Enums.ClothType[] _kinds =
    [
        Enums.ClothType.Tshirt, Enums.ClothType.Pant, Enums.ClothType.Dress, Enums.ClothType.Hoodie,
        Enums.ClothType.Skirt, Enums.ClothType.Short, Enums.ClothType.Hat, Enums.ClothType.Tank,
    ];

    public static void Build(Runtime runtime)
    {
        SceneKit.SetUpFrameRate(runtime);
        SceneKit.AddSun();
        SceneKit.AddRoom(34f, 24f);

        var pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        foreach (var kind in _kinds)
        {
            pools.RegisterPool(GarmentPrefabs.PoolTypeOf(kind), GarmentPrefabs.CreateTemplate(kind), 140);
        }

        ProductionLine.Install(pools);
        CustomerPrefab.EnsurePool(Characters + 10);

        var shop = new GameObject("Stress Shop").AddComponent<StressShop>();
        shop.kinds = _kinds;
        var entrance = new GameObject("Entrance");
        entrance.Transform.Position = new Vector3(-16f, 0f, -3f);
        shop.entrance = entrance.Transform;

        // Two rows of five models facing each other across the aisle the customers walk and queue in.
        for (var i = 0; i < Models; i++)
        {
            var back = i < Models / 2;
            var x = -12f + ((i % 5) * 6f);
            var z = back ? 4.5f : -10.5f;
            var facing = back ? -1f : 1f;
            var queue = new List<Vector3>();
            var rush = new List<Vector3>();
            for (var s = 0; s < QueueSlots; s++)
            {
                queue.Add(new Vector3(x, 0f, z + (facing * (1.8f + s))));
                rush.Add(new Vector3(x + (s % 2 == 0 ? 1.6f : -1.6f), 0f, z + (facing * (2f + ((s / 2) * 1.2f)))));
            }

            var model = ModelPrefab.Create(Enums.ObjectName.Model1 + i, queue, rush);
            model.Transform.Position = new Vector3(x, 0f, z);
            model.Transform.Rotation = Rotations.Yaw(back ? 180f : 0f);
            model.customerLine!.lineYaw = back ? 0f : 180f;
            ModelPrefab.PlaceSlots(model, queue, rush);
            shop.models.Add(model);
        }

        // The production side: cloth boxes of finished garments along the back wall.
        for (var i = 0; i < 10; i++)
        {
            shop.boxes.Add(ClothBoxAt(new Vector3(-13.5f + (i * 3f), 0f, 9.5f)));
        }

        // The avatar stands in the first box and picks up a tall stack.
        var avatar = PlayerPrefab.Build(new PrefabContext { PrefabName = "Player", Position = new Vector3(-13.5f, PlayerPrefab.CenterHeight, 8.6f) });
        var upgrades = avatar.GetComponentInChildren<PlayerUpgrades>(includeInactive: true)!;
        upgrades.updateCapacity = new Game.Data.Upgrades.Upgrade { upgradeType = UpgradeType.PlayerCapacity, upgradeValues = [StackSize] };

        runtime.Navigation.Build(new Vector3(-17f, 0f, -12f), new Vector3(17f, LevelBuilder.NavigationHeight, 12f));

        var target = new GameObject("Camera Target");
        target.Transform.Position = new Vector3(-1f, 0f, -1f);
        target.AddComponent<Drift>();
        SceneKit.AddCamera(target.Transform, new Vector3(0f, 21f, -9f), 55f);
    }

    /// <summary>A cloth box on a crate, as at a machine, standing by itself.</summary>
    private static ClothBox ClothBoxAt(Vector3 position)
    {
        var obj = new GameObject("ClothBox") { Tag = PlayerStackController.ClothBoxTag };
        obj.Transform.Position = position;
        var box = obj.AddComponent<ClothBox>();
        box.isClothBox = false;
        var reach = obj.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0.5f, 0f);
        reach.Size = new Vector3(2f, 1.4f, 2f);
        ModelPrefab.Crate(obj.Transform);
        return box;
    }
}
