/*
 * Checks which UI element receives a press and when a button counts it as a click. A test creates
 * a runtime with scripted input, builds a Hud in it, and plays taps frame by frame through Tap or
 * by hand. The Hud counts clicks on its button, and its full-screen joystick shows whether a press
 * fell through to what lies beneath. The last test runs the UI's input and draw collection
 * directly to measure allocations.
 */
using System.Numerics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.UI;

public class UiPointerTests
{
    /// <summary>A HUD like the game's: the joystick over the whole screen, a button at the top right.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// Needs a runtime to exist already, since the builder calls are given none. The button is
        /// added after the joystick and so lies above it.
        /// </summary>
        public Hud()
        {
            Canvas = UiBuilder.Canvas("Hud");
            Joystick = UiBuilder.Joystick(Canvas.Rect);
            Button = UiBuilder.Button(Canvas.Rect, "Options", "OPTIONS", Color.White, () => Clicks++)
                .Place(UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(200, 80));
        }

        public UiCanvas Canvas { get; }

        public FloatingJoystick Joystick { get; }

        public UiButton Button { get; }

        /// <summary>
        /// Raised by the button's own listener, so it counts real clicks and not mere presses.
        /// </summary>
        public int Clicks { get; set; }

        /// <summary>Centre of the button on a 1280×720 screen.</summary>
        public static Vector2 OnButton => new(1160, 60);

