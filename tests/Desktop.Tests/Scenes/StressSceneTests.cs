/*
 * Loads the stress scene, lets it run for 20 seconds of game time and then checks that the shop is
 * as full as the scene promises: money boxes, customers, garments and the avatar's stack. Most
 * counts are ranges, because people and goods keep moving while the shop runs.
 */
using Stitchworks.Desktop.Scenes;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Tests.Scenes;

public class StressSceneTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_stress_floor_is_the_games_own_shop_at_its_busiest()
    {
        using var runtime = new Runtime(new RuntimeOptions { StrictErrors = true, Input = new ScriptedInput() });
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadSceneNow(SceneCatalog.IndexOf("stress"));
        var shop = runtime.FindObjectOfType<StressShop>()!;
        for (var i = 0; i < 20 * 60; i++)
        {
            runtime.Step(Frame);
        }

        Assert.Equal(StressScene.Models, shop.models.Count);
        // Each money box may be up to 20 short of its limit but never over it.
        Assert.All(shop.models, m => Assert.InRange(m.moneyBox!.Count, m.moneyBox.moneyMaxCount - 20, m.moneyBox.moneyMaxCount));
        Assert.InRange(shop.CustomersOnFloor, StressScene.Characters - 5, StressScene.Characters);
        // Fails for a model whose line has room while every place in it is empty.
        Assert.All(shop.models, m => Assert.False(m.customerLine!.CanAddCustomer() && m.customerLine.customerLineList.All(s => s.customer is null)));
        Assert.Contains(runtime.FindObjectsOfType<Customer>(), c => c.CustomerCloth!.WornType is not null);
        // Counts only garments active in the scene; inactive ones are left out.
        var garments = runtime.FindObjectsOfType<ClothController>().Count(c => c.GameObject.ActiveInHierarchy);
        Assert.InRange(garments, 800, 1100);
        var stack = runtime.FindObjectOfType<PlayerStackController>()!;
        Assert.True(stack.StackedCloths.Count >= 150, $"the avatar carries {stack.StackedCloths.Count} of {stack.Capacity}");
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
