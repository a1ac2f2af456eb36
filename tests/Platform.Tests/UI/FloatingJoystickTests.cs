/*
 * Drives an on-screen joystick with scripted pointer, key and gamepad input and checks the
 * direction it reports. A test builds a Hud, which owns the runtime, then changes the input and
 * runs a frame so the joystick can react before the asserts read it. The order matters: a press
 * needs its own frame before the pointer moves, because the press point becomes the stick's base.
 * Pointer positions are screen pixels with y growing downwards, while Vertical is positive
 * upwards, so the expected signs flip.
 */
using System.Numerics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.UI;

public class FloatingJoystickTests
{
    /// <summary>
    /// Lies in open space, well clear of the options button, so a press here reaches the joystick.
    /// </summary>
    private static Vector2 Start => new(400, 400);

    /// <summary>A full-screen joystick with a range of 100 units under an options button at the top right.</summary>
    private sealed class Hud : IDisposable
    {
        /// <summary>
        /// The runtime comes first because the builder calls that follow are given none. On the
        /// default 1280×720 screen one canvas unit is one pixel, which lets tests write drags
        /// directly in units of the range.
        /// </summary>
        public Hud(int width = 1280, int height = 720)
        {
            Input = new ScriptedInput();
            Runtime = TestRuntime.Create(input: Input);
            Runtime.Screen.Resize(width, height);
            var canvas = UiBuilder.Canvas("Hud");
            Joystick = UiBuilder.Joystick(canvas.Rect);
            Joystick.HandleRange = 100f;
            // Added after the joystick, so it lies on top where the two overlap. At the default
            // size it covers x 1060 to 1260 and y 20 to 100.
            Button = UiBuilder.Button(canvas.Rect, "Options", "OPTIONS", Color.White)
                .Place(UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(200, 80));
        }

        public Runtime Runtime { get; }

        public ScriptedInput Input { get; }

        public FloatingJoystick Joystick { get; }

        public UiButton Button { get; }

        /// <summary>
        /// Lets a test unpack the parts by name while its using variable still holds the Hud, whose
        /// disposal ends the runtime.
        /// </summary>
        public void Deconstruct(out Runtime runtime, out ScriptedInput input, out FloatingJoystick joystick, out UiButton button) =>
            (runtime, input, joystick, button) = (Runtime, Input, Joystick, Button);

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The offset is divided by the range of 100 and cut to length 1, with y flipped. For (300,
    /// 400) the length is 500, so only the direction (0.6, 0.8) is left and it reads as (0.6,
    /// -0.8).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]      // half way right
    [InlineData(0f, -100f, 0f, 1f)]      // full range up the screen
    [InlineData(0f, 300f, 0f, -1f)]      // far past the range down: clamped to 1
    [InlineData(-60f, -80f, -0.6f, 0.8f)] // up-left at exactly the range
    [InlineData(300f, 400f, 0.6f, -0.8f)] // down-right far out keeps its direction
    public void Dragging_deflects_by_direction_and_distance(float dx, float dy, float horizontal, float vertical)
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;

        input.PointerDown(Start);
        // The press gets a frame of its own so that the base settles at Start; the later move is
        // then measured from there.
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(dx, dy));
        runtime.Frames(1);

        Assert.True(joystick.IsHeld);
        Assert.Equal(horizontal, joystick.Horizontal, 3);
        Assert.Equal(vertical, joystick.Vertical, 3);
        // The small excess over 1 leaves room for float rounding when the direction is cut to unit
        // length.
        Assert.True(joystick.Direction.Length() <= 1.0001f);
        // Even a drag far past the range leaves the base where the finger first landed.
        Assert.Equal(Start, joystick.BaseScreenPosition);
    }

    [Fact]
    public void Range_scales_with_the_window_so_the_same_gesture_reads_the_same()
    {
        // The scale is 1080 / 720 = 1.5, so the 75-pixel drag below is 50 units, half of the
        // range.
        using var hud = new Hud(1920, 1080);
        var (runtime, input, joystick, _) = hud;

        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(75, 0)); // 50 reference units at 1.5 pixels per unit
        runtime.Frames(1);

