using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>The bot on the later floors, from prepared saves: upgrades bought in a panel, the elevator both ways.</summary>
public class AutoplayBotFloorsTests
{
    /// <summary>
    /// A save on floor <paramref name="floor"/> (1 to 3), the floors below done, with the places of the floor's plan
    /// up to stage <paramref name="stage"/> bought (but those <paramref name="unbought"/> names) and its stages opened.
    /// </summary>
    private static SaveState OnFloor(int floor, int stage, int money, params string[] unbought)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = floor + 1;
        state.previousLevelID = floor;
        for (var i = 0; i < SaveState.LevelCount; i++)
        {
            state.levelOrder.Add(new LevelOrderIndex(i + 2, $"Level{i + 1}"));
        }

        state.isTutorialPassed = true;
        state.isBossVisitedPlayer = true;
        state.levelCounter = floor - 1;
        state.currentCurrencyAmount = money;
        var record = state.newInLevelSaves[floor - 1];
        record.stageCounter = stage;
        foreach (var place in LevelLoader.Load(FloorFixture.FloorPath(floor), new List<string>())!.Placements)
        {
            if (place.Unlock is not null && place.Stage <= stage && !unbought.Contains(place.Name))
            {
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry
                {
                    unlockType = Enum.Parse<Enums.UnlockType>(place.Unlock), @object = Enum.Parse<Enums.ObjectName>(place.Name!), unlockStatue = 1,
                });
            }
        }

        return state;
    }

    private static int Bought(Runtime runtime) => runtime.FindObjectsOfType<UnlockPlace>(true).Count(p => p.IsUnlocked);

    [Fact]
    public void On_the_second_floor_the_bot_buys_in_the_player_rooms_panel_and_plays_on_rather_than_standing_in_the_room()
    {
        // Two machines sew more than a stack of five carries: the bigger stack pays, and the bot walks into the room for it.
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, OnFloor(2, stage: 2, money: 200, "Roller3", "Model3", "Worker", "SewingMachine3"));
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var save = SaveManager.Instance!;
        var bought = Bought(runtime);

        Assert.True(FloorPlay.WaitUntil(runtime, () => save.GetUpgradeLevelByUpgradeType(UpgradeType.PlayerCapacity, Enums.ObjectName.Player) > 0, 90), "the stack was not upgraded in the player room");

        // The panel goes, and the bot goes back to the line: garments carried and sold, the next places bought.
        Assert.True(FloorPlay.WaitUntil(runtime, () => Bought(runtime) >= bought + 2, 360), $"the bot stopped after the upgrade: {runtime.FindObjectOfType<AutoplayBot>()!.Task}, money {PlayerMoneyController.Money}");
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_late_second_floor_save_is_played_through_its_last_missions_and_up_the_elevator_to_the_third_floor()
    {
        var late = OnFloor(2, stage: 4, money: 2000);
        late.newInLevelSaves[1].bossMissions.Add(new BossMission { id = 0, collectedMaterials = 34, targetValue = 35 });
        late.newInLevelSaves[1].bossMissions.Add(new BossMission { id = 1, collectedMaterials = 24, targetValue = 25 });
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, late);
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);

        Assert.True(FloorPlay.WaitUntil(runtime, () => SaveManager.Instance!.state.levelCounter == 2, 300), "the second floor's missions were not finished");
        Assert.True(FloorPlay.WaitUntil(runtime, () => SaveManager.Instance!.state.lastLevelID == 4 && runtime.Scenes.ActiveSceneIndex == 4, 120), "the bot did not ride up to the third floor");

        // Up there it starts the floor: the first machine bought and sewing.
        Assert.True(FloorPlay.WaitUntil(runtime, () => runtime.FindObjectsOfType<SewingMachine>().Any(m => m.ConnectedRopeCount > 0), 60), "the bot did not start the third floor");
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void With_too_little_money_for_the_second_floors_first_machine_the_bot_earns_it_on_the_first_floor_and_comes_back()
    {
        // The first floor bought out and done; upstairs nothing bought and 20 in hand, which buys nothing there.
        var broke = OnFloor(2, stage: 0, money: 20, "SewingMachine1");
        var first = OnFloor(1, stage: 4, money: 0).newInLevelSaves[0];
        first.bossMissions.Add(new BossMission { id = 0, collectedMaterials = 25, targetValue = 25, isCompleted = true });
        first.bossMissions.Add(new BossMission { id = 1, collectedMaterials = 15, targetValue = 15, isCompleted = true });
        broke.newInLevelSaves[0] = first;
        using var runtime = TestGame.Create();
        TestGame.StoreSave(runtime, broke);
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var save = SaveManager.Instance!;

        Assert.True(FloorPlay.WaitUntil(runtime, () => save.state.lastLevelID == 2, 60), "the bot did not ride down to earn");
        Assert.True(FloorPlay.WaitUntil(runtime, () => save.state.lastLevelID == 3, 240), $"the bot did not come back up: money {PlayerMoneyController.Money}");
        Assert.True(FloorPlay.WaitUntil(runtime, () => save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1) == 1, 60), "the second floor's first machine was not bought");
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
