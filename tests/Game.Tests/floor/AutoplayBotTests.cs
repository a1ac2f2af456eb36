using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;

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
}
