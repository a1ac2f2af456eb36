/*
 * Checks what a roller takes back from the save when the game starts again. Two tests play on one
 * RopeFloor, dispose it and open a second on the same TempFolder, so the new floor knows only what
 * the first one stored. The other two write a rope connection through prepareSave, which runs
 * before the level managers are added. Settle must come before the checks, since the rollers wait
 * 0.1 s before their upgrade check.
 */
using System.Numerics;
using Stitchworks.Game.Core;

namespace Stitchworks.Game.Tests.Production;

public class RollerReloadTests
{
    [Fact]
    public void During_the_tutorial_a_reload_brings_the_spool_back_as_far_as_it_was_used()
    {
        using var folder = new TempFolder();
        double used;
        using (var floor = new RopeFloor(tutorialPassed: false, dataFolder: folder.Path))
        {
            var roller = floor.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
            var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, new Vector3(6f, 0f, 0f));
            floor.Settle();
            var slot = RopeFloor.SlotFor(roller);
            // Each garment takes a tenth of a full spool, so three bring it from 1 to about 0.7,
            // the middle of the range checked below.
            for (var i = 0; i < 3; i++)
            {
                floor.SewOneGarment(roller, machine, slot, 1);
            }

            used = roller.YarnLevel;
        }

        using var again = new RopeFloor(tutorialPassed: false, dataFolder: folder.Path);
        var reloaded = again.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
        again.Settle();

        Assert.InRange(used, 0.69, 0.71);
        Assert.Equal(used, reloaded.YarnLevel);
    }

    [Fact]
    public void A_reload_keeps_what_is_still_owed_on_an_empty_roller()
    {
        using var folder = new TempFolder();
        using (var floor = new RopeFloor(dataFolder: folder.Path, prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d)))
        {
            var roller = floor.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
            floor.Settle();
            roller.Payment(5);
        }

        using var again = new RopeFloor(dataFolder: folder.Path);
        var reloaded = again.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
        again.Settle();

        // Filling Roller1 costs 15, so 15 - 5 = 10 is still owed; the new floor must not fall back
        // to the full price.
        Assert.Equal(10, reloaded.RefillValue);
        Assert.Equal("10", reloaded.refillCostTxt!.Text);
        Assert.True(reloaded.refillUI!.ActiveSelf);
    }

    [Fact]
    public void A_reload_plugs_a_saved_rope_back_into_its_machine_without_shaking_it()
    {
        using var floor = new RopeFloor(prepareSave: save =>
            save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller1, Enums.ObjectName.SewingMachine2, 1));
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine2, new Vector3(6f, 0f, 0f));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
        // Read before Settle, because the connection is restored during start-up and a shake would
        // turn the machine's first child.
        var turn = machine.Transform.GetChild(0).LocalRotation;
        floor.Settle();

        Assert.True(roller.isConnect);
        Assert.Same(machine.ropeList[0].yarnPoint, roller.RopeTarget);
        Assert.Same(roller, machine.GetLastActiveRoller());
        Assert.Equal(turn, machine.Transform.GetChild(0).LocalRotation);
    }

    [Fact]
    public void A_saved_connection_is_not_restored_before_the_tutorial_is_over()
    {
        using var floor = new RopeFloor(tutorialPassed: false, prepareSave: save =>
            save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller1, Enums.ObjectName.SewingMachine2, 1));
        floor.AddMachine(Enums.ObjectName.SewingMachine2, new Vector3(6f, 0f, 0f));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, Vector3.Zero);
        floor.Settle();

        Assert.False(roller.isConnect);
        // A rope that is plugged in nowhere has its own roller as target.
        Assert.Same(roller.Transform, roller.RopeTarget);
    }
}
