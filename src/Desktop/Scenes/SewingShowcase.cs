using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// The production line on its own: a machine standing still and three at work, fed by yarns of one,
/// two and three colours at the matching rope levels (one under the stamp press), and every garment
/// kind laid out finished in a spread of yarns and badges, to judge the look without playing to it.
/// </summary>
public static class SewingShowcase
{
    public static void Build(Runtime runtime)
    {
        SceneKit.SetUpFrameRate(runtime);
        SceneKit.AddSun();
        SceneKit.AddRoom(30f, 22f);

        var pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        ProductionLine.Install(pools);
        var table = pools.GetComponent<ColorTextureData>()!;
        var speed = new Upgrade { upgradeType = UpgradeType.SewingMachineSpeed, upgradeValues = [8f] };

        var lines = new (Enums.ClothType Cloth, Pools.RopeColorType[] Yarns, bool Stamp)[]
        {
            (Enums.ClothType.Skirt, [], false),
            (Enums.ClothType.Tshirt, [Pools.RopeColorType.Blue], false),
            (Enums.ClothType.Dress, [Pools.RopeColorType.Red, Pools.RopeColorType.Yellow], true),
            (Enums.ClothType.Hoodie, [Pools.RopeColorType.Leopard, Pools.RopeColorType.DarkGray, Pools.RopeColorType.Turquoise], false),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var machine = SewingMachinePrefab.Create(Enums.ObjectName.SewingMachine1 + i, lines[i].Cloth);
            machine.Transform.Position = new Vector3(-10.5f + (i * 7f), 0f, 3f);
            machine.updateSpeedObj = speed;
            var level = Math.Max(0, lines[i].Yarns.Length - 1);
            machine.updateRopeObj = new Upgrade { upgradeType = UpgradeType.SewingMachineRopeCapacity, upgradeValues = [0f, 1f, 2f], startingLevel = level };
            var feed = machine.GameObject.AddComponent<ShowcaseFeed>();
            feed.yarns = lines[i].Yarns;
            feed.stamp = lines[i].Stamp;
            feed.firstRoller = Enums.ObjectName.Roller1 + (i * 3);
        }

        Gallery(pools, table);

        var focus = new GameObject("Focus");
        focus.Transform.Position = new Vector3(-2f, 0f, 1.5f);
        SceneKit.AddCamera(focus.Transform, new Vector3(0f, 12.5f, -10.5f), 52f);
    }

    /// <summary>Every garment kind, finished, on a table in front of the machines.</summary>
    private static void Gallery(PoolManager pools, ColorTextureData table)
    {
        var kinds = Enum.GetValues<Enums.ClothType>();
        var yarns = Enum.GetValues<Pools.RopeColorType>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var cloth = pools.Spawn(GarmentPrefabs.PoolTypeOf(kinds[i]), new Vector3(-10.5f + ((i % 8) * 3f), 0.02f, -3f - ((i / 8) * 2.4f)), Quaternion.Identity, null)!
                .GetComponent<ClothController>()!;
            var count = 1 + (i % 3);
            var colours = new List<Pools.RopeColorType>();
            for (var k = 0; k < count; k++)
            {
                colours.Add(yarns[((i * 5) + (k * 3)) % 15]);
            }

            var texture = table.GetRopeMaterial(colours[0])?.MainTexture;
            cloth.SetColorOfCloth(table.GetColorByRopeColorType(colours), texture, count, true);
            if (i % 4 == 1)
            {
                cloth.StampLogo(table.GetTextureByLogoType(Enums.ClothLogoType.Nike + (i % 5)));
            }
        }
    }
}
