/*
 * Plays the step from the first floor to the second through the real bootstrap, without
 * FloorFixture. LateFirstFloor prepares a save two garments short of the boss's last mission; the
 * test stores it, installs the game, then has the player plug in a rope, collect trousers, deliver
 * them and ride the elevator. Each stage waits for the one before, so a failure message names the
 * step that stopped. The result is checked in both the live game and the stored save.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;
using static Stitchworks.Game.Tests.Stages.FloorPlay;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>The end of the first floor, played headless on the real game as a player would: the last garments to the boss, then the elevator up.</summary>
public class LastMissionTests
{
    /// <summary>A late first-floor save: every line bought, the boss visited, his first mission done and the second one garment short.</summary>
    private static SaveState LateFirstFloor()
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        state.previousLevelID = 2;
        for (var i = 0; i < SaveState.LevelCount; i++)
        {
            // Scene indices run two ahead of the loop counter: 2 is Level1 and 3 is Level2. This
            // is why the save starts with lastLevelID 2 and the test ends by expecting 3.
            state.levelOrder.Add(new LevelOrderIndex(i + 2, $"Level{i + 1}"));
        }

        state.isTutorialPassed = true;
        state.isBossVisitedPlayer = true;
        state.currentCurrencyAmount = 900;
        state.currentTime = 1400f;
        var record = state.newInLevelSaves[0];
        record.stageCounter = 4;
        foreach (var (type, names) in new (Enums.UnlockType, string[])[]
        {
            (Enums.UnlockType.SewingMachine, ["SewingMachine1", "SewingMachine2", "SewingMachine3", "SewingMachine4"]),
            (Enums.UnlockType.Rope, ["Roller2", "Roller3", "Roller4", "Roller5", "Roller6"]),
            (Enums.UnlockType.Model, ["Model2", "Model3", "Model4"]),
            (Enums.UnlockType.PlayerUpgrade, ["Player"]),
            (Enums.UnlockType.WorkerUpgrade, ["Worker"]),
        })
        {
            foreach (var name in names)
            {
                record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = type, @object = Enum.Parse<Enums.ObjectName>(name), unlockStatue = 1 });
            }
        }

        record.bossMissions.Add(new BossMission { id = 0, collectedMaterials = 25, targetValue = 25, isCompleted = true });
        // With 13 of 15 collected, two more garments finish the mission, which is the number the
        // test waits for and carries.
        record.bossMissions.Add(new BossMission { id = 1, collectedMaterials = 13, targetValue = 15 });
        return state;
    }

    [Fact]
    public void The_last_trousers_to_the_boss_open_the_second_floor_and_the_elevator_takes_the_player_up()
    {
        using var runtime = TestGame.Create();
        // The save must be stored before Install, so that the game starts from it rather than from
        // a new state.
        TestGame.StoreSave(runtime, LateFirstFloor());
        GameBootstrap.Install(runtime, new GameLaunchOptions());
        runtime.Run(0.5);
        var roller = Find<RollerController>(runtime, Enums.ObjectName.Roller2);
        var machine = Find<SewingMachine>(runtime, Enums.ObjectName.SewingMachine2);
        var box = runtime.FindObjectsOfType<BossClothBox>().Single(b => b.id == 1);
        var stack = Player.Instance!.GetComponent<PlayerStackController>()!;
        Assert.Equal(Enums.ClothType.Pant, box.clothType);

        CarryRopeInto(runtime, roller, machine);
        Assert.True(WaitUntil(runtime, () => machine.clothBox!.ClothCount() >= 2, seconds: 40), "the machine sewed no trousers");
        Assert.True(WalkAroundUntil(runtime, machine.clothBox!.Transform.Position, () => stack.StackedCloths.Count >= 2, seconds: 20), $"the trousers were not picked up: {stack.StackedCloths.Count} carried, {machine.clothBox!.ClothCount()} in the box, player at {Player.Instance!.Transform.Position}, box at {machine.clothBox.Transform.Position}");
        // Progress is judged by levelCounter turning 1, which marks the second floor as opened,
        // and not by the number of garments delivered.
        Assert.True(WalkAroundUntil(runtime, box.Transform.Position, () => SaveManager.Instance!.state.levelCounter == 1, seconds: 30), "the boss's last mission was not finished");

        Assert.Equal("15 / 15", box.collected!.Text);
        Assert.True(runtime.Find("Missions Done")!.ActiveSelf);
        Assert.Equal(1, TestGame.StoredState(runtime).levelCounter);

        var elevator = runtime.FindObjectOfType<ElevatorController>()!.Transform;
        Assert.True(WalkAroundUntil(runtime, elevator.Position, () => UIManager.Instance!.GetTopPanelOrPopupType() == Panel.Type.ElevatorPanel, seconds: 40), "the elevator's panel did not open");
        var panel = (ElevatorPanel)UIManager.Instance!.elevatorPanel!;
        // Button 1 belongs to the second floor and button 2 to the third; finishing the first
        // floor must open just the next one.
        Assert.True(panel.stageButtonList[1].IsInteractable);
        Assert.False(panel.stageButtonList[2].IsInteractable);
        panel.stageButtonList[1].Click();
        // The ride is given three seconds of real time, so it goes on even if game time is held
        // meanwhile.
        runtime.RunReal(3);

        Assert.Equal(3, runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(3, SaveManager.Instance!.state.lastLevelID);
        Assert.NotNull(Player.Instance);
        Assert.Equal(2, GameUpgradesManager.Instance!.CurrentLevel);
        Assert.Equal(Panel.Type.Game, UIManager.Instance.GetTopPanelOrPopupType());
        Assert.True(Player.Instance.PlayerJoystickMovement!.canMove);
        var stored = TestGame.StoredState(runtime);
        Assert.Equal(3, stored.lastLevelID);
        // The finished floor keeps its counts after the change of scene, and the new floor's
        // record has its own two missions with targets 35 and 25.
        Assert.Equal([25, 15], stored.newInLevelSaves[0].bossMissions.Select(m => m.collectedMaterials));
        Assert.Equal([(0, 35), (1, 25)], stored.newInLevelSaves[1].bossMissions.Select(m => (m.id, m.targetValue)));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
