/*
 * Checks that a key sits in at most one place of the binding map and that a refused change leaves
 * the map as it was. The tests change a map through TryBind, Unbind or TrySetAll, then read it
 * back through CopyTo, Get, Find or IsPressed. The joystick test uses a whole runtime instead,
 * following a scripted key to the joystick's direction. Expected values lean on the default map,
 * such as W and Up for moving up, so changing a default means changing rows here.
 */
using System.Numerics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.Input;

public class KeyBindingsTests
{
    /// <summary>
    /// For Bound, Reserved and NoSuchKey the expected holder is the place that was asked for; InUse
    /// names the place that has the key already. Binding W to MoveDown thus reports MoveUp, slot 0.
    /// </summary>
    [Theory]
    [InlineData(InputAction.MoveUp, 0, Key.Q, BindOutcome.Bound, InputAction.MoveUp, 0)]
    [InlineData(InputAction.MoveUp, 0, Key.W, BindOutcome.Bound, InputAction.MoveUp, 0)] // its own key, in its own place
    [InlineData(InputAction.MoveDown, 0, Key.W, BindOutcome.InUse, InputAction.MoveUp, 0)]
    [InlineData(InputAction.MoveUp, 1, Key.W, BindOutcome.InUse, InputAction.MoveUp, 0)] // the other place of the same action
    [InlineData(InputAction.Screenshot, 1, Key.Escape, BindOutcome.InUse, InputAction.ClosePanel, 0)]
    [InlineData(InputAction.ClosePanel, 1, Key.F3, BindOutcome.Reserved, InputAction.ClosePanel, 1)]
    [InlineData(InputAction.ClosePanel, 1, Key.None, BindOutcome.NoSuchKey, InputAction.ClosePanel, 1)]
    [InlineData(InputAction.ClosePanel, 1, (Key)999, BindOutcome.NoSuchKey, InputAction.ClosePanel, 1)]
    public void A_key_binds_once_and_a_taken_reserved_or_unknown_key_is_refused_naming_its_holder(
        InputAction action, int slot, Key key, BindOutcome expected, InputAction expectedHolder, int expectedSlot)
    {
        var bindings = new KeyBindings();
        bindings.Reserve(Key.F3, "the frame figures");
        var changes = 0;
        bindings.Changed += () => changes++;
        var before = new Key[KeyBindings.PlaceCount];
        bindings.CopyTo(before);

        var outcome = bindings.TryBind(action, slot, key, out var holder, out var holderSlot);

        Assert.Equal(expected, outcome);
        Assert.Equal((expectedHolder, expectedSlot), (holder, holderSlot));
        var after = new Key[KeyBindings.PlaceCount];
        bindings.CopyTo(after);
        // The map is flat, with an action's slots side by side. The outcome alone can't tell
        // whether anything moved: binding W where W already sits is Bound too, yet Changed must
        // stay silent.
        var moved = expected == BindOutcome.Bound && before[((int)action * KeyBindings.SlotsPerAction) + slot] != key;
        Assert.Equal(moved ? 1 : 0, changes);
        if (!moved)
        {
            Assert.Equal(before, after);
        }
        else
        {
            Assert.Equal(key, bindings.Get(action, slot));
        }
    }

    [Fact]
    public void Reset_puts_every_default_back_and_a_whole_map_with_a_key_twice_is_refused()
    {
        var bindings = new KeyBindings();
        Assert.Equal(BindOutcome.Bound, bindings.TryBind(InputAction.MoveUp, 0, Key.I));
        // One slot now holds another key and one is empty, so the reset has both kinds of change
        // to undo.
        bindings.Unbind(InputAction.MoveUp, 1);
        Assert.False(bindings.IsDefault);
        Assert.True(bindings.Find(Key.I, out var action, out var slot));
        Assert.Equal((InputAction.MoveUp, 0), (action, slot));

        bindings.ResetToDefaults();

        Assert.True(bindings.IsDefault);
        Assert.Equal(Key.Up, bindings.Get(InputAction.MoveUp, 1));
        var map = new Key[KeyBindings.PlaceCount];
        bindings.CopyTo(map);
        map[0] = Key.S; // move up on S, which moves down too
        Assert.False(bindings.TrySetAll(map));
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void The_joystick_walks_on_the_rebound_keys_and_no_longer_on_the_freed_one()
    {
        var input = new ScriptedInput();
        using var runtime = TestRuntime.Create(input: input);
        var joystick = UiBuilder.Joystick(UiBuilder.Canvas("Hud").Rect);
        Assert.Equal(BindOutcome.Bound, runtime.Bindings.TryBind(InputAction.MoveUp, 0, Key.I));

        input.HoldKey(Key.W);
        runtime.Frames(1);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Nothing releases W before this, so the upward direction has to come from I.
        input.HoldKey(Key.I);
        runtime.Frames(1);
        Assert.Equal(Vector2.UnitY, joystick.Direction);
    }

    [Fact]
    public void The_close_action_answers_to_its_keys_and_the_pad_back_button_which_the_list_names()
    {
        var input = new ScriptedInput();
        var bindings = new KeyBindings();
        Assert.Equal(BindOutcome.Bound, bindings.TryBind(InputAction.ClosePanel, 1, Key.Backspace));

        input.HoldKey(Key.Backspace);
        // No runtime drives frames here, so the test begins each input frame itself, after setting
        // what is held.
        input.BeginFrame();
        Assert.True(bindings.IsPressed(input, InputAction.ClosePanel));
        // Lets go of Backspace, so that the next press can come from the pad alone.
        input.ReleaseAll();
        input.HoldGamepadBack(true);
        input.BeginFrame();
        Assert.True(bindings.IsPressed(input, InputAction.ClosePanel));
        Assert.False(bindings.IsPressed(input, InputAction.Screenshot));

        Assert.Equal("Left stick", KeyBindings.GamepadControl(InputAction.MoveLeft));
        Assert.NotNull(KeyBindings.GamepadControl(InputAction.ClosePanel));
        Assert.Null(KeyBindings.GamepadControl(InputAction.Screenshot));
    }
}
