using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>
/// A floor for the money tests: a fresh strict runtime with the save (its state set up by the test), the shipped
/// tuning data, the pools, the first floor's upgrades, money boxes built by the real prefab under an owner that
/// names them, and the real avatar, which walks by being put where it should stand.
/// </summary>
internal sealed class MoneyKit : IDisposable
{
    public const float Frame = 1f / 60f;

    public MoneyKit(Action<SaveState>? configure = null, string? dataFolder = null)
    {
        Runtime = TestGame.Create(dataFolder);
        if (dataFolder is null || !Runtime.Store.HasKey(SaveManager.SaveKey))
        {
            var state = SaveState.CreateNew();
            state.isFirstPlay = false;
            state.lastLevelID = 2;
            state.isTutorialPassed = true;
            configure?.Invoke(state);
            TestGame.StoreSave(Runtime, state);
        }

        Save = TestGame.AddSaveManager();
        new GameObject("GameDataManager").AddComponent<GameDataManager>();
        Pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("GameUpgradesManager").AddComponent<GameUpgradesManager>();
        new GameObject("LevelUpgrades").AddComponent<LevelUpgradesController>().level = 1;
        Runtime.Step(Frame);
    }

    public Runtime Runtime { get; }

    public SaveManager Save { get; }

    public PoolManager Pools { get; }

    public GameObject? Avatar { get; private set; }

    public PlayerMoneyController Hands => Avatar!.GetComponent<PlayerMoneyController>()!;

    public int Money => Save.state.currentCurrencyAmount;

    /// <summary>A money box of the real prefab owned by <paramref name="owner"/>, standing at <paramref name="position"/>, started.</summary>
    public MoneyBox AddBox(Enums.ObjectName owner, Vector3 position)
    {
        var model = new GameObject(owner.ToString());
        model.Transform.Position = position;
        model.AddComponent<Owner>().objectName = owner;
        var box = MoneyPrefabs.BuildBox(model.Transform, Vector3.Zero);
        Runtime.Step(Frame);
        return box;
    }

    /// <summary>The real avatar at <paramref name="position"/>, started.</summary>
    public PlayerMoneyController AddPlayer(Vector3 position)
    {
        Avatar = FloorKitForTests.Avatar(position);
        Runtime.Frames(2, Frame);
        return Hands;
    }

    /// <summary>A customer's payment: the bills of <paramref name="value"/> (tens, then the rest) thrown into the box one by one, each flying to its place.</summary>
    public void Pay(MoneyBox box, int value, float flyTime = 0.2f)
    {
        var remaining = value;
        while (remaining > 0)
        {
            var bill = Pools.Spawn(Game.Core.Pools.Types.Money, box.Transform.Position + new Vector3(0f, 1.5f, -2f), null, box.Transform)!;
            var worth = remaining > 9 ? 10 : remaining;
            box.AddNewMoney(bill, worth);
            remaining -= worth;
            bill.Transform.TweenLocalMove(box.GetPoint(), flyTime);
        }
    }

    /// <summary>Puts the avatar at <paramref name="position"/>; its triggers notice at the next physics steps.</summary>
    public void WalkTo(Vector3 position)
    {
        Avatar!.Transform.Position = position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        Runtime.Frames(2, Frame);
    }

    public void Run(double seconds) => Runtime.Run(seconds, Frame);

    public bool RunUntil(Func<bool> done, double seconds)
    {
        var end = Runtime.Time.Time + seconds;
        while (Runtime.Time.Time < end && !done())
        {
            Runtime.Step(Frame);
        }

        return done();
    }

    /// <summary>Bills of the money pool that are out and showing.</summary>
    public int BillsInView()
    {
        var count = 0;
        foreach (var bill in Runtime.FindObjectsOfType<MoneyBill>())
        {
            if (bill.GameObject.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>The model (or offer) a box belongs to, reduced to the name it is saved under.</summary>
    private sealed class Owner : UpgradableObject
    {
        public override void CheckUpgrades()
        {
        }
    }
}
