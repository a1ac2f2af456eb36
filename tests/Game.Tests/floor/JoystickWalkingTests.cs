/*
 * Drives the avatar with a scripted stick, scripted keys and game events, and reads the outcome
 * from its velocity, rotation, position and movement flags. Each test builds its own runtime and
 * moves time by hand with Step or Frames, so an assertion sees exactly the state that the last
 * step left. The tests cover what counts as stick input, how walking is stopped and resumed,
 * collision with a wall, the starting place on the first floor and the debug keys that share the
 * avatar.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Floor;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;
using static Stitchworks.Game.Tests.Floor.FloorKitForTests;

namespace Stitchworks.Game.Tests.Floor;

public class JoystickWalkingTests
{
    /// <summary>
    /// The first row shows that each axis is judged by itself: (0.001, 0.001) has a length of about
    /// 0.0014, which is over the limit, yet it must not count. One axis at 0.0011 is enough, and
    /// the sign makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 0.001f, false)]
    [InlineData(-0.001f, 0f, false)]
    [InlineData(0.0011f, 0f, true)]
    [InlineData(0f, -0.0011f, true)]
    [InlineData(1f, 0f, true)]
    public void A_deflection_counts_as_input_only_beyond_a_thousandth(float horizontal, float vertical, bool walks)
    {
        using var runtime = TestGame.Create();
        var stick = new FakeStick();
        var avatar = Avatar(new Vector3(0f, 1f, 0f), stick);
        runtime.Step(Step);

        // Face east first, so keeping the heading can be told from turning.
        stick.Hold(1f, 0f);
        runtime.Step(Step);
        stick.Hold(horizontal, vertical);
        runtime.Step(Step);

        var movement = avatar.GetComponent<PlayerJoystickMovement>()!;
        // Horizontal comes first in Atan2, so a heading of 0 faces +Z and east is half of pi. A
        // row that does not count must still show the half pi left by the step before, while (0,
        // -0.0011) must turn the avatar right round to pi.
        var expected = walks ? MathF.Atan2(horizontal, vertical) : MathF.PI / 2f;
        Assert.Equal(expected, movement.Heading, 4);
        Assert.Equal(walks, Velocity(avatar).Length() > 0f);
        if (walks)
        {
            // Speed grows with the length of the deflection, so a push of 0.0011 walks at 0.0011
            // of moveSpeed and is not lifted to some minimum.
            Assert.Equal(movement.moveSpeed * new Vector2(horizontal, vertical).Length(), Velocity(avatar).Length(), 4);
        }
    }

    [Fact]
    public void With_the_finger_lifted_a_left_over_value_turns_the_avatar_but_moves_it_at_a_thousandth_of_the_speed()
    {
        using var runtime = TestGame.Create();
        // The values are set directly, since Hold would also mark the stick as held.
        var stick = new FakeStick { Horizontal = 0.3f, Vertical = -0.4f, IsHeld = false };
        var avatar = Avatar(new Vector3(0f, 1f, 0f), stick);

        runtime.Step(Step);
        runtime.Step(Step);

        var movement = avatar.GetComponent<PlayerJoystickMovement>()!;
        Assert.Equal(MathF.Atan2(0.3f, -0.4f) * PlayerJoystickMovement.RadiansToDegrees, YawOf(avatar), 2);
        // The deflection has a length of 0.5, but that must not enter the speed: the heading comes
        // out near 143 degrees and the speed is moveSpeed / 1000 whatever the length.
        Assert.Equal(movement.moveSpeed / 1000f, Velocity(avatar).Length(), 5);
        Assert.True(MoveSpeed(avatar) <= 0.001f + 1e-7f);
    }

    [Fact]
    public void After_CanMove_false_the_physics_step_does_nothing_until_walking_is_allowed_again()
    {
        using var runtime = TestGame.Create();
        var stick = new FakeStick().Hold(0f, 1f);
        var avatar = Avatar(new Vector3(0f, 1f, 0f), stick);
        var movement = avatar.GetComponent<PlayerJoystickMovement>()!;
        runtime.Step(Step);
        runtime.Step(Step);
        // Proves that the avatar was really walking, without which the zeros further down would
        // show nothing.
        Assert.True(MoveSpeed(avatar) > 0.9f);

        movement.CanMove(false);
        var rotation = avatar.Transform.Rotation;
        // The stick is pushed east after the stop, so a physics step that still read it would
        // change the rotation and position compared below.
        stick.Hold(1f, 0f);
        var position = avatar.Transform.Position;
        runtime.Frames(10, Step);

        // Stopping lets go of the stick once, and the ten frames that follow must not release it
        // again.
        Assert.Equal(1, stick.Releases);
        Assert.False(movement.canMove);
        Assert.Equal(Vector3.Zero, Velocity(avatar));
        Assert.Equal(0f, MoveSpeed(avatar));
        Assert.Equal(rotation, avatar.Transform.Rotation);
        Assert.Equal(position, avatar.Transform.Position);

        movement.CanMove(true);
        stick.Hold(1f, 0f);
        runtime.Step(Step);
        Assert.True(Velocity(avatar).X > 0f);
    }

    [Fact]
    public void The_avatar_walks_along_a_wall_instead_of_through_it()
    {
        using var runtime = TestGame.Create();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 2f, 0.3f);
        var avatar = Avatar(new Vector3(0f, 1f, 0f), new FakeStick().Hold(0.5f, 1f));

        runtime.Frames(100, Step);

        // The wall is centred on Z = 2 and is 0.3 thick, so its near face lies at 1.85, and the
        // avatar's centre has to stay 0.35 short of that, below 1.5.
        Assert.True(avatar.Transform.Position.Z < 2f - 0.15f - 0.35f, $"at {avatar.Transform.Position}");
        // Only the part of the motion that points into the wall may be lost; the sideways part has
        // to carry on for all 100 steps.
        Assert.True(avatar.Transform.Position.X > 5.5f, $"at {avatar.Transform.Position}");
    }

    /// <summary>
    /// The move needs both a lastLevelID of 2 and a levelCounter of at least 1. The last row shows
    /// that a high counter alone does not bring it about.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 0, false)]
    [InlineData(3, 2, false)]
    public void Entering_the_first_floor_with_a_higher_floor_unlocked_puts_the_avatar_by_the_elevator(int lastLevelID, int levelCounter, bool moved)
    {
        using var runtime = TestGame.Create();
        Save(runtime, s =>
        {
            s.lastLevelID = lastLevelID;
            s.levelCounter = levelCounter;
        });
        var start = new Vector3(6f, 1f, 11.5f);
        var avatar = Avatar(start);

        runtime.Step(Step);

        Assert.Equal(moved ? PlayerJoystickMovement.ReturnPosition : start, avatar.Transform.Position);
    }

    [Fact]
    public void The_boss_freezes_joystick_walking_while_he_talks()
    {
        using var runtime = TestGame.Create();
        var avatar = Avatar(new Vector3(0f, 1f, 0f), new FakeStick());
        var movement = avatar.GetComponent<PlayerJoystickMovement>()!;
        runtime.Step(Step);

        // The argument of the event ends up in canMove: false stops walking and true allows it
        // again.
        EventManager.Get<BossArrived>().Execute(false);
        Assert.False(movement.canMove);
        EventManager.Get<BossArrived>().Execute(true);
        Assert.True(movement.canMove);

        avatar.SetActive(false);
        // An inactive avatar must not hear the event, so canMove keeps the true it had before.
        EventManager.Get<BossArrived>().Execute(false);
        Assert.True(movement.canMove);
    }

    /// <summary>
    /// Only the first row changes the time scale. The S row has debug mode and Ctrl as well, but
    /// leaves the scale at 1 and is recognised by its log line.
    /// </summary>
    [Theory]
    [InlineData(true, true, Key.D, 16f)]
    [InlineData(true, false, Key.D, 1f)]
    [InlineData(false, true, Key.D, 1f)]
    [InlineData(true, true, Key.S, 1f)]
    public void Debug_keys_work_only_in_debug_mode_and_with_Ctrl_held(bool debugOn, bool ctrl, Key key, float timeScale)
    {
        using var runtime = TestGame.Create();
        var data = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        data.Settings.debugConsoleOn = debugOn;
        Avatar(new Vector3(0f, 1f, 0f), new FakeStick());
        var input = (ScriptedInput)runtime.Input;
        runtime.Step(Step);

        if (ctrl)
        {
            input.HoldKey(Key.LeftControl);
        }

        input.HoldKey(key);
        runtime.Step(Step);

        Assert.Equal(timeScale, runtime.Time.TimeScale);
        Assert.Equal(debugOn && ctrl && key == Key.S ? 1 : 0, runtime.CountLog("Debug key: +500 money"));
    }

    [Fact]
    public void Ctrl_F_sets_the_time_scale_back_to_one()
    {
        using var runtime = TestGame.Create();
        var data = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        data.Settings.debugConsoleOn = true;
        Avatar(new Vector3(0f, 1f, 0f), new FakeStick());
        var input = (ScriptedInput)runtime.Input;
        input.HoldKey(Key.RightControl);
        input.HoldKey(Key.D);
        runtime.Step(Step);
        // D is let go before F goes down, so that the second step sees F alone with Ctrl.
        input.ReleaseKey(Key.D);
        input.HoldKey(Key.F);
        runtime.Step(Step);

        Assert.Equal(1f, runtime.Time.TimeScale);
    }
}
