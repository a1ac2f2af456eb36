/*
 * Tests the looping tween animations, both through TweenController, which can start one when its
 * object is switched on, and directly through StartAnimation and StopAnimation. The runtime is
 * advanced by a known time and the object's scale, rotation, position or alpha is compared with
 * the point the animation should have reached. Stopping with reset must put the starting value
 * back.
 */
using System.Numerics;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class TweenControllerTests
{
    [Fact]
    public void Switching_an_animated_object_off_and_on_restarts_its_animation_from_the_reset_state()
    {
        using var runtime = TestGame.Create();
        var obj = new GameObject("Pulse");
        var controller = obj.AddComponent<TweenController>();
        controller.tweenAnimation = new ScaleUpDownAnimation();
        controller.startOnEnable = true;
        // startOnEnable was set after the component was added, so the object is switched off and
        // on to make it take effect.
        obj.SetActive(false);
        obj.SetActive(true);
        runtime.Run(0.25);
        Assert.InRange(obj.Transform.LocalScale.X, 1.01f, 1.09f);

        obj.SetActive(false);
        var stoppedAt = obj.Transform.LocalScale;
        runtime.Run(0.3);
        Assert.Equal(stoppedAt, obj.Transform.LocalScale);
        obj.SetActive(true);

        // Checked before any time passes: switching on resets the scale at once instead of
        // continuing from where it stopped.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        runtime.Run(0.25);
        Assert.InRange(obj.Transform.LocalScale.X, 1.01f, 1.09f);
    }

    [Fact]
    public void A_spinning_object_keeps_turning_past_a_full_turn_and_stops_back_at_zero()
    {
        using var runtime = TestGame.Create();
        var obj = new GameObject("Spinner");
        var controller = obj.AddComponent<TweenController>();
        controller.tweenAnimation = new ContinuousRotateAnimation { duration = 1f };

        controller.StartTween();
        // At one second per turn, 1.25 seconds make a full turn and a quarter. The quarter carries
        // the X axis onto Y, so the turned vector has a Y close to 1.
        runtime.Run(1.25);
        var turned = Vector3.Transform(Vector3.UnitX, obj.Transform.LocalRotation);

        Assert.InRange(turned.Y, 0.95f, 1.01f);
        controller.StopTween(reset: true);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
    }

    [Fact]
    public void An_interface_part_bobs_up_the_screen_and_a_scene_object_up_in_the_world()
    {
        using var runtime = TestGame.Create();
        var ui = new GameObject("Hand");
        ui.AddComponent<UiRect>();
        var scene = new GameObject("Arrow");
        var uiBob = new ContinuousMoveUpDownAnimation { duration = 0.5f, yMovement = 10f };
        var sceneBob = new ContinuousMoveUpDownAnimation { duration = 0.5f, yMovement = 1f };

        uiBob.StartAnimation(ui);
        sceneBob.StartAnimation(scene);
        runtime.Run(0.5);

        // A positive movement means up for both, but the interface's Y grows downwards, so 10 up
        // is -10 there and 1 up is +1 in the scene. Half a second is one duration, which is the
        // top of the bob.
        Assert.Equal(-10f, ui.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, scene.Transform.LocalPosition.Y, 3);
        uiBob.StopAnimation(reset: true);
        Assert.Equal(Vector3.Zero, ui.Transform.LocalPosition);
    }

    [Fact]
    public void A_fade_needs_an_image_and_gives_its_colour_back_on_reset()
    {
        using var runtime = TestGame.Create();
        var plain = new GameObject("Plain");
        var image = new GameObject("Glow").AddComponent<UiImage>();
        image.Color = Color.FromHex("#FFC83D");
        var onPlain = new ContinuousFadeInOutAnimation { duration = 0.5f };
        var onImage = new ContinuousFadeInOutAnimation { duration = 0.5f };

        onPlain.StartAnimation(plain);
        onImage.StartAnimation(image.GameObject);
        runtime.Run(0.5);

        // Without a UiImage there is nothing to fade, so no sequence is created and the call
        // passes quietly.
        Assert.Null(onPlain.sequence);
        Assert.Equal(0f, image.Alpha, 3);
        onImage.StopAnimation(reset: true);
        Assert.Equal(Color.FromHex("#FFC83D"), image.Color);
    }

    [Fact]
    public void A_copied_controller_animates_its_own_object()
    {
        using var runtime = TestGame.Create();
        var template = GameObject.CreateTemplate("Pulse");
        var controller = template.AddComponent<TweenController>();
        controller.tweenAnimation = new ScaleUpDownAnimation();
        controller.startOnEnable = true;

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        runtime.Run(0.25);
        // Both copies have run for 0.25 seconds; stopping one must not stop the other. The first
        // grows for another 0.1 seconds and ends up larger, which would fail if they shared one
        // animation object.
        b.SetActive(false);
        runtime.Run(0.1);

        Assert.NotSame(a.GetComponent<TweenController>()!.tweenAnimation, b.GetComponent<TweenController>()!.tweenAnimation);
        Assert.True(a.Transform.LocalScale.X > b.Transform.LocalScale.X);
    }
}
