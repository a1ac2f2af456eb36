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

        // Every garment sewn is carried over: the machine's box never fills up while the model sells them, one
        // bill of ten per garment, into its money box and on to the player.
        var money = SaveManager.Instance.state.currentCurrencyAmount;
        var earned = 0;
        SaveManager.Instance.MoneyChanged += now =>
        {
            earned += Math.Max(0, now - money);
            money = now;
        };
        runtime.Run(60);
        Assert.True(earned >= 80, $"{earned} collected from the model");
        Assert.True(machine.ClothCountInClothBox() <= 1);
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
