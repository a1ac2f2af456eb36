/*
 * Times the sewing arm through a whole garment and checks that it can be stopped and resumed in
 * any of its moves. Each test builds a machine, steps a frame so it starts, and sets it going with
 * ConnectRope; from then on only game time drives the arm. At speed 1 a stroke takes 3 s, the lift
 * 0.5 s and two short moves 0.25 s each, so a new stroke begins every 4 s. The stop times and
 * sampling points in these tests are all derived from that cycle.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;

namespace Stitchworks.Game.Tests.Production;

public class RoboticArmTests
{
    /// <summary>
    /// Nine full cycles take 36 s, and the tenth stroke and lift end at 39.5 s, which leaves 3.5 s
    /// until the garment is sent off at 43 s. At speed 2 the whole takes 21.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_garment_takes_forty_three_seconds_of_arm_motion_divided_by_the_speed(float speed)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: speed);
        kit.Frames();
        // The roller is created as an argument, so the frame it steps to start itself has passed
        // before the rope is connected and does not count towards the measured time.
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false);
        var started = kit.Runtime.Time.Time;

        // Frames that divide every move's length, so no move ends between two frames.
        Assert.True(kit.RunUntil(SentOff(machine), 60, frame: 1f / 120f));

        // The tolerance of 0.01 s leaves room for about one frame of 1/120 s. The usual 1/60 s
        // frame would not fit at speed 2, where a short move of 0.125 s lasts seven and a half
        // frames.
        Assert.Equal(43.0 / speed, kit.Runtime.Time.Time - started, 0.01);
        Assert.Equal(machine.roboticArmController!.RestPosition, machine.roboticArmController.Transform.LocalPosition);
    }

    [Fact]
    public void The_arm_makes_ten_strokes_stepping_back_each_time()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 1f);
        kit.Frames();
        var arm = machine.roboticArmController!;
        var rest = arm.RestPosition;
        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Blue), false);
        var strokes = new List<int>();

        for (var stroke = 1; stroke <= RoboticArmController.Strokes; stroke++)
        {
            // Samples 0.05 s before each stroke ends. Stroke n ends at 4n - 1 seconds, so the
            // first wait is 2.95 s and each later one 3.95 s, with the remaining 0.05 s run at the
            // bottom of the loop.
            kit.Run(3.0 - 0.05 + (stroke == 1 ? 0 : 1));
            strokes.Add(arm.StrokeCount);
            var p = arm.Transform.LocalPosition;
            Assert.True(p.X < -0.9f, $"stroke {stroke} ended at x {p.X}");
            // The first stroke runs at the rest depth and each later one a StepBack further, so
            // the tenth lies nine steps back.
            Assert.Equal(rest.Z - ((stroke - 1) * RoboticArmController.StepBack), p.Z, 3);
            kit.Run(0.05);
        }

        Assert.Equal(Enumerable.Range(1, 10), strokes);
    }

    [Fact]
    public void Stopping_during_a_stroke_pauses_the_arm_where_it_is_and_a_new_rope_resumes_it()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 1f);
        kit.Frames();
        var arm = machine.roboticArmController!;
        var roller = kit.Roller(Pools.RopeColorType.Blue);
        machine.ConnectRope(roller, false);
        var garment = machine.clothController;
        kit.Run(1.5);

        machine.Disconnect(roller.splineRenderer);
        var stoppedAt = arm.Transform.LocalPosition;
        // Five seconds is longer than the 1.5 s left of the stroke, so an arm that had not paused
        // would have finished it and moved on.
        kit.Run(5);

        Assert.Equal(stoppedAt, arm.Transform.LocalPosition);
        Assert.Equal(1, arm.StrokeCount);

        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Red), false);
        kit.Run(1);

        // The same garment and an unchanged stroke count show that the new rope continues the
        // interrupted stroke, even though its yarn is another colour.
        Assert.Same(garment, machine.clothController);
        Assert.True(arm.Transform.LocalPosition.X < stoppedAt.X);
        Assert.Equal(1, arm.StrokeCount);
    }

    /// <summary>
    /// The times fall in the first short move (3.5 to 3.75 s), in the second (3.75 to 4 s) and on
    /// the way home after the tenth lift (from 39.5 s), where the stroke count is already back at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3.6, 1)]
    [InlineData(3.85, 1)]
    [InlineData(40.5, 0)]
    public void A_stop_holds_the_arm_in_whatever_move_it_is_in_and_no_stroke_starts_until_a_rope_comes_back(double stopAt, int strokes)
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 1f);
        kit.Frames();
        var arm = machine.roboticArmController!;
        var roller = kit.Roller(Pools.RopeColorType.Blue);
        machine.ConnectRope(roller, false);

        // Stroke 3 s, lift 0.5 s, then the two short moves of 0.25 s each; after the tenth lift the way home.
        kit.Run(stopAt);
        machine.Disconnect(roller.splineRenderer);
        var stoppedAt = arm.Transform.LocalPosition;
        // Long enough for an unpaused arm to start its second stroke at 4 s, or in the last case
        // to finish the garment at 43 s and deliver it.
        kit.Run(5.0);

        Assert.False(machine.IsWorking);
        Assert.Equal(strokes, arm.StrokeCount);
        Assert.Equal(stoppedAt, arm.Transform.LocalPosition);
        Assert.Equal(0, machine.ClothCountInClothBox());

        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Red), false);
        kit.Run(1.0);
        Assert.NotEqual(stoppedAt, arm.Transform.LocalPosition);
    }

    [Fact]
    public void A_garment_is_coloured_and_the_yarn_starts_running_when_the_arm_begins()
    {
        using var kit = ProductionKit.Create();
        var machine = kit.Machine(speed: 2f);
        kit.Frames();

        machine.ConnectRope(kit.Roller(Pools.RopeColorType.Orange), false);

        // No frame is stepped after ConnectRope, so the colour, the animator and the needle must
        // all be set within that call.
        var garment = machine.clothController!;
        Assert.Equal([Pools.RopeColorType.Orange], garment.ropeColorTypeList);
        Assert.Equal(kit.Colors.GetRopeMaterial(Pools.RopeColorType.Orange)!.Color, garment.ClothMaterial!.GetColor("_color1"));
        Assert.True(machine.roboticArmController!.animator!.Enabled);
        Assert.True(machine.roboticArmController.GetComponentInChildren<NeedleTrigger>()!.IsSewing);
    }

    /// <summary>
    /// Returns a condition for RunUntil, which calls it before each frame. The garment counts as
    /// sent off once the speed on the workplace's second material rises above zero.
    /// </summary>
    private static Func<bool> SentOff(SewingMachine machine) =>
        () => machine.workplace!.GetMaterial(1).GetFloat(SewingMachine.WorkplaceSpeedProperty) > 0f;
}