        Assert.Equal(0.5f, joystick.Horizontal, 3);
    }

    [Fact]
    public void Dead_zone_reads_small_deflections_as_zero()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        joystick.DeadZone = 0.2f;

        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(15, 0));
        runtime.Frames(1);
        // 15 of 100 units is 0.15, under the dead zone of 0.2, so the direction is exactly zero.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        input.MovePointer(Start + new Vector2(25, 0));
        runtime.Frames(1);
        // Past the dead zone the plain deflection comes back, 25 / 100 = 0.25. It is not stretched
        // to start from zero at the edge, which would give 0.0625.
        Assert.Equal(0.25f, joystick.Horizontal, 3);
    }

    [Fact]
    public void Releasing_resets_to_zero()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        // One list takes both events, so the final assert checks their order as well as that each
        // came once, with nothing added by the drag between them.
        var events = new List<string>();
        joystick.Pressed += () => events.Add("pressed");
        joystick.Released += () => events.Add("released");

        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(80, 0));
        runtime.Frames(1);
        input.PointerUp();
        runtime.Frames(1);

        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(new[] { "pressed", "released" }, events);
    }

    /// <summary>
    /// Two keys at right angles give a unit-length diagonal, hence 1 / √2 ≈ 0.7071 on each axis.
    /// Letters and arrows can be mixed, as in Up with A.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.Up, Key.A }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)] // opposite keys cancel out
    public void Direction_keys_deflect_it_as_a_held_finger(Key[] keys, float horizontal, float vertical)
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;

        foreach (var key in keys)
        {
            input.HoldKey(key);
        }

        runtime.Frames(1);

        // Keys that cancel out leave the joystick not held at all, rather than held with a zero
        // direction.
        Assert.Equal(horizontal != 0f || vertical != 0f, joystick.IsHeld);
        Assert.Equal(horizontal, joystick.Horizontal, 3);
        Assert.Equal(vertical, joystick.Vertical, 3);

        input.ReleaseAll();
        runtime.Frames(1);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void Keys_show_the_stick_at_its_rest_spot_with_the_handle_pushed_over()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        Assert.False(joystick.IsVisible);

        input.HoldKey(Key.D);
        runtime.Frames(1);

        Assert.True(joystick.IsVisible && joystick.IsHeldByKeys);
        // No finger gives a base here, so the stick appears at its rest spot: half the width (640)
        // and 0.8 of the height (576).
        Assert.Equal(new Vector2(640, 576), joystick.BaseScreenPosition);
        // A full deflection puts the handle one range, 100 pixels at this size, to the right of
        // the base.
        Assert.Equal(new Vector2(740, 576), joystick.HandleScreenPosition);
    }

    [Fact]
    public void Gamepad_stick_steers_past_its_dead_zone()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;

        // The length of this push is about 0.14, which the joystick ignores although the test sets
        // no dead zone itself.
        input.GamepadStick = new Vector2(0.1f, 0.1f);
        runtime.Frames(1);
        Assert.False(joystick.IsHeld);

        // Stick y already points upwards, so -1 reads as Vertical -1 without the flip that pointer
        // offsets get.
        input.GamepadStick = new Vector2(0f, -1f);
        runtime.Frames(1);
        Assert.True(joystick.IsHeld);
        Assert.Equal(-1f, joystick.Vertical, 3);
    }

    [Fact]
    public void A_pointer_drag_wins_over_keys()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        input.HoldKey(Key.W);
        runtime.Frames(1);
        Assert.Equal(1f, joystick.Vertical, 3);

        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(100, 0));
        runtime.Frames(1);
        Assert.True(joystick.IsDragging);
        // W is still down here. The exact (1, 0) shows that the drag replaces the key direction
        // instead of blending with it.
        Assert.Equal(new Vector2(1f, 0f), joystick.Direction);

        input.PointerUp();
        runtime.Frames(1);
        // Once the finger lifts, the key that stayed down takes over again with no new key press.
        Assert.True(joystick.IsHeldByKeys);
        Assert.Equal(1f, joystick.Vertical, 3);
    }

    [Fact]
    public void A_press_on_a_button_does_not_move_the_joystick()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, button) = hud;
        var pressed = 0;
        joystick.Pressed += () => pressed++;

        // Centre of the button: 1280 - 20 - 100 = 1160 across and 20 + 40 = 60 down.
        input.PointerDown(new Vector2(1160, 60));
        runtime.Frames(1);
        // Moves off the button into joystick space. The press still belongs to the button, so the
        // joystick must stay at rest.
        input.MovePointer(new Vector2(900, 300));
        runtime.Frames(1);

        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(0, pressed);
        Assert.Same(button, runtime.Ui.PressedButton);
    }

    [Fact]
    public void Release_from_code_stops_a_held_finger_steering_until_it_presses_again()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(100, 0));
        runtime.Frames(1);

        // The scripted pointer is still down after this call, so the next move tests that a finger
        // let go from code cannot pick the stick up again.
        joystick.Release();
        input.MovePointer(Start + new Vector2(0, -100));
        runtime.Frames(1);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Lifting and pressing again get separate frames so the UI sees a new press, which is what
        // allows steering again.
        input.PointerUp();
        runtime.Frames(1);
        input.PointerDown(Start);
        runtime.Frames(1);
        input.MovePointer(Start + new Vector2(0, -100));
        runtime.Frames(1);
        Assert.Equal(1f, joystick.Vertical, 3);
    }

    [Fact]
    public void Switching_the_hud_off_lets_go_of_the_joystick()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        input.HoldKey(Key.W);
        runtime.Frames(1);

        // W is left held, so the reset must come from the joystick being switched off and not from
        // released input.
        joystick.GameObject.SetActive(false);
        runtime.Frames(1);

        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void Keys_do_not_steer_under_a_locked_group_and_a_lock_lets_go_of_held_keys()
    {
        using var hud = new Hud();
        var (runtime, input, joystick, _) = hud;
        // The group goes on the joystick's parent, so the lock has to reach it from above in the
        // tree.
        var group = joystick.Transform.Parent!.GameObject.AddComponent<UiGroup>();
        group.Interactable = false;

        input.HoldKey(Key.W);
        runtime.Frames(1);
        Assert.False(joystick.IsHeld);

        // W has been down since before the unlock and now steers at once; it does not have to be
        // pressed again.
        group.Interactable = true;
        runtime.Frames(1);
        Assert.True(joystick.IsHeldByKeys);
        Assert.Equal(1f, joystick.Vertical, 3);

        group.Interactable = false;
        runtime.Frames(1);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
