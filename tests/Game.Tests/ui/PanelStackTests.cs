/*
 * Fixes the rules by which the UI manager opens, covers and closes panels. It keeps one current
 * full panel, possibly a popup above it, and a stack of covered panels that PreviousPanelTypes
 * lists top first. ShowPanel takes the type, whether to open it as a popup and whether to drop the
 * stack, and ReturnToPreviousPanel ends on the game display. Most tests use a manager with probe
 * panels that count how often they are switched on and off; the last one uses two real canvases.
 */
using Stitchworks.Game.UI;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class PanelStackTests
{
    [Fact]
    public void Showing_the_panel_on_top_again_hides_and_shows_it_in_the_same_step_and_stacks_it()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        ui.ShowPanel(Panel.Type.UpgradeSewing, false, false);
        var panel = ui.Probe(Panel.Type.UpgradeSewing);

        ui.ShowPanel(Panel.Type.UpgradeSewing, false, false);

        // The first call accounts for one enable; showing the panel again adds one disable and one
        // enable, all without a frame passing.
        Assert.Equal((2, 1), (panel.Enables, panel.Disables));
        Assert.True(panel.IsShown && panel.isCurrentlyOpen);
        // The panel is now both on top and in the stack, so the stack may hold the type that is
        // currently open.
        Assert.Equal([Panel.Type.UpgradeSewing], ui.PreviousPanelTypes());
    }

    [Fact]
    public void The_first_panel_asked_for_as_a_popup_still_opens_as_a_full_panel()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager(Panel.Type.OfferModel);

        // A popup needs a full panel beneath it. With nothing open yet the popup request is
        // overruled, and the panel becomes the current one.
        ui.ShowPanel(Panel.Type.OfferModel, true, false);

        Assert.False(ui.Probe(Panel.Type.OfferModel).isCurrentlyPopup);
        Assert.Equal(Panel.Type.OfferModel, ui.GetCurrentPanelType());
        Assert.Equal(Panel.Type.OfferModel, ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void A_popup_over_the_display_keeps_it_visible_and_a_second_popup_hides_the_first()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        ui.ShowPanel(Panel.Type.Game, false, false);

        ui.ShowPanel(Panel.Type.OfferModel, true, false);
        var first = ui.Probe(Panel.Type.OfferModel);
        Assert.True(ui.gamePanel!.IsShown);
        // The dimming filter belongs to the popup that covers, not to the display being covered.
        Assert.False(ui.gamePanel.filterImage!.ActiveSelf);
        Assert.True(first.IsShown && first.isCurrentlyPopup && first.filterImage!.ActiveSelf);

        ui.ShowPanel(Panel.Type.OfferRope, true, false);

        Assert.False(first.IsShown);
        Assert.True(ui.gamePanel.IsShown);
        Assert.True(ui.Probe(Panel.Type.OfferRope).IsShown);
        // The current type names the full panel at the bottom, even with a popup on top;
        // GetTopPanelOrPopupType is the one that sees popups.
        Assert.Equal(Panel.Type.Game, ui.GetCurrentPanelType());
        Assert.Equal(Panel.Type.OfferModel, ui.GetLastPanelType());
        // Top first: the covered popup was stacked after the display, so it comes before it.
        Assert.Equal([Panel.Type.OfferModel, Panel.Type.Game], ui.PreviousPanelTypes());
    }

    [Fact]
    public void Removing_the_previous_panels_clears_the_stack_and_does_not_stack_the_covered_panel()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.UpgradeSewing, false, false);

        // The last argument drops the stack: Game, already stacked, is removed and UpgradeSewing,
        // just covered, is not added.
        ui.ShowPanel(Panel.Type.OfferModel, true, true);

        Assert.Empty(ui.PreviousPanelTypes());
        Assert.Equal(Panel.Type.None, ui.GetFirstPreviousPanelType());
        // The last panel is remembered apart from the stack, so it survives the clearing.
        Assert.Equal(Panel.Type.UpgradeSewing, ui.GetLastPanelType());
    }

    /// <summary>
    /// The cases cover a full panel with no display beneath it, a popup over the display, two
    /// popups over another full panel, and a panel stacked on itself under a popup.
    /// </summary>
    public static TheoryData<Panel.Type[]> PanelsOpened => new()
    {
        { [Panel.Type.UpgradeSewing] },
        { [Panel.Type.Game, Panel.Type.OfferModel] },
        { [Panel.Type.Game, Panel.Type.UpgradeRope, Panel.Type.HireMePopup, Panel.Type.OfferRope] },
        { [Panel.Type.UpgradeSewing, Panel.Type.UpgradeSewing, Panel.Type.ManagerOffer] },
    };

    [Theory]
    [MemberData(nameof(PanelsOpened))]
    public void Closing_any_panel_ends_on_the_display_whatever_the_stack_holds(Panel.Type[] opened)
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        foreach (var type in opened)
        {
            // These four types are opened as popups and the rest as full panels; in each case the
            // first one opened is a full panel.
            ui.ShowPanel(type, type is Panel.Type.OfferModel or Panel.Type.HireMePopup or Panel.Type.OfferRope or Panel.Type.ManagerOffer, false);
        }

        // One close is enough however many panels were opened: the stack is not walked back step
        // by step.
        var answer = ui.ReturnToPreviousPanel();

        Assert.Equal(Panel.Type.Game, answer);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.Equal(Panel.Type.Game, ui.GetCurrentPanelType());
        Assert.True(ui.gamePanel!.IsShown && ui.gamePanel.isCurrentlyOpen);
        foreach (var type in opened.Where(t => t != Panel.Type.Game))
        {
            // Also a full panel that was left visible under a popup.
            Assert.False(ui.Probe(type).IsShown, $"{type} is still shown");
        }
    }

    [Fact]
    public void Removing_a_type_from_the_stack_keeps_the_order_of_the_rest()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        // These calls only record panels as covered, which allows a duplicate to be stacked
        // without opening anything.
        ui.AddToPreviousPanels(Panel.Type.UpgradeSewing, false, false);
        ui.AddToPreviousPanels(Panel.Type.UpgradeRope, false, false);
        ui.AddToPreviousPanels(Panel.Type.UpgradeSewing, false, false);
        ui.AddToPreviousPanels(Panel.Type.OfferModel, true, false);

        ui.RemoveFromPreviousPanels(Panel.Type.UpgradeSewing);

        // Top first: [A, B, A, C] with C on top leaves [B, C].
        Assert.Equal([Panel.Type.OfferModel, Panel.Type.UpgradeRope], ui.PreviousPanelTypes());
        // The search skips inactive objects, so null means that neither recording nor removing has
        // switched a probe panel on.
        Assert.Null(runtime.FindObjectOfType<ProbePanel>());
    }

    [Fact]
    public void The_first_panel_recorded_as_covered_is_a_full_panel()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();

        // Recorded as a popup onto an empty stack, it is turned into a full panel, by the same
        // rule as in ShowPanel. The second entry has something beneath it and stays a popup.
        ui.AddToPreviousPanels(Panel.Type.OfferModel, true, false);
        ui.AddToPreviousPanels(Panel.Type.OfferRope, true, false);

        Assert.False(ui.Probe(Panel.Type.OfferModel).isCurrentlyPopup);
        Assert.True(ui.Probe(Panel.Type.OfferRope).isCurrentlyPopup);
        Assert.False(ui.Probe(Panel.Type.OfferModel).IsShown);
    }

    [Fact]
    public void Closing_with_a_delay_answers_the_covered_panel_at_once_and_closes_after_game_seconds()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.UpgradeSewing, false, false);
        // At half speed one game second lasts two real ones. After 1.9 real seconds only 0.95 game
        // seconds have passed and the panel is still open; at 2.1 it has closed.
        runtime.Time.TimeScale = 0.5f;

        var answer = ui.ReturnToPreviousPanelWithDelay(1f);
        runtime.RunReal(1.9);
        Assert.Equal(Panel.Type.UpgradeSewing, ui.GetTopPanelOrPopupType());
        runtime.RunReal(0.2);

        Assert.Equal(Panel.Type.Game, answer);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void A_type_without_a_panel_shows_the_panel_selected_last_and_none_before_any_was()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();

        ui.ShowPanel(Panel.Type.Shop, false, false);
        Assert.Equal(Panel.Type.None, ui.GetTopPanelOrPopupType());
        Assert.Equal(1, runtime.CountLog("There is no panel for Shop"));

        ui.ShowPanel(Panel.Type.UpgradeRope, false, false);
        // The missing type falls back to the panel selected last and shows that again, hence the
        // second enable of UpgradeRope.
        ui.ShowPanel(Panel.Type.Shop, false, false);
        Assert.Equal(Panel.Type.UpgradeRope, ui.GetTopPanelOrPopupType());
        Assert.Equal(2, ui.Probe(Panel.Type.UpgradeRope).Enables);
    }

    [Fact]
    public void Listeners_hear_each_panel_shown()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        var heard = new List<Panel.Type>();
        ui.OpenedPanel += heard.Add;

        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.OfferModel, true, false);
        // The display stayed visible under the popup, yet returning to it is announced as well, so
        // listeners hear Game twice.
        ui.ReturnToPreviousPanel();

        Assert.Equal([Panel.Type.Game, Panel.Type.OfferModel, Panel.Type.Game], heard);
    }

    [Fact]
    public void The_top_panel_is_reached_as_an_upgrade_panel_and_the_display_is_not_one()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.ProbeManager();
        // Null here and again for the display at the end, yet only one of the two answers is
        // logged.
        Assert.Null(ui.GetCurrentPanelAsPanelUpgrade());

        ui.ShowPanel(Panel.Type.UpgradeSewing, false, false);
        Assert.Same(ui.upgradeBuildingPanel, ui.GetCurrentPanelAsPanelUpgrade());

        ui.ShowPanel(Panel.Type.Game, false, false);
        Assert.Null(ui.GetCurrentPanelAsPanelUpgrade());
        Assert.Equal(1, runtime.CountLog("is not an upgrade panel"));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var first = UiTestKit.GameCanvas();

        var second = UiTestKit.GameCanvas();
        // The second canvas is checked after a frame, which gives its removal time to complete.
        runtime.Frames(1);

        Assert.Same(first, UIManager.Instance);
        Assert.True(second.IsDestroyed);
        // Inactive canvases are included, so a duplicate that was merely switched off would still
        // fail the test.
        Assert.Single(runtime.FindObjectsOfType<UiCanvas>(includeInactive: true), c => c.GameObject.Name == "GameCanvas");
    }
}