        /// <summary>
        /// Over the joystick only, so a press here starts a drag.
        /// </summary>
        public static Vector2 OffButton => new(400, 400);
    }

    /// <summary>
    /// Press, move and release each get a frame, so the UI handles them one after the other.
    /// Different down and up points make a slide on or off an element.
    /// </summary>
    private static void Tap(Runtime runtime, ScriptedInput input, Vector2 down, Vector2 up)
    {
        input.PointerDown(down);
        runtime.Frames(1);
        input.MovePointer(up);
        runtime.Frames(1);
        input.PointerUp();
        runtime.Frames(1);
    }

    [Fact]
    public void Button_clicks_when_pressed_and_released_on_it()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();

        Tap(runtime, input, Hud.OnButton, Hud.OnButton);

        Assert.Equal(1, hud.Clicks);
        Assert.False(hud.Joystick.IsHeld);
    }

    /// <summary>
    /// Each case gets one half of a click right, so a button that looked at only the press or only
    /// the release would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // pressed on the button, slid off before letting go
    [InlineData(false, true)]  // pressed elsewhere, let go over the button
    public void Button_does_not_click_unless_press_and_release_both_land_on_it(bool pressOn, bool releaseOn)
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();

        Tap(runtime, input, pressOn ? Hud.OnButton : Hud.OffButton, releaseOn ? Hud.OnButton : Hud.OffButton);

        Assert.Equal(0, hud.Clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_lets_the_press_through()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        hud.Button.Interactable = false;

        input.PointerDown(Hud.OnButton);
        runtime.Frames(1);
        // The disabled button still takes the press, otherwise the joystick beneath it would now
        // be held.
        Assert.False(hud.Joystick.IsHeld);
        input.PointerUp();
        runtime.Frames(1);

        Assert.Equal(0, hud.Clicks);
        // Read after frames have run, so the tint reflects the disabled state on the button's
        // graphic.
        Assert.Equal(hud.Button.DisabledTint, hud.Button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void A_button_locked_while_held_does_not_click_on_release()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();

        input.PointerDown(Hud.OnButton);
        runtime.Frames(1);
        Assert.True(hud.Button.IsPressed);
        // The lock comes between press and release, with the pointer still on the button, so the
        // state at release decides.
        hud.Button.Interactable = false;
        input.PointerUp();
        runtime.Frames(1);

        Assert.Equal(0, hud.Clicks);
    }

    [Fact]
    public void A_non_interactive_group_blocks_clicks_and_keeps_them_from_what_lies_beneath()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        // The panel covers the canvas and, being added last, lies over the Hud's button as well.
        var popup = UiBuilder.Panel(hud.Canvas.Rect, "Popup", Color.Black.WithAlpha(0.5f));
        var popupClicks = 0;
        UiBuilder.Button(popup.Rect, "Close", "X", Color.White, () => popupClicks++)
            .Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
        popup.GetComponent<UiGroup>()!.Interactable = false;

        // The first tap lands on the locked popup button, the second where the panel hides the
        // Hud's button. Neither may click or reach the joystick.
        Tap(runtime, input, new Vector2(640, 360), new Vector2(640, 360));
        Tap(runtime, input, Hud.OnButton, Hud.OnButton);

        Assert.Equal(0, popupClicks);
        Assert.Equal(0, hud.Clicks);
        Assert.False(hud.Joystick.IsHeld);
        // The pointer still counts as over the UI, because a locked group blocks although it does
        // not react.
        Assert.True(runtime.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_clicks_through()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        var overlay = UiBuilder.Panel(hud.Canvas.Rect, "Vignette", Color.Black.WithAlpha(0.3f));
        // The panel still lies over the button, but hit tests now pass through it to what is
        // beneath.
        overlay.GetComponent<UiGroup>()!.BlocksRaycasts = false;

        Tap(runtime, input, Hud.OnButton, Hud.OnButton);

        Assert.Equal(1, hud.Clicks);
    }

    [Fact]
    public void The_top_most_element_takes_the_click()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        // Made before the Hud's canvas, so its win below must come from the sort order and not
        // from being newer.
        var popups = UiBuilder.Canvas("Popups", sortOrder: 5);
        var hud = new Hud();
        var clicks = new List<string>();
        // At y = 360 this one spans x 490 to 790, the next 590 to 890 and the popup 390 to 490.
        // The taps at 640, 500 and 440 pick out each case.
        var under = UiBuilder.Button(hud.Canvas.Rect, "Under", "A", Color.White, () => clicks.Add("under"))
            .Place(UiAnchor.Center, Vector2.Zero, new Vector2(300, 300));
        UiBuilder.Button(hud.Canvas.Rect, "Over", "B", Color.White, () => clicks.Add("over"))
            .Place(UiAnchor.Center, new Vector2(100, 0), new Vector2(300, 300));
        UiBuilder.Button(popups.Rect, "Popup", "C", Color.White, () => clicks.Add("popup"))
            .Place(UiAnchor.Center, new Vector2(-200, 0), new Vector2(100, 100));

        Tap(runtime, input, new Vector2(640, 360), new Vector2(640, 360)); // both siblings: the later one
        Tap(runtime, input, new Vector2(500, 360), new Vector2(500, 360)); // only the earlier sibling
        Tap(runtime, input, new Vector2(440, 360), new Vector2(440, 360)); // the higher canvas, made first

        Assert.Equal(new[] { "over", "under", "popup" }, clicks);
        Assert.Same(under.Rect, runtime.Ui.HitTest(new Vector2(500, 360)));
    }

    [Fact]
    public void A_hidden_panel_takes_no_clicks()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        hud.Button.GameObject.SetActive(false);

        Tap(runtime, input, Hud.OnButton, Hud.OnButton);

        Assert.Equal(0, hud.Clicks);
        // The joystick is still under the pointer here, yet it does not count as UI for this flag.
        Assert.False(runtime.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_copied_button_starts_without_the_original_listeners()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        var copy = GameObject.Instantiate(hud.Button.GameObject, hud.Canvas.Transform);
        var copyClicks = 0;
        copy.GetComponent<UiButton>()!.OnClick += () => copyClicks++;
        // The copy starts on top of its source, so it is moved down to y 200 to 280, which puts
        // its centre at (1160, 240) for the tap.
        copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-20, 200);

        Tap(runtime, input, new Vector2(1160, 240), new Vector2(1160, 240));

        Assert.Equal(1, copyClicks);
        // Zero here means the copied button did not bring along the listener that raises the Hud's
        // count.
        Assert.Equal(0, hud.Clicks);
    }

    [Fact]
    public void Pointer_routing_and_static_layout_do_not_allocate()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var hud = new Hud();
        // Room for 64 items up front, so that collecting the few elements here does not grow the
        // list during the measurement.
        var items = new List<UiDrawItem>(64);
        var label = hud.Button.GetComponentInChildren<UiText>()!;
        // These frames, and the press with its own frames, get first-time work done before
        // anything is measured.
        runtime.Frames(2);
        input.PointerDown(new Vector2(300, 300));
        runtime.Frames(2);

        // The pointer stays held; only the UI's own frame work runs, so nothing else is counted.
        void Frame(int i)
        {
            // Cycles x through 300 to 306, so the drag really changes from one call to the next.
            input.MovePointer(new Vector2(300 + (i % 7), 300));
            runtime.Ui.ProcessInput();
            items.Clear();
            runtime.Ui.CollectDrawItems(hud.Canvas, items);
            foreach (var item in items)
            {
                _ = item.Rect.ScreenRect;
            }

            _ = label.Lines;
        }

        // One unmeasured pass lets buffers and cached text lines be created before the byte count
        // is taken.
        Frame(0);
        // Counts only this thread's allocations, so tests running on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 50; i++)
        {
            Frame(i);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that the measured frames were routing a live drag; idle input could pass without
        // doing the work.
        Assert.True(hud.Joystick.IsDragging);
    }
}
