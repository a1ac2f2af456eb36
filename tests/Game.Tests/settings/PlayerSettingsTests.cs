/*
 * Tests how PlayerSettings and KeyBindings are read from and written to the key-value store. Each
 * Load builds new bindings and a new log over the store it is given, so loading twice from one
 * store imitates two runs of the game. Bad entries are judged by the warnings in that log and by
 * the defaults that remain in force. The last test checks the automatic interface size, a
 * calculation that needs no store.
 */
using Stitchworks.Game.Settings;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Tests.Settings;

public class PlayerSettingsTests
{
    private static (PlayerSettings Settings, KeyBindings Bindings, Log Log) Load(KeyValueStore store)
    {
        var bindings = new KeyBindings();
        // F3 is reserved before loading so that a stored binding to it is refused, as the
        // screenshot entry below expects.
        bindings.Reserve(Key.F3, "the frame figures");
        var log = new Log(toConsole: false);
        return (PlayerSettings.Load(store, bindings, log), bindings, log);
    }

    [Fact]
    public void Every_bad_entry_is_ignored_with_one_log_line_and_every_good_one_is_kept()
    {
        var store = KeyValueStore.InMemory();
        // Each entry breaks a different rule. One unknown name such as Flurb spoils its whole
        // entry, the valid Q included, and 57 must be refused although .NET enum parsing accepts
        // numbers.
        var bad = new Dictionary<string, string>
        {
            ["settings.ui_scale"] = "300",
            ["settings.colour_blind_yarns"] = "yes",
            ["settings.window"] = "10,20,30",
            ["settings.keys.move_up"] = "Q,Flurb",
            ["settings.keys.move_left"] = "57",
            ["settings.keys.screenshot"] = "F3",
            ["settings.keys.move_down"] = "W", // move up keeps W
            ["settings.keys.jump"] = "Space",
            ["settings.shoe_size"] = "42",
        };
        foreach (var (key, value) in bad)
        {
            store.SetString(key, value);
        }

        store.SetString("settings.pause_when_unfocused", "true");
        // Q is free for this action because the rejected move_up entry did not claim it.
        store.SetString("settings.keys.close_panel", "Q,Backspace");
        // A key outside the settings prefix belongs to someone else and must not cause a warning.
        store.SetString("save", "not a setting at all");

        var (settings, bindings, log) = Load(store);

        foreach (var key in bad.Keys)
        {
            Assert.Single(log.Recent, e => e.Text.StartsWith(key + ":", StringComparison.Ordinal));
        }

        // The total equals the number of bad entries, so neither the good entries nor the foreign
        // key added a line.
        Assert.Equal(bad.Count, log.WarningCount);
        Assert.Null(settings.UiScalePercent);
        Assert.False(settings.ColourBlindYarns);
        Assert.Null(settings.Window);
        Assert.True(settings.PauseWhenUnfocused);
        Assert.Equal((Key.W, Key.Up), (bindings.Get(InputAction.MoveUp, 0), bindings.Get(InputAction.MoveUp, 1)));
        Assert.Equal((Key.S, Key.Down), (bindings.Get(InputAction.MoveDown, 0), bindings.Get(InputAction.MoveDown, 1)));
        Assert.Equal(Key.F12, bindings.Get(InputAction.Screenshot, 0));
        Assert.Equal((Key.Q, Key.Backspace), (bindings.Get(InputAction.ClosePanel, 0), bindings.Get(InputAction.ClosePanel, 1)));

        // Ignored entries stay as they were: the game reads them again, it does not rewrite them.
        Assert.Equal("42", store.GetString("settings.shoe_size"));
    }

    [Fact]
    public void Settings_and_bindings_written_in_one_run_are_read_back_in_the_next_and_defaults_leave_no_entry()
    {
        var store = KeyValueStore.InMemory();
        var (settings, bindings, _) = Load(store);
        settings.SetUiScalePercent(150);
        settings.SetColourBlindYarns(true);
        // The negative left edge is a valid placement and must survive the round trip.
        settings.SetWindow(new WindowPlacement(-1900, 40, 1600, 900, 1, true));
        Assert.Equal(BindOutcome.Bound, bindings.TryBind(InputAction.Screenshot, 0, Key.P));

        // Only the store is shared with the first load, so whatever is found here was really
        // written.
        var (again, againBindings, log) = Load(store);

        Assert.Equal(0, log.WarningCount);
        Assert.Equal(150, again.UiScalePercent);
        Assert.True(again.ColourBlindYarns);
        Assert.False(again.PauseWhenUnfocused);
        Assert.Equal(new WindowPlacement(-1900, 40, 1600, 900, 1, true), again.Window);
        Assert.Equal(Key.P, againBindings.Get(InputAction.Screenshot, 0));
        Assert.Equal("P", store.GetString("settings.keys.screenshot"));

        againBindings.ResetToDefaults();
        // Resetting removes the stored key entries instead of writing the defaults out.
        Assert.DoesNotContain(store.Keys, k => k.StartsWith(PlayerSettings.KeysPrefix, StringComparison.Ordinal));
        again.SetUiScalePercent(null);
        // Clearing the size stores the word auto, unlike the key bindings, whose entries
        // disappear.
        Assert.Equal("auto", store.GetString(PlayerSettings.UiScaleKey));
        Assert.Throws<ArgumentOutOfRangeException>(() => again.SetUiScalePercent(130));
    }

    /// <summary>
    /// Height divided by dpi gives inches: 720 / 96 = 7.5 gives 100, 1080 / 96 = 11.25 gives 75,
    /// and 720 / 282 = 2.6 gives 175. The result is not strictly proportional: 1440 / 220 = 6.5
    /// still gives 100. A dpi of zero must not be divided by and gives 100.
    /// </summary>
    [Theory]
    [InlineData(720, 96f, 100)]    // the window the interface is drawn for
    [InlineData(1080, 96f, 75)]    // a big window on a plain monitor
    [InlineData(2160, 163f, 75)]   // a 27-inch 4K monitor, full screen
    [InlineData(720, 282f, 175)]   // a small window on a dense laptop screen
    [InlineData(1440, 220f, 100)]
    [InlineData(720, 0f, 100)]     // a monitor that does not say
    public void The_automatic_size_follows_how_tall_the_window_is_in_inches(int height, float dpi, int expected) =>
        Assert.Equal(expected, PlayerSettings.AutomaticUiScalePercent(height, dpi));
}
