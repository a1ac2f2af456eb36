/*
 * Checks what accompanies the avatar: an object that follows it, the walk after the boss, the
 * turns towards him or back to yaw zero, and the money counter. Each test creates its own runtime,
 * builds its objects and runs one step before it acts. It then drives them through a fake stick,
 * an executed event or a direct call, and reads the transforms, the agent, the animator or the
 * text.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;
using static Stitchworks.Game.Tests.Floor.FloorKitForTests;

namespace Stitchworks.Game.Tests.Floor;

public class AvatarCompanionsTests
{
    [Fact]
    public void A_follower_leaves_the_avatar_and_keeps_its_offset_without_turning()
    {
        using var runtime = TestGame.Create();
        var stick = new FakeStick();
        var avatar = Avatar(new Vector3(2f, 1f, 3f), stick);
        var sign = new GameObject("StackFull", avatar.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 2.5f, 0.5f);
        var follow = sign.AddComponent<PlayerFollow>();
        follow.player = avatar.Transform;
        runtime.Step(Step);

        // Walks for 25 frames of 0.02 s, half a second. An offset that turned or lagged with the
        // avatar would no longer be (0, 2.5, 0.5) afterwards.
        stick.Hold(1f, 0f);
        runtime.Frames(25, Step);

        Assert.Null(sign.Transform.Parent);
        Assert.Equal(avatar.Transform.Position + new Vector3(0f, 2.5f, 0.5f), sign.Transform.Position);
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(30f, 0f, 0f), sign.Transform.Rotation), 2);
    }

    [Fact]
    public void Following_the_boss_walks_the_avatar_after_him_and_faces_him()
    {
        using var runtime = TestGame.Create();
        var avatar = Avatar(new Vector3(0f, 1f, 0f), new FakeStick());
        var boss = new GameObject("Boss");
        boss.Transform.Position = new Vector3(6f, 0f, 6f);
        runtime.Step(Step);
        var mover = avatar.GetComponent<PlayerNavMeshMover>()!;
        var agent = avatar.GetComponent<NavAgent>()!;
        Assert.True(agent.IsStopped);

        EventManager.Get<BossTours>().Execute(true);
        runtime.Frames(5, Step);

        Assert.True(mover.IsFollowing);
        Assert.False(agent.IsStopped);
        Assert.Equal(0.3f, MoveSpeed(avatar));
        // From (0, 0) to (6, 6) on the floor plane the direction lies halfway between +Z and +X,
        // hence 45 degrees.
        Assert.Equal(45f, YawOf(avatar), 1);

        runtime.Frames(150, Step);
        Assert.True(Mathx.FlatDistance(avatar.Transform.Position, boss.Transform.Position) < 1.5f);

        // No step runs after this event, so the agent and the animator must stop within the call
        // itself.
        EventManager.Get<BossTours>().Execute(false);
        Assert.True(agent.IsStopped);
        Assert.Equal(0f, MoveSpeed(avatar));
    }

    /// <summary>
    /// The two sides of zero differ: 0.5 is left alone, while 359.5, just as near, is turned on to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(359.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(90f, 0f)]
    public void When_the_boss_is_done_the_avatar_turns_back_to_yaw_zero_unless_it_is_within_a_degree(float yaw, float after)
    {
        using var runtime = TestGame.Create();
        var avatar = Avatar(new Vector3(0f, 1f, 0f));
        runtime.Step(Step);

        // Joystick walking holds the heading while it runs; the turn is seen with it frozen.
        avatar.GetComponent<PlayerJoystickMovement>()!.CanMove(false);
        avatar.Transform.Rotation = Rotations.Yaw(yaw);

        avatar.GetComponent<PlayerNavMeshMover>()!.LookAtTarget(true);
        runtime.Run(0.3);

        var now = YawOf(avatar);
        // Yaw wraps, so a result such as 359.999 is read as -0.001 and still rounds to 0.
        Assert.Equal(after, now > 180f ? now - 360f : now, 2);
    }

    [Fact]
    public void When_the_boss_starts_talking_the_avatar_turns_to_him_over_a_second()
    {
        using var runtime = TestGame.Create();
        var avatar = Avatar(new Vector3(0f, 1f, 0f));
        new GameObject("Boss").Transform.Position = new Vector3(-5f, 0f, 0f);
        runtime.Step(Step);

        EventManager.Get<BossArrived>().Execute(false);
        runtime.Run(0.5);
        // Not being there after half a second rules out a snap; the 1.1 s in all leave a margin
        // over the one-second turn.
        Assert.NotEqual(270f, YawOf(avatar), 1);
        runtime.Run(0.6);

        Assert.Equal(270f, YawOf(avatar), 1);
        Assert.False(avatar.GetComponent<PlayerJoystickMovement>()!.canMove);
    }

    [Fact]
    public void The_money_counter_shows_the_saved_money_and_follows_every_change()
    {
        using var runtime = TestGame.Create();
        var save = Save(runtime, s => s.currentCurrencyAmount = 50);
        FallbackHud.BuildIfMissing();
        new GameObject("UIController").AddComponent<UIController>();
        runtime.Step(Step);
        var text = runtime.Find(UIController.MoneyTextName)!.GetComponent<UiText>()!;
        Assert.Equal("50", text.Text);

        // No frame runs before the next assertion, so the counter has to change during the save
        // call.
        save.SaveMoney(1234);

        Assert.Equal("1,234", text.Text);
    }
}
