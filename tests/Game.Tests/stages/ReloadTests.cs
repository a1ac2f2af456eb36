using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using static Stitchworks.Game.Tests.Stages.FloorPlay;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>Quitting in the middle of sewing and coming back: the floor is rebuilt from the save the first run left.</summary>
public class ReloadTests
{
    [Fact]
    public void A_reload_brings_back_the_spool_its_debt_the_plugged_rope_and_the_garments_in_the_box()
    {
        using var folder = new TempFolder();

        // A returning player: the tutorial is over and the first roller was refilled in part (9 of 15 paid).
        var start = SaveState.CreateNew();
        start.isFirstPlay = false;
        start.lastLevelID = 2;
        start.isTutorialPassed = true;
        start.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
        start.newInLevelSaves[0].objectTypeSplineFillEntry.Add(new ObjectTypeSplineFillEntry { @object = Enums.ObjectName.Roller1, splineCLip = 0.6, cost = 6 });

        SaveState saved;
        int[] values;
        using (var first = Open(folder, start))
        {
            var roller = Find<RollerController>(first, Enums.ObjectName.Roller1);
            var machine = Find<SewingMachine>(first, Enums.ObjectName.SewingMachine1);
            Assert.Equal(0.6d, roller.YarnLevel, 6);
            Assert.Equal(6, roller.RefillValue);

            // Carry the rope into the machine and quit once two garments lie in its box.
            CarryRopeInto(first, roller, machine);
            Assert.True(WaitUntil(first, () => machine.ClothCountInClothBox() >= 2, seconds: 60), "no garments landed in the box");
            Assert.True(roller.YarnLevel < 0.6d);
            values = machine.clothBox!.clothList.Select(g => g.value).ToArray();
            saved = TestGame.StoredState(first);
        }

        // What the save says the floor held when the game was closed.
        var record = saved.newInLevelSaves[0];
        var fill = Assert.Single(record.objectTypeSplineFillEntry, e => e.@object == Enums.ObjectName.Roller1);
        var rope = Assert.Single(record.objectTypeRopeStatueEntry, e => e.@object == Enums.ObjectName.Roller1);
        Assert.Equal(1, rope.isConnect);
        Assert.Equal(Enums.ObjectName.SewingMachine1, rope.connectedObjectName);
        var garments = record.clothTypeEntry.Where(e => e.objectName == Enums.ObjectName.SewingMachine1).ToList();
        Assert.Equal(2, garments.Count);

        using var again = Open(folder, stored: null);
        var reloaded = Find<RollerController>(again, Enums.ObjectName.Roller1);
        var reloadedMachine = Find<SewingMachine>(again, Enums.ObjectName.SewingMachine1);

        // The spool and its debt come back as saved; the rope is not in the machine yet.
        Assert.Equal(fill.splineCLip, reloaded.YarnLevel, 6);
        Assert.Equal(fill.cost, reloaded.RefillValue);
        Assert.Equal(fill.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), reloaded.refillCostTxt!.Text);
        Assert.False(reloadedMachine.IsWorking);

        // 0.1 s after the roller starts, its rope is plugged back into the machine it was in.
        again.Run(0.15);
        Assert.True(reloaded.isConnect);
        Assert.Same(reloadedMachine.ropeList[0].yarnPoint, reloaded.RopeTarget);
        Assert.Same(reloaded, reloadedMachine.GetLastActiveRoller());
        Assert.True(reloadedMachine.IsWorking);

        // The garments lie in the box as they went in: kind, yarn and value.
        var box = reloadedMachine.clothBox!;
        Assert.Equal(garments.Count, box.ClothCount());
        Assert.All(box.clothList, g => Assert.Equal(Pools.Types.Tshirt, g.poolType));
        Assert.All(box.clothList, g => Assert.Equal([Pools.RopeColorType.Blue], g.ropeColorTypeList));
        Assert.Equal(garments.Select(g => g.value), box.clothList.Select(g => g.value));
        Assert.Equal(values, box.clothList.Select(g => g.value));
        Assert.Equal(0, again.Log.ErrorCount);
    }

    /// <summary>The game on <paramref name="folder"/>, on <paramref name="stored"/> when given, run until the first floor stands.</summary>
    private static Runtime Open(TempFolder folder, SaveState? stored)
    {
        var runtime = TestGame.Create(folder.Path);
        if (stored is not null)
        {
            TestGame.StoreSave(runtime, stored);
        }

        GameBootstrap.Install(runtime, new GameLaunchOptions());
        Assert.True(WaitUntil(runtime, () => runtime.FindObjectOfType<RollerController>() is not null, seconds: 2), "the first floor did not open");
        runtime.Step(Frame);
        return runtime;
    }
}
