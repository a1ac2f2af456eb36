using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Production;

/// <summary>
/// A production line on a fresh strict runtime: the tuning data, the garment pools with the shipped
/// colour table, and machines and rollers built by the real prefabs. Rollers are started (their start-up
/// has read the tables) before a test plugs them in, as they are on a floor.
/// </summary>
internal sealed class ProductionKit : IDisposable
{
    public const float Frame = 1f / 60f;

    private int _rollers;

    private ProductionKit(Runtime runtime, SaveManager? save)
    {
        Runtime = runtime;
        Save = save;
        Data = GameDataManager.instance!;
        Pools = PoolManager.Instance!;
        ProductionLine.Install(Pools);
        Colors = Pools.GetComponent<ColorTextureData>()!;
        LevelBuilder.AddLevelManagers(null, 1);
    }

    public Runtime Runtime { get; }

    public SaveManager? Save { get; }

    public GameDataManager Data { get; }

    public PoolManager Pools { get; }

    public ColorTextureData Colors { get; }

    /// <summary>A line without a save (upgrade levels are the upgrades' starting levels).</summary>
    public static ProductionKit Create(int seed = 1) => Start(TestGame.Create(seed: seed), withSave: false);

    /// <summary>A line with a save whose current level is the first floor; <paramref name="store"/> is loaded first when given.</summary>
    public static ProductionKit CreateWithSave(SaveState? store = null)
    {
        var runtime = TestGame.Create();
        if (store is not null)
        {
            TestGame.StoreSave(runtime, store);
        }

        return Start(runtime, withSave: true);
    }

    /// <summary>
    /// A machine of <paramref name="name"/> sewing <paramref name="cloth"/> at arm speed <paramref name="speed"/>,
    /// with rope capacity level <paramref name="ropeLevel"/> (also written to the save, when there is one).
    /// </summary>
    public SewingMachine Machine(
        Enums.ObjectName name = Enums.ObjectName.SewingMachine1,
        Enums.ClothType cloth = Enums.ClothType.Tshirt,
        float speed = 8f,
        int ropeLevel = 2)
    {
        var machine = SewingMachinePrefab.Create(name, cloth);
        machine.updateSpeedObj = new Upgrade { upgradeType = UpgradeType.SewingMachineSpeed, upgradeValues = [speed] };
        machine.updateRopeObj = new Upgrade { upgradeType = UpgradeType.SewingMachineRopeCapacity, upgradeValues = [0f, 1f, 2f], startingLevel = ropeLevel };
        machine.stampTime = 0.2f;
        Save?.SetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineRopeCapacity, name, ropeLevel);
        return machine;
    }

    /// <summary>
    /// A real roller of that yarn (the next free name, Roller1 first), started; then its value is set to
    /// <paramref name="value"/>, as the value offer would, so a test reads garment values at a glance. An
    /// <paramref name="infinite"/> roller has the infinite rope and never runs dry.
    /// </summary>
    public RollerController Roller(Pools.RopeColorType yarn, int value = 5, bool infinite = false)
    {
        var roller = RollerPrefab.Create(Enums.ObjectName.Roller1 + _rollers++, yarn);
        if (infinite)
        {
            // The infinite-rope upgrade bought: the spool never runs dry.
            roller.updateInfiniteRope = new Upgrade { upgradeType = UpgradeType.RollerInfiniteRope, upgradeValues = [0f, 1f], startingLevel = 1 };
            Save?.SetUpgradeLevelByUpgradeType(UpgradeType.RollerInfiniteRope, roller.objectName, 1);
        }

        Frames();
        roller.value = value;
        return roller;
    }

    /// <summary>Steps one frame, so components start.</summary>
    public void Frames(int count = 1) => Runtime.Frames(count, Frame);

    /// <summary>Runs game time (real time goes as fast at time scale 1).</summary>
    public void Run(double seconds) => Runtime.Run(seconds, Frame);

    /// <summary>Runs until <paramref name="done"/> or <paramref name="seconds"/> have passed; true when it came true.</summary>
    public bool RunUntil(Func<bool> done, double seconds, float frame = Frame)
    {
        var end = Runtime.Time.Time + seconds;
        while (Runtime.Time.Time < end)
        {
            if (done())
            {
                return true;
            }

            Runtime.Step(frame);
        }

        return done();
    }

    public void Dispose() => Runtime.Dispose();

    private static ProductionKit Start(Runtime runtime, bool withSave)
    {
        runtime.TryRegisterService(GameData.BuiltIn());

        // The start-up managers as the game makes them; the machines and rollers are the test's, and a line
        // without a save reads every upgrade at its starting level.
        TestGame.StartupManagers(withSave ? TestGame.LevelOpeners : [.. TestGame.LevelOpeners, "SaveManager"]);
        var save = SaveManager.Instance;
        if (save is not null)
        {
            save.state.lastLevelID = 2;
        }

        return new ProductionKit(runtime, save);
    }
}
