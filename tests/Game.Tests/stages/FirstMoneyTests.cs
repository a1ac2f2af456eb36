using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using static Stitchworks.Game.Tests.Stages.FloorPlay;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>A new player's first minutes on the real first floor, played with the gamepad stick: from a fresh save to money earned and spent.</summary>
public class FirstMoneyTests
{
    [Fact]
    public void From_a_fresh_save_the_player_buys_the_machine_sews_sells_collects_the_first_money_and_pays_the_second_place()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(0.5);
        var save = SaveManager.Instance!;
        Assert.Equal(0, TutorialManager.Instance!.Index);

        // Pay the first machine with the start money.
        Buy(runtime, Enums.ObjectName.SewingMachine1);
        var afterMachine = save.state.currentCurrencyAmount;
        Assert.Equal(15, afterMachine);
        Assert.Equal(1, TutorialManager.Instance.Index);

        // Carry the first roller's rope into it, and wait for the first garment.
        var roller = Find<RollerController>(runtime, Enums.ObjectName.Roller1);
        var machine = Find<SewingMachine>(runtime, Enums.ObjectName.SewingMachine1);
        var model = Find<Model>(runtime, Enums.ObjectName.Model1);
        CarryRopeInto(runtime, roller, machine);
        Assert.True(WaitUntil(runtime, () => machine.ClothCountInClothBox() >= 1, 30), "no garment was sewn");

        // Pick it up and bring it to the model: the tutorial ends and the first stage opens.
        var stack = Player.Instance!.GetComponent<PlayerStackController>()!;
        var beside = machine.clothBox!.Transform.Position + new Vector3(0f, 0f, -0.95f);
        Assert.True(WalkAlongPath(runtime, beside, () => stack.StackedCloths.Count > 0, 15), "the garment was not picked up");
        Assert.True(WalkAlongPath(runtime, model.clothBox!.Transform.Position, () => stack.StackedCloths.Count == 0, 20), "the garment was not given to the model");
        Assert.True(save.state.isTutorialPassed);

        // A customer buys it and pays into the model's money box; standing at the box collects it.
        Assert.True(WaitUntil(runtime, () => model.moneyBox!.Count > 0, 60), "nobody bought the garment");
        var box = model.moneyBox!;
        Assert.True(WalkAlongPath(runtime, box.Transform.Position + new Vector3(0f, 0f, 0.25f), () => save.state.currentCurrencyAmount > afterMachine, 15), "no money was collected");
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "sewing_machine_unlocked");

        // Keep the line going until the cheapest place of the first stage is affordable, then pay it.
        var place = PlaceOf(runtime, Enums.ObjectName.Roller2);
        var deadline = runtime.Time.Time + 300;
        while (save.state.currentCurrencyAmount < place.GetCost() && runtime.Time.Time < deadline)
        {
            if (machine.ClothCountInClothBox() > 0)
            {
                WalkAlongPath(runtime, beside, () => machine.ClothCountInClothBox() == 0 || stack.StackedCloths.Count >= stack.Capacity, 15);
                WalkAlongPath(runtime, model.clothBox.Transform.Position, () => stack.StackedCloths.Count == 0, 20);
            }

            if (box.Count > 0)
            {
                WalkAlongPath(runtime, box.Transform.Position + new Vector3(0f, 0f, 0.25f), () => box.Count == 0, 20);
            }

            if (!roller.isConnect && roller.CanTakeRope())
            {
                CarryRopeInto(runtime, roller, machine);
            }
            else if (roller.CanRefill() && save.state.currentCurrencyAmount >= PlayerMoneyController.FirstStep)
            {
                WalkAlongPath(runtime, roller.Transform.Position, () => !roller.CanRefill(), 15);
            }

            WaitUntil(runtime, () => machine.ClothCountInClothBox() > 0 || box.Count > 0, 10);
        }

        Buy(runtime, Enums.ObjectName.Roller2);
        Assert.True(place.IsUnlocked);
        Assert.True(Find<RollerController>(runtime, Enums.ObjectName.Roller2).GameObject.ActiveInHierarchy);
        Assert.True(save.state.currentCurrencyAmount >= 0);
        Assert.Equal(1, TestGame.StoredState(runtime).newInLevelSaves[0].unlockTypeUnlockStatueEntry.Single(e => e.@object == Enums.ObjectName.Roller2).unlockStatue);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>Walks the navigation path to <paramref name="to"/> corner by corner with the stick, until <paramref name="done"/>.</summary>
    private static bool WalkAlongPath(Runtime runtime, Vector3 to, Func<bool> done, double seconds)
    {
        var corners = new List<Vector3>();
        runtime.Navigation.CalculatePath(Player.Instance!.Transform.Position, to, corners);
        corners.Add(to);
        var next = 1;
        return WalkUntil(
            runtime,
            () =>
            {
                var at = Player.Instance!.Transform.Position;
                while (next < corners.Count - 1 && Mathx.FlatDistance(at, corners[next]) < 0.3f)
                {
                    next++;
                }

                return next < corners.Count ? corners[next] : to;
            },
            done,
            seconds);
    }
}
