/*
 * Installs the whole game in a test runtime and plays the first floor by walking the avatar and
 * letting time run, with the helpers of FloorPlay. The order of play matters: the sewing machine
 * must be unlocked, the rope taken from the roller and carried into the machine, and only then do
 * garments land in the box and the spool run down. Two tests begin with a new player and buy the
 * machine, while the third starts from a prepared save with the rope already plugged in. Rope
 * state is followed through the roller's connection, target and yarn level, and money through the
 * save.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using static Stitchworks.Game.Tests.Stages.FloorPlay;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>The first minute of the game, played on the real first floor with scripted input, as a player would.</summary>
public class RopeToBoxTests
{
    [Fact]
    public void The_pad_walks_the_avatar_onto_the_first_roller_and_into_the_first_machine()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        // The floor needs some running time to stand before anything on it can be bought or found.
        runtime.Run(0.5);
        Buy(runtime, Enums.ObjectName.SewingMachine1);
        var avatar = Player.Instance!.GetComponent<CapsuleCollider>()!;
        var roller = Find<RollerController>(runtime, Enums.ObjectName.Roller1);
        var machine = Find<SewingMachine>(runtime, Enums.ObjectName.SewingMachine1);
        // The pad is the trigger among the object's colliders, so it is picked by that flag. First
        // throws if the object has no trigger.
        var rollerPad = roller.GameObject.GetComponents<Collider>().First(c => c.IsTrigger);
        var machinePad = machine.GameObject.GetComponents<Collider>().First(c => c.IsTrigger);

        // The goal is physical contact with the pad, not a distance, so this fails if the avatar
        // is stopped before its capsule touches the trigger.
        Assert.True(WalkUntil(runtime, () => roller.Transform.Position, () => runtime.Physics.IsInContact(avatar, rollerPad), seconds: 10), "the avatar did not reach the roller");
        Assert.Equal("Roller", rollerPad.Tag);
        Assert.True(WalkUntil(runtime, () => machine.Transform.Position, () => runtime.Physics.IsInContact(avatar, machinePad), seconds: 10), "the avatar did not reach the machine");
        Assert.Equal("Sewing", machinePad.Tag);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Take_the_rope_walk_it_into_the_machine_and_sew_until_the_spool_is_empty()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(0.5);
        Assert.Equal(2, runtime.Scenes.ActiveSceneIndex);

        // A new player's first step: buy the first machine with the start money.
        Assert.Equal(0, TutorialManager.Instance!.Index);
        Assert.Equal(GameDataManager.instance!.PlayerStartMoney, SaveManager.Instance!.state.currentCurrencyAmount);
        Buy(runtime, Enums.ObjectName.SewingMachine1);
        // The price is the first entry of the level 1 list, and the exact remainder shows that the
        // machine was paid for once and in full.
        Assert.Equal(GameDataManager.instance.PlayerStartMoney - GameDataManager.instance.GetSewingMachineCostsByLevel(1)![0], SaveManager.Instance.state.currentCurrencyAmount);
        var roller = Find<RollerController>(runtime, Enums.ObjectName.Roller1);
        var machine = Find<SewingMachine>(runtime, Enums.ObjectName.SewingMachine1);
        var box = machine.clothBox!;
        Assert.Equal(1, TutorialManager.Instance!.Index);
        Assert.Equal(1d, roller.YarnLevel);

        // Take the rope: stand on the roller until the take timer has run.
        var taken = WalkUntil(runtime, () => roller.Transform.Position, () => roller.isConnect, seconds: 10);
        // Distance is checked before the result of the walk, so the failure tells an avatar that
        // never arrived from one that stood there without getting the rope.
        Assert.True(Mathx.FlatDistance(Player.Instance!.Transform.Position, roller.Transform.Position) < 1.8f, "the avatar did not reach the roller");
        Assert.True(taken, "the rope was not taken");
        // The rope's target tells where its loose end is: the player while carried, the machine's
        // yarn point once plugged in, and the roller itself when it is back home.
        Assert.Same(Player.Instance.Transform, roller.RopeTarget);
        Assert.Equal(2, TutorialManager.Instance!.Index);

        // Walk it into the sewing machine.
        Assert.True(WalkUntil(runtime, () => machine.Transform.Position, () => machine.GetLastActiveRoller() == roller, seconds: 10), "the rope was not plugged in");
        Assert.Same(machine.ropeList[0].yarnPoint, roller.RopeTarget);
        Assert.True(machine.IsWorking);
        Assert.Equal(3, TutorialManager.Instance!.Index);

        // Wait until a garment lands in the machine's box: Roller1's yarn, worth the machine's value and the roller's.
        Assert.True(WaitUntil(runtime, () => box.ClothCount() >= 1, seconds: 60), "no garment landed in the box");
        var garment = box.clothList[0];
        Assert.Equal([roller.ropeColorType], garment.ropeColorTypeList);
        Assert.Same(ColorTextureData.Instance!.GetRopeMaterial(roller.ropeColorType), roller.material);
        // The garment has a material of its own kind, so the yarn shows as a matching colour in
        // its first colour slot, not as a shared material.
        Assert.Equal(roller.material!.Color, garment.ClothMaterial!.GetColor("_color1"));
        var data = GameDataManager.instance!;
        // The value is worked out from the data tables here and from the two components on the
        // next line, so a component that loaded the wrong table entry is caught.
        Assert.Equal(data.GetSewingMachineValueListByLevel(1)!.sewingMachineValues[0] + data.GetRopeRevenuesByLevel(1)![0], garment.value);
        Assert.Equal(machine.value + roller.value, garment.value);
        Assert.True(roller.YarnLevel < 1d, "the roller gave no yarn");

        // Keep sewing: at capacity level 0 a spool feeds ten garments, then its rope springs back home. The yarn
        // of a garment runs out with its last stroke, so the tenth waits on the machine for the next rope.
        Assert.True(WaitUntil(runtime, () => roller.YarnLevel <= 0d, seconds: 200), "the spool never ran empty");
        // Leaves time for the rope to spring back and for the last finished garment to reach the
        // box before they are counted.
        runtime.Run(5);
        Assert.Equal(9, box.ClothCount());
        Assert.All(box.clothList, g => Assert.Equal(garment.value, g.value));
        Assert.NotNull(machine.clothController);
        // Together with the count of nine, this shows that the tenth garment is held by the
        // machine alone and is not listed twice.
        Assert.DoesNotContain(machine.clothController, box.clothList);
        Assert.False(roller.isConnect);
        Assert.Same(roller.Transform, roller.RopeTarget);
        // An empty spool has no rope to give, so the roller must be refilled before the rope can
        // be taken again.
        Assert.False(roller.CanTakeRope());
        Assert.Null(machine.GetLastActiveRope());
        Assert.False(machine.IsWorking);
        Assert.True(machine.warningMachineNotWorking!.ActiveSelf);

        // The refill tag asks for the roller's refill price.
        Assert.True(roller.refillUI!.ActiveInHierarchy);
        Assert.Equal(data.GetRopeRefillCostsByLevel(1)![0], roller.RefillValue);
        Assert.Equal(roller.RefillValue.ToString(System.Globalization.CultureInfo.InvariantCulture), roller.refillCostTxt!.Text);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_player_standing_on_a_roller_when_its_spool_runs_dry_pays_the_refill_without_stepping_off()
    {
        using var floor = FloorFixture.Open(s =>
        {
            s.isTutorialPassed = true;
            s.currentCurrencyAmount = 100;
            var record = s.newInLevelSaves[0];
            record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            // With ten garments to a full spool, each takes about 0.1, so 0.15 runs out during the
            // second garment and the wait stays short. A cost of 0 means that no refill is under
            // way.
            record.objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller1, splineCLip = 0.15, cost = 0 });
            record.objectTypeRopeStatueEntry.Add(new ObjectTypeRopeStatueEntry { @object = Enums.ObjectName.Roller1, isConnect = 1, connectedObjectName = Enums.ObjectName.SewingMachine1 });
        });
        var runtime = floor.Runtime;
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        // A saved rope is plugged back in shortly after the roller starts, not at load, so the
        // floor runs for a moment before the connection is checked.
        runtime.Run(0.3);
        var roller = Find<RollerController>(runtime, Enums.ObjectName.Roller1);
        Assert.True(roller.isConnect, "the saved rope is not back in the machine");
        var avatar = Player.Instance!.GetComponent<CapsuleCollider>()!;
        var rollerPad = roller.GameObject.GetComponents<Collider>().First(c => c.IsTrigger);
        // The avatar must be on the pad before the yarn is gone. Arriving later would test the
        // ordinary case, where stepping on starts the payment.
        Assert.True(WalkUntil(runtime, () => roller.Transform.Position, () => runtime.Physics.IsInContact(avatar, rollerPad), seconds: 10), "the avatar did not reach the roller");

        // The player stands still on the roller while the machine draws its last yarn.
        Assert.True(WaitUntil(runtime, () => !roller.isConnect, seconds: 60), "the spool never ran empty");
        var due = GameDataManager.instance!.GetRopeRefillCostsByLevel(1)![0];
        // No walking happens from here on, so a refill that could start only on entering the pad
        // would never be paid, and the message shows how much was left.
        Assert.True(WaitUntil(runtime, () => roller.YarnLevel >= 1d, seconds: 5), $"the refill was not paid (still due {roller.RefillValue} of {due})");
        // The exact sum shows that standing on after the spool is full costs nothing more.
        Assert.Equal(100 - due, floor.Save.state.currentCurrencyAmount);
        Assert.Equal(1d, roller.YarnLevel);
    }
}
