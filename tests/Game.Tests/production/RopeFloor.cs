using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Production;

/// <summary>
/// A small floor for the rope tests: a fresh game runtime with the save, the shipped tuning data and level 1's
/// upgrades, rollers built from the real prefab, an avatar body that walks (teleports) into triggers, and
/// sewing machines with three slots behind a "Sewing" trigger.
/// </summary>
internal sealed class RopeFloor : IDisposable
{
    public const float Wait = 0.5f;

    public RopeFloor(bool tutorialPassed = true, Action<SaveManager>? prepareSave = null, string? dataFolder = null)
    {
        Runtime = TestGame.Create(dataFolder);

        // The start-up managers and the first floor's own managers; the floor's objects are the test's, and
        // so is the rewarded-video side, which the roller tests stand in for with an answer of their own.
        TestGame.StartupManagers([.. TestGame.LevelOpeners, "GameAdvertisementManager"]);
        Save = SaveManager.Instance!;
        Save.state.lastLevelID = 2;
        Save.state.isTutorialPassed = tutorialPassed;
        prepareSave?.Invoke(Save);
        LevelBuilder.AddLevelManagers(null, 1);
        Offers = Runtime.FindObjectOfType<RopeOfferValueIncrease>()!;
        Runtime.Step(TestGame.Frame);
    }

    public Runtime Runtime { get; }

    public SaveManager Save { get; }

    public RopeOfferValueIncrease Offers { get; }

    public PlayerRopeController? Hands { get; private set; }

    public Transform? PlayerBody { get; private set; }

    /// <summary>The rollers' refill events recorded so far.</summary>
    public int RollerFilledEvents
    {
        get
        {
            var count = 0;
            foreach (var e in PublisherAnalytics.GetInstance()!.Recent)
            {
                if (e.Name == RollerController.RollerFilledEvent)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>A roller from the prefab, started (its start-up sequence has run).</summary>
    public RollerController AddRoller(Enums.ObjectName name, Vector3 position, Pools.RopeColorType colour = Pools.RopeColorType.Blue, bool isFree = false)
    {
        var roller = RollerPrefab.Create(name, colour, isFree);
        roller.Transform.Position = position;
        return roller;
    }

    /// <summary>The avatar: a body with a capsule, the player hub and the rope hands, standing at <paramref name="position"/>.</summary>
    public PlayerRopeController AddPlayer(Vector3 position)
    {
        var avatar = new GameObject("Player") { Tag = "Player" };
        avatar.Transform.Position = position;
        avatar.AddComponent<KinematicBody>();
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        avatar.AddComponent<Player>();
        avatar.AddComponent<PlayerJoystickMovement>();
        Hands = avatar.AddComponent<PlayerRopeController>();
        Hands.waitTimeToTakeRope = Wait;
        PlayerBody = avatar.Transform;
        return Hands;
    }

    /// <summary>A machine with three slots (each with its yarn point) inside a trigger tagged "Sewing".</summary>
    public SewingMachine AddMachine(Enums.ObjectName name, Vector3 position)
    {
        var obj = new GameObject(name.ToString()) { Tag = PlayerRopeController.SewingTag };
        obj.Transform.Position = position;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.5f, 2f, 2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var machine = obj.AddComponent<SewingMachine>();
        machine.objectName = name;
        machine.speed = 8f;
        for (var i = 0; i < 3; i++)
        {
            var point = new GameObject($"YarnPoint{i}", obj.Transform);
            point.Transform.LocalPosition = new Vector3(-0.8f + (i * 0.8f), 1.1f, -0.6f);
            machine.ropeList.Add(new SewingMachine.Rope { yarnPoint = point.Transform });
        }

        // The floor's managers started with the fixture, so the machine joins them as a bought one does.
        SewingMachineManager.Instance!.AddNewMachine(machine);
        return machine;
    }

    /// <summary>A slot record standing for a machine's slot fed by <paramref name="roller"/>.</summary>
    public static SewingMachine.Rope SlotFor(RollerController roller) =>
        new() { rollerController = roller, splineRenderer = roller.splineRenderer, isActive = true };

    /// <summary>Lets the start-ups finish (the rollers wait 0.1 s before their upgrade check).</summary>
    public void Settle() => Runtime.Run(0.3);

    /// <summary>Puts the avatar at <paramref name="position"/>; triggers notice at the next physics step.</summary>
    public void WalkTo(Vector3 position)
    {
        PlayerBody!.Position = position;
        Runtime.Frames(3);
    }

    /// <summary>One garment's yarn at a machine, as the machine asks for it, run until the step is over.</summary>
    public void SewOneGarment(RollerController roller, SewingMachine machine, SewingMachine.Rope slot, int ropeCount)
    {
        roller.SplineReducer(machine, slot, ropeCount, 0.1f);
        Runtime.Run(0.15);
    }

    /// <summary>How many garments a full spool feeds before it is empty (stops at <paramref name="limit"/>).</summary>
    public int GarmentsUntilEmpty(RollerController roller, SewingMachine machine, SewingMachine.Rope slot, int ropeCount, int limit = 100)
    {
        for (var garments = 1; garments <= limit; garments++)
        {
            SewOneGarment(roller, machine, slot, ropeCount);
            if (roller.YarnLevel <= 0d)
            {
                return garments;
            }
        }

        return limit + 1;
    }

    public void Dispose() => Runtime.Dispose();
}
