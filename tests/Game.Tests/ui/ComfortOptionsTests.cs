/*
 * Drives the comfort options page through the real panels with scripted keys, and measures what
 * the interface allocates. The first test follows one visit from rebinding a key to closing the
 * options, checking at each step the live bindings, the page and the stored settings. The second
 * lets the game display, the open page and repeated scale changes run, and expects no steady
 * allocation in any of them. Player settings are registered before the interface starts in both.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Settings;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Input;

namespace Stitchworks.Game.Tests.Ui;

public class ComfortOptionsTests
{
    [Fact]
    public void A_key_place_takes_the_next_key_refuses_a_taken_one_without_it_acting_and_reset_brings_the_defaults_back()
    {
        using var runtime = TestGame.Create();
        runtime.TryRegisterService(PlayerSettings.Load(runtime.Store, runtime.Bindings, runtime.Log));
        var input = UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        ComfortOptionsPrefab.Install(ui);
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.OptionPanel, false, false);
        // The page is not open yet, so the search has to include inactive objects.
        var page = ui.optionsPanel!.GetComponentInChildren<ComfortOptionsPage>(includeInactive: true)!;
        page.Open();
        runtime.Frames(1);
        var moveUp = page.keyRows.FindIndex(r => r.action == InputAction.MoveUp);
        var screenshot = page.keyRows.FindIndex(r => r.action == InputAction.Screenshot);

        // The click makes the place wait, and the key that follows is taken as the new binding
        // instead of being played.
        Press(runtime, input, () => page.ClickKey(moveUp, 0), Key.I);
        Assert.Equal(Key.I, runtime.Bindings.Get(InputAction.MoveUp, 0));
        Assert.Equal("I", page.keyRows[moveUp].labels[0]!.Text);
        Assert.Equal("I,Up", runtime.Store.GetString("settings.keys.move_up"));

        // Esc is the close key: taken, so refused — and while the place waits it closes nothing.
        Press(runtime, input, () => page.ClickKey(screenshot, 1), Key.Escape);
        Assert.Equal(Panel.Type.OptionPanel, ui.GetTopPanelOrPopupType());
        Assert.Equal(Key.None, runtime.Bindings.Get(InputAction.Screenshot, 1));
        Assert.Contains("Esc is already bound to Close panel", page.statusText!.Text, StringComparison.Ordinal);
        Assert.False(page.IsWaitingForKey);

        Assert.True(page.resetButton!.Click());
        Assert.True(runtime.Bindings.IsDefault);
        // Reset removes the stored entry instead of writing the default keys into it.
        Assert.Null(runtime.Store.GetString("settings.keys.move_up"));
        Assert.False(page.resetButton.Interactable);

        Assert.True(page.colourBlindButton!.Click());
        Assert.True(page.pauseButton!.Click());
        Assert.Equal(("true", "true"), (runtime.Store.GetString(PlayerSettings.ColourBlindYarnsKey), runtime.Store.GetString(PlayerSettings.PauseWhenUnfocusedKey)));

        // Closing the options puts the first card back for next time.
        Press(runtime, input, static () => { }, Key.Escape);
        // The same key that closed nothing while a place was waiting now closes the panel, so the
        // wait has ended fully.
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.True(page.settingsCard!.ActiveSelf);
        Assert.False(page.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_display_the_page_and_changes_of_size_allocate_nothing_per_frame()
    {
        using var runtime = TestGame.Create();
        runtime.TryRegisterService(PlayerSettings.Load(runtime.Store, runtime.Bindings, runtime.Log));
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        var page = ComfortOptionsPrefab.Install(ui)!;
        new Platform.Scene.GameObject("Scale").AddComponent<UiScaleController>();
        ui.ShowPanel(Panel.Type.Game, false, false);
        // Gives the money display a long number to show while it is measured.
        SaveManager.Instance!.SaveMoney(123_456);
        Assert.Equal(0, AllocatedPerFrame(runtime, static () => { }));

        ui.ShowPanel(Panel.Type.OptionPanel, false, false);
        page.Open();
        Assert.Equal(0, AllocatedPerFrame(runtime, static () => { }));

        // Going up and down in turn keeps the scale near its start. Clicking one way only would
        // come to the end of its range, where no change is left to measure.
        var up = true;
        Assert.Equal(0, AllocatedPerFrame(runtime, () =>
        {
            Assert.True((up ? page.scaleUpButton! : page.scaleDownButton!).Click());
            up = !up;
        }));
    }

    /// <summary>Bytes allocated per frame on this thread once <paramref name="eachFrame"/> and the frames have warmed up.</summary>
    private static long AllocatedPerFrame(Platform.Runtime runtime, Action eachFrame)
    {
        // First runs compile code and fill caches, so 60 frames pass unmeasured.
        for (var i = 0; i < 60; i++)
        {
            eachFrame();
            runtime.Frames(1);
        }

        // A steady per-frame allocation shows in every window; the runtime's own one-off work on this thread
        // (tiering a method up on a loaded machine) can land in one, so the quietest window counts.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                eachFrame();
                runtime.Frames(1);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The division is in whole bytes, so fewer than 100 bytes in a window count as 0. Even one
        // small object per frame comes to far more than that over 100 frames.
        return least / 100;
    }

    /// <summary>
    /// Runs the given step first, so a place is already waiting when the key goes down. The key is
    /// held for two frames and its release gets a frame of its own, so the next press is seen as a
    /// new one.
    /// </summary>
    private static void Press(Platform.Runtime runtime, ScriptedInput input, Action before, Key key)
    {
        before();
        input.HoldKey(key);
        runtime.Frames(2);
        input.ReleaseKey(key);
        runtime.Frames(1);
    }
}
