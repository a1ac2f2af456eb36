/*
 * Tests the black transition panel, which fades in or out over a given time and then calls an
 * optional end step. A panel runs one fade at a time: a new fade replaces the old one, and
 * switching the panel on again drops it. The tests advance real time and compare the fade's alpha,
 * its end steps and the player's freedom to move.
 */
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Ui;

public class TransitionPanelTests
{
    [Fact]
    public void A_fade_started_while_another_runs_replaces_it_and_only_the_new_one_completes()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var panel = UiTestKit.GameCanvas().transitionPanel!;
        var done = new List<string>();
        panel.FadeIn(1f, () => done.Add("first"));
        runtime.RunReal(0.5);

        panel.FadeOut(1f, () => done.Add("second"));
        // Half of the new fade leaves the alpha between the ends; the further 0.6 seconds pass its
        // one-second length, so only its own end step runs.
        runtime.RunReal(0.5);
        Assert.InRange(panel.FadeAlpha, 0.2f, 0.8f);
        runtime.RunReal(0.6);

        Assert.Equal(["second"], done);
        Assert.Equal(0f, panel.FadeAlpha);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Switching_the_panel_on_stops_a_running_fade_where_it_stands_without_its_end_step()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var panel = UiTestKit.GameCanvas().transitionPanel!;
        var done = false;
        panel.FadeIn(1f, () => done = true);
        runtime.RunReal(0.5);

        panel.Hide();
        // No time passes between hiding and showing, so the alpha read next is where the fade was
        // cut off, about halfway.
        panel.Show();
        var stoppedAt = panel.FadeAlpha;
        runtime.RunReal(1.0);

        Assert.False(done);
        Assert.False(panel.IsFading);
        Assert.Equal(stoppedAt, panel.FadeAlpha);
        Assert.InRange(stoppedAt, 0.3f, 0.7f);
    }

    [Fact]
    public void The_fade_out_holds_the_player_then_brings_the_display_back()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        var movement = new GameObject("Avatar").AddComponent<Player>().GameObject.AddComponent<PlayerJoystickMovement>();
        // Allowed first, so that the false seen after FadeOut can only come from the fade.
        movement.CanMove(true);
        ui.ShowPanel(Panel.Type.Transition, false, false);

        ui.transitionPanel!.FadeOut(1f, null);
        Assert.False(movement.canMove);
        runtime.RunReal(1.05);

        Assert.True(movement.canMove);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.False(ui.transitionPanel.IsShown);
        Assert.True(ui.gamePanel!.IsShown);
    }
}
