/*
 * Lets the autoplay bot play the first floor and checks the outcome: places bought, garments
 * delivered, no errors logged. Most tests install the game through GameBootstrap, where the
 * Autoplay option decides whether a bot exists; the stack test opens a prepared floor and creates
 * the bot itself. The bot takes the place of the player's joystick, so it acts by moving the
 * player. WaitUntil runs the game until a condition holds or its time limit is reached, and the
 * state is checked after that.
 */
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
        // The first machine is already one unlocked place, so a count of two means that one more
        // was bought. The list is fetched once, but IsUnlocked is read afresh on each check.
        Assert.True(Stages.FloorPlay.WaitUntil(runtime, () => places.Count(p => p.IsUnlocked) >= 2, 120), "no second place was bought");
        Assert.True(machine.ClothCountInClothBox() <= 2);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Headless_from_a_fresh_save_the_bot_finishes_the_tutorial_and_buys_every_place_of_the_first_floor()
    {
        using var runtime = TestGame.Create();
        // Set before Install, so that the whole long run is played with it on.
        runtime.Rendering.SkipUndrawnWork = true;
        GameBootstrap.Install(runtime, new GameLaunchOptions { Autoplay = true });
        runtime.Run(0.5);
        var places = runtime.FindObjectsOfType<UnlockPlace>(true);
        // Guards the condition below, since All is also true for an empty list.
        Assert.Equal(14, places.Count);

        // Arguments are evaluated left to right, so the message is built after the wait and names
        // the places still locked at that moment.
        Assert.True(Stages.FloorPlay.WaitUntil(runtime, () => places.All(p => p.IsUnlocked), 2400), $"still for sale: {string.Join(", ", places.Where(p => !p.IsUnlocked).Select(p => p.objectName))}");

        Assert.True(SaveManager.Instance!.state.isTutorialPassed);
        Assert.Equal(4, SaveManager.Instance.GetCurrentLevelSaves()!.stageCounter);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void The_bot_takes_the_rest_of_a_stack_on_from_a_full_model_to_one_with_room_and_never_overfills_a_box()
    {
        // The callback edits the save the floor is opened from: the tutorial is done, and the
        // second model and first machine are entered as bought, so the bot has two models to
        // choose between.
        using var floor = Stages.FloorFixture.Open(s =>
        {
            s.isTutorialPassed = true;
            s.newInLevelSaves[0].stageCounter = 1;
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, unlockStatue = 1 });
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
        });
        // Without customers no garment is sold, which keeps all twenty countable at the end.
        CustomerManager.Instance!.Enabled = false;
        var runtime = floor.Runtime;
        var small = Stages.FloorPlay.Find<Model>(runtime, Enums.ObjectName.Model1);
        var other = Stages.FloorPlay.Find<Model>(runtime, Enums.ObjectName.Model2);
        // With room for only two, this box fills early and leaves the bot holding garments it must
        // take elsewhere.
        small.clothBoxLimit = 2;

        // The roller stands switched off, so the garments to carry are the twenty put in the machine's box.
        Stages.FloorPlay.Find<RollerController>(runtime, Enums.ObjectName.Roller1).GameObject.SetActive(false);
        var machineBox = Stages.FloorPlay.Find<SewingMachine>(runtime, Enums.ObjectName.SewingMachine1).GetClothBox()!;
        for (var i = 0; i < 20; i++)
        {
            var cloth = PoolManager.Instance!.Spawn(Pools.Types.Tshirt, machineBox.Transform)!.GetComponent<ClothController>()!;
            cloth.value = 10;
            machineBox.AddNewCloth(cloth);
        }

        var bot = AutoplayBot.Create();
        var stack = Player.Instance!.GetComponent<PlayerStackController>()!;
        var most = 0;
        double atFull = 0, longest = 0;
        // The result is not used, because the checks after the loop test the same end state. The
        // condition doubles as a probe that takes its measurements each time it is called.
        Stages.FloorPlay.WaitUntil(runtime, () =>
        {
            most = Math.Max(most, small.clothBox!.ClothCount());
            // Counts as waiting only if the bot is delivering to this very box, the box is full
            // and garments are still in hand.
            var waiting = bot.Task == AutoplayBot.BotTask.Deliver && bot.Goal == small.clothBox.Transform && !small.clothBox.HasRoom() && stack.StackedCloths.Count > 0;
            // Adds one frame per call and falls back to zero once the bot is not waiting, so
            // longest keeps the longest unbroken stand, not the sum of several short ones.
            atFull = waiting ? atFull + Stages.FloorPlay.Frame : 0;
            longest = Math.Max(longest, atFull);
            // Both must be empty: the machine's box runs out while the last garments are still
            // being carried.
            return machineBox.ClothCount() == 0 && stack.StackedCloths.Count == 0;
        }, 300);

        // Every garment went to a model, the small box never over its limit, and no stand at it with garments to spare.
        Assert.Equal(0, machineBox.ClothCount());
        Assert.Empty(stack.StackedCloths);
        // Exactly 2 shows both that the box did reach its limit and that it was not seen above it.
        Assert.Equal(2, most);
        Assert.True(longest < 1.5, $"the bot stood {longest:0.0} s at a full model");
        // A garment worn by a model is no longer counted in its box, so it is added separately.
        // With both models dressed and the small box full, the other box must hold 16: 2 + 16 + 1
        // + 1 = 20.
        Assert.Equal(20, small.clothBox!.ClothCount() + other.clothBox!.ClothCount() + (small.DressedCloth is null ? 0 : 1) + (other.DressedCloth is null ? 0 : 1));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Default options leave Autoplay off. The joystick is checked too, since the player must be
    /// steered by something other than a bot.
    /// </summary>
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
