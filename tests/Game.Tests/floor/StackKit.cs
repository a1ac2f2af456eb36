using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>
/// A floor for the garment-stack tests: the save, the shipped tuning data, the garment pools, the first floor's
/// upgrades, the real avatar, and garment boxes behind the tags the stack reacts to, filled from the pools.
/// </summary>
internal sealed class StackKit : IDisposable
{
    public const float Frame = 1f / 60f;

    public StackKit(bool tutorialPassed = true)
    {
        Runtime = TestGame.Create();
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        state.isTutorialPassed = tutorialPassed;
        TestGame.StoreSave(Runtime, state);
        Save = TestGame.AddSaveManager();
        Data = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        Pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        ProductionLine.Install(Pools);
        new GameObject("GameUpgradesManager").AddComponent<GameUpgradesManager>();
        new GameObject("LevelUpgrades").AddComponent<LevelUpgradesController>().level = 1;
        Runtime.Step(Frame);
        Avatar = FloorKitForTests.Avatar(new Vector3(-8f, PlayerPrefab.CenterHeight, -8f));
        Runtime.Frames(2, Frame);
    }

    public Runtime Runtime { get; }

    public SaveManager Save { get; }

    public GameDataManager Data { get; }

    public PoolManager Pools { get; }

    public GameObject Avatar { get; }

    public PlayerStackController Stack => Avatar.GetComponent<PlayerStackController>()!;

    /// <summary>A box behind a trigger tagged <paramref name="tag"/> at <paramref name="position"/>, holding the garments given (bottom first).</summary>
    public T AddBox<T>(string tag, Vector3 position, params Enums.ClothType[] garments) where T : ClothBox, new()
    {
        var obj = new GameObject(tag) { Tag = tag };
        obj.Transform.Position = position;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.Size = new Vector3(1.4f, 1.2f, 1.4f);
        var box = obj.AddComponent<T>();
        box.isClothBox = false;
        foreach (var type in garments)
        {
            box.AddNewCloth(Garment(type, box.Transform));
        }

        Runtime.Step(Frame);
        return box;
    }

    /// <summary>A finished garment of <paramref name="type"/> from its pool, lying below <paramref name="parent"/>.</summary>
    public ClothController Garment(Enums.ClothType type, Transform parent, params Pools.RopeColorType[] colours)
    {
        var cloth = Pools.Spawn(GarmentPrefabs.PoolTypeOf(type), parent)!.GetComponent<ClothController>()!;
        cloth.Transform.LocalPosition = Vector3.Zero;
        cloth.ropeColorTypeList = colours.ToList();
        cloth.value = 10;
        return cloth;
    }

    /// <summary>Puts the avatar on <paramref name="position"/>; its triggers notice at the next physics steps.</summary>
    public void WalkTo(Vector3 position)
    {
        Avatar.Transform.Position = position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        Runtime.Frames(2, Frame);
    }

    public void Run(double seconds) => Runtime.Run(seconds, Frame);

    public void Dispose() => Runtime.Dispose();
}
