using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Tests.Floor;

public class AutoplayBotTests
{
    [Fact]
    public void The_bot_takes_the_first_rope_into_the_first_machine_and_sews_the_spool_out()
    {
        using var runtime = TestGame.Create();
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var roller = runtime.FindObjectsOfType<RollerController>().First(r => r.objectName == Enums.ObjectName.Roller1);
        var machine = runtime.FindObjectsOfType<SewingMachine>().First(m => m.objectName == Enums.ObjectName.SewingMachine1);
        var bot = runtime.FindObjectOfType<AutoplayBot>()!;
        Assert.Same(bot, Player.Instance!.PlayerJoystickMovement!.Joystick);

        // Within half a minute the rope is in the machine; the spool is sewn out in a few minutes of play.
        runtime.Run(30);
        Assert.Same(roller, machine.GetLastActiveRoller());
        runtime.Run(240);

        Assert.True(roller.YarnLevel <= 0d);
        Assert.Equal(9, machine.ClothCountInClothBox());
        Assert.Same(roller.Transform, roller.RopeTarget);
        Assert.Null(bot.Goal);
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
