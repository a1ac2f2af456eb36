/*
 * Plays the desktop scenes headless with scripted input and checks what a player would notice:
 * sliding along the table, the helper's route, the pads and the panel button. Open builds a
 * runtime with the chosen scene, Play and Click advance it in fixed frames, and the tests then
 * read positions, labels and colours from the scene's objects. Input changes take effect only when
 * the runtime is stepped, so each press or release is followed by at least one frame.
 */
using System.Numerics;
using Stitchworks.Desktop.Scenes;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Tests.Scenes;

public class DemoSceneTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("demo")]
    [InlineData("stress")]
    [InlineData("sewing")]
    public void The_scene_builds_and_plays_headless_without_errors(string scene)
    {
        using var runtime = Open(scene, new ScriptedInput());

        Play(runtime, seconds: 5f);

        // Warnings fail the test too, so a scene that logs one during its first five seconds does
        // not pass.
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void The_avatar_slides_along_the_cutting_table_instead_of_stopping()
    {
        var input = new ScriptedInput();
        using var runtime = Open("demo", input);
        var player = runtime.FindWithTag("Player")!;
        var tableFront = DemoScene.TableCenter.Z - (DemoScene.TableSize.Z / 2f);
        // Starts 2 m left of the table's centre and 0.6 m in front of its long side, leaving room
        // to slide to the right.
        player.Transform.Position = new Vector3(DemoScene.TableCenter.X - 2f, 0f, tableFront - 0.6f);
        Play(runtime, 0.1f);

        // Up and to the right: into the table's long side at 45 degrees.
        input.HoldKey(Key.W);
        input.HoldKey(Key.D);
        var start = player.Transform.Position;
        Play(runtime, 0.6f);
        var end = player.Transform.Position;

        Assert.True(end.Z < tableFront, $"the avatar went into the table: z {end.Z:0.00}, table front {tableFront:0.00}");
        // At 45 degrees the avatar meets the table after at most 0.6 m sideways, so more than 1.5
        // m can only come from sliding on after contact.
        Assert.True(end.X - start.X > 1.5f, $"the avatar did not slide along the table: x {start.X:0.00} -> {end.X:0.00}");
    }

    [Fact]
    public void A_shift_click_sends_the_helper_round_the_table_to_the_floor_point()
    {
        var input = new ScriptedInput();
        using var runtime = Open("demo", input);
        var helper = runtime.FindWithTag("Helper")!;
        var player = runtime.FindWithTag("Player")!;
        var tableFront = DemoScene.TableCenter.Z - (DemoScene.TableSize.Z / 2f);
        var tableBack = DemoScene.TableCenter.Z + (DemoScene.TableSize.Z / 2f);
        // The helper is moved with the agent's Warp rather than through its Transform, and starts
        // on the opposite side of the table from the goal, so the straight line between them
        // crosses the table top.
        helper.GetComponent<NavAgent>()!.Warp(new Vector3(DemoScene.TableCenter.X, 0f, tableFront - 1f));
        var goal = new Vector3(DemoScene.TableCenter.X, 0f, tableBack + 1f);
        Play(runtime, 0.1f);

        var playerBefore = player.Transform.Position;
        // Shift has to be down for both frames of the click, so it is released only after Click
        // returns.
        input.HoldKey(Key.LeftShift);
        Click(runtime, input, goal);
        input.ReleaseKey(Key.LeftShift);

        var crossedThrough = false;
        // At most 600 frames, ten seconds, so a helper that gets stuck fails the assertions below
        // instead of hanging the test.
        for (var frame = 0; frame < 600 && Mathx.FlatDistance(helper.Transform.Position, goal) > 0.2f; frame++)
        {
            runtime.Step(Frame);
            // Checked after each frame and remembered, since a helper that cut through the table
            // would be clear of it again at the goal.
            crossedThrough |= IsOverTable(helper.Transform.Position);
        }

        Assert.False(crossedThrough, "the helper walked through the table");
        Assert.True(Mathx.FlatDistance(helper.Transform.Position, goal) <= 0.2f, $"the helper stopped at {helper.Transform.Position}, not at {goal}");
        Assert.True(Mathx.FlatDistance(player.Transform.Position, playerBefore) < 0.01f, "the shift-click also steered the avatar");
    }

    [Fact]
    public void A_pad_lights_up_and_says_who_entered_and_who_left()
    {
        using var runtime = Open("demo", new ScriptedInput());
        var zone = runtime.Find("UnlockBox Zone")!.GetComponent<DemoZone>()!;
        var label = zone.GetComponent<WorldText>()!;
        var player = runtime.FindWithTag("Player")!;
        Play(runtime, 0.5f);
        // The resting colour is taken after half a second with nobody on the pad, and is what the
        // pad must return to once the player leaves.
        var idle = zone.Pad!.SharedMaterial!.Color;

        player.Transform.Position = zone.Transform.Position;
        Play(runtime, 0.5f);
        Assert.Equal("UnlockBox\nPlayer entered", label.Text);
        Assert.Equal(1, zone.Inside);
        Assert.NotEqual(idle, zone.Pad.SharedMaterial.Color);

        // Four metres back along Z is far enough to leave the zone.
        player.Transform.Position = zone.Transform.Position + new Vector3(0f, 0f, -4f);
        Play(runtime, 0.5f);
        Assert.Equal("UnlockBox\nPlayer left", label.Text);
        Assert.Equal(0, zone.Inside);
        Assert.Equal(idle, zone.Pad.SharedMaterial.Color);
    }

    [Fact]
    public void Clicking_the_panel_button_counts_and_does_not_steer_the_avatar()
    {
        var input = new ScriptedInput();
        using var runtime = Open("demo", input);
        var player = runtime.FindWithTag("Player")!;
        var button = runtime.Find("Click Button")!.GetComponent<UiButton>()!;
        var label = runtime.Find("Click Count")!.GetComponent<UiText>()!;
        Play(runtime, 0.1f);
        var before = player.Transform.Position;
        var centre = button.Rect.ScreenRect.Center;

        // Two full clicks, so a button that reacts only once, or that counts press and release
        // separately, gives the wrong number.
        for (var i = 0; i < 2; i++)
        {
            input.PointerDown(centre);
            runtime.Step(Frame);
            // The pointer drifts 4 pixels while held down; such a small movement must still count
            // as a click.
            input.MovePointer(centre + new Vector2(0f, 4f));
            runtime.Step(Frame);
            input.PointerUp();
            runtime.Step(Frame);
        }

        // Gives the avatar time to set off, in case the press had also reached the floor behind
        // the panel.
        Play(runtime, 0.3f);
        Assert.Equal("2 clicks", label.Text);
        Assert.True(Mathx.FlatDistance(player.Transform.Position, before) < 0.01f, "pressing the button also steered the avatar");
    }

    /// <summary>
    /// The scenes must be registered before one is loaded by its index. The caller owns the runtime
    /// and disposes it.
    /// </summary>
    private static Runtime Open(string scene, ScriptedInput input)
    {
        var runtime = new Runtime(new RuntimeOptions { StrictErrors = true, Input = input });
        SceneCatalog.RegisterAll(runtime);
        runtime.Scenes.LoadSceneNow(SceneCatalog.IndexOf(scene));
        return runtime;
    }

    /// <summary>
    /// Steps whole frames until the time is covered, so 0.5 seconds is about 30 steps; rounding in
    /// the sum can add one.
    /// </summary>
    private static void Play(Runtime runtime, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            runtime.Step(Frame);
        }
    }

    /// <summary>A left click where the camera sees <paramref name="floorPoint"/>.</summary>
    private static void Click(Runtime runtime, ScriptedInput input, Vector3 floorPoint)
    {
        // Throws if the camera gives no screen position for the point, so a goal out of view stops
        // the test here.
        var screen = runtime.Rendering.View.TryWorldToScreen(floorPoint, runtime.Screen.Width, runtime.Screen.Height)!.Value;
        input.PointerDown(screen);
        // Press and release get a frame each; without this step the runtime would never see the
        // button down.
        runtime.Step(Frame);
        input.PointerUp();
        runtime.Step(Frame);
    }

    /// <summary>
    /// Compares only X and Z, and only the centre of the walker: brushing the table's edge does not
    /// count, nor does standing exactly on it.
    /// </summary>
    private static bool IsOverTable(Vector3 p) =>
        MathF.Abs(p.X - DemoScene.TableCenter.X) < DemoScene.TableSize.X / 2f &&
        MathF.Abs(p.Z - DemoScene.TableCenter.Z) < DemoScene.TableSize.Z / 2f;
}
