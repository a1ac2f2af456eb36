using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Floor;

public class AutoplayBotTests
{
    [Fact]
    public void From_a_fresh_save_the_bot_buys_the_first_machine_plugs_the_rope_in_and_carries_garments_to_the_model()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var bot = runtime.FindObjectOfType<AutoplayBot>()!;
        Assert.Same(bot, Player.Instance!.PlayerJoystickMovement!.Joystick);
        Assert.Equal(AutoplayBot.BotTask.Buy, bot.Task);

        // Within half a minute the machine is bought and sewing with the first rope.
        runtime.Run(30);
        var roller = runtime.FindObjectsOfType<RollerController>().First(r => r.objectName == Enums.ObjectName.Roller1);
        var machine = runtime.FindObjectsOfType<SewingMachine>().First(m => m.objectName == Enums.ObjectName.SewingMachine1);
        Assert.Same(roller, machine.GetLastActiveRoller());
        Assert.True(SaveManager.Instance!.state.isTutorialPassed, "the first garment reached the model");

        // Garments go to the model, customers buy them and pay into its box, the bot collects and buys the next place.
        var places = runtime.FindObjectsOfType<UnlockPlace>(true);
        Assert.True(Stages.FloorPlay.WaitUntil(runtime, () => places.Count(p => p.IsUnlocked) >= 2, 120), "no second place was bought");
        Assert.True(machine.ClothCountInClothBox() <= 2);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Headless_from_a_fresh_save_the_bot_finishes_the_tutorial_and_buys_every_place_of_the_first_floor()
    {
        using var runtime = TestGame.Create();
        runtime.Rendering.SkipUndrawnWork = true;
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var places = runtime.FindObjectsOfType<UnlockPlace>(true);
        Assert.Equal(14, places.Count);

        Assert.True(Stages.FloorPlay.WaitUntil(runtime, () => places.All(p => p.IsUnlocked), 2400), $"still for sale: {string.Join(", ", places.Where(p => !p.IsUnlocked).Select(p => p.objectName))}");

        Assert.True(SaveManager.Instance!.state.isTutorialPassed);
        Assert.Equal(4, SaveManager.Instance.GetCurrentLevelSaves()!.stageCounter);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Without_the_switch_there_is_no_bot()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(0.5);

        Assert.Null(runtime.FindObjectOfType<AutoplayBot>());
        Assert.IsNotType<AutoplayBot>(Player.Instance!.PlayerJoystickMovement!.Joystick);
    }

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
}
