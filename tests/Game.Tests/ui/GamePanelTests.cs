/*
 * Drives the in-game display through its canvas and checks what the player sees: mission cards,
 * money, hints, warnings and what Escape or a close button leaves on top. A test creates its own
 * runtime, starts the UI kit, builds the canvas, puts the wanted state into the SaveManager
 * singleton and then shows the panel, because the panel takes its figures from that save. Mission
 * cards need one more step, InitBossMission, once the save holds the mission. Frames and Run then
 * move input, hover and animation forward before the checks. PanelWithMissionZero does this setup
 * for tests that need one ready card.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Tests.Data;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Ui;

public class GamePanelTests
{
    /// <summary>
    /// Both values of the setting run through the same steps; the flag alone decides whether the
    /// garment picture is tinted with the demand's colour or left white.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mission_card_shows_the_saved_count_the_garment_and_white_unless_missions_are_coloured(bool colored)
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        // Set before InitBossMission, so that the setting is already in place when the cards are
        // coloured.
        DataTestKit.StartManager(runtime).Settings.isBossMissionColored = colored;
        var ui = UiTestKit.GameCanvas();
        var save = SaveManager.Instance!;
        save.state.lastLevelID = 3;
        // With the visit recorded, a card shows even at nothing collected, which is why mission 1
        // at 0 of 25 is expected to be active below.
        save.state.isBossVisitedPlayer = true;
        save.GetCurrentLevelSaves()!.bossMissions.AddRange(
        [
            new BossMission { id = 0, collectedMaterials = 4, targetValue = 35 },
            new BossMission { id = 1, collectedMaterials = 0, targetValue = 25 },
        ]);
        ui.ShowPanel(Panel.Type.Game, false, false);
        var panel = ui.gamePanel!;

        panel.InitBossMission(0);
        panel.InitBossMission(1);

        // The second demand entry belongs to the level chosen above: level 3 goes with index 1.
        // Picture and colour are then looked up by mission id within that entry.
        var demand = panel.bossDemands[1];
        for (var id = 0; id < 2; id++)
        {
            var card = panel.BossMissionUis[id];
            Assert.True(card.GameObject.ActiveSelf);
            Assert.Equal(demand.image[id], card.image!.Sprite);
            Assert.Equal(colored ? demand.colors[id] : Color.White, card.image.Color);
        }

        // The text is the collected count over the target, so the saved 4 and 35 read 4/35.
        Assert.Equal("4/35", panel.BossMissionUis[0].text!.Text);
        // Mission 1 starts at 0 of 25, so 7 garments give 7/25. The call refreshes the text
        // itself; no second InitBossMission is needed.
        panel.IncreaseMissionCount(1, 7);
        Assert.Equal("7/25", panel.BossMissionUis[1].text!.Text);
    }

    [Fact]
    public void Before_the_boss_has_named_his_missions_only_a_card_with_garments_handed_over_shows_and_his_arrival_in_the_office_shows_the_rest()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        var save = SaveManager.Instance!;
        // The visit flag is left alone here, and the test relies on a new save having it off. That
        // makes the collected count decide which cards show.
        save.state.lastLevelID = 2;
        save.GetCurrentLevelSaves()!.bossMissions.AddRange(
        [
            new BossMission { id = 0, collectedMaterials = 0, targetValue = 25 },
            new BossMission { id = 1, collectedMaterials = 2, targetValue = 15 },
        ]);
        ui.ShowPanel(Panel.Type.Game, false, false);
        var panel = ui.gamePanel!;
        var cards = panel.BossMissionUis;

        panel.InitBossMission(0);
        panel.InitBossMission(1);
        // Mission 0 stands at 0 of 25 and stays hidden, while mission 1 at 2 of 15 is shown.
        Assert.Equal([false, true], cards.Select(c => c.GameObject.ActiveSelf));
        // Filled means that the card has received its mission, not that the target is reached:
        // mission 0 is at 0 of 25 and still counts as filled while hidden.
        Assert.True(panel.IsMissionFilled(0));

        // A garment handed over early shows its card; the office reached at the end of the tour shows them all.
        panel.IncreaseMissionCount(0, 1);
        Assert.True(cards[0].GameObject.ActiveSelf);
        Assert.Equal("1/25", cards[0].text!.Text);
        // Clears both cards; only mission 0 is filled again afterwards, which decides what the
        // tour event can reveal.
        panel.DisableBossMissionLevelTransition();
        panel.InitBossMission(0);
        // The card is hidden again although a garment was added above: filling it reads the save
        // entry, which still says 0, so the panel's own count did not carry over.
        Assert.False(cards[0].GameObject.ActiveSelf);
        EventManager.Get<BossTours>().Execute(true);
        Assert.False(cards[0].GameObject.ActiveSelf);
        // Only the value false reveals the cards; the call with true just before it left them
        // hidden.
        EventManager.Get<BossTours>().Execute(false);
        // Card 1 stays off because it was cleared and not filled again, so the event shows filled
        // cards rather than the whole row.
        Assert.Equal([true, false], cards.Select(c => c.GameObject.ActiveSelf));

        // After the visit a floor's cards show as soon as they are filled.
        panel.DisableBossMissionLevelTransition();
        save.state.isBossVisitedPlayer = true;
        panel.InitBossMission(1);
        Assert.Equal([false, true], cards.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_mission_card_shows_the_symbols_of_the_wanted_yarns_while_the_colour_blind_marks_are_on()
    {
        using var runtime = TestGame.Create();
        var panel = PanelWithMissionZero(runtime);
        // Red is passed twice on purpose. The badges stand for distinct colours in order of first
        // appearance, so three yarns light two badges and leave the third off.
        panel.SetMissionYarns(0, [Pools.RopeColorType.Red, Pools.RopeColorType.Yellow, Pools.RopeColorType.Red]);
        var card = panel.BossMissionUis[0];
        Assert.All(card.markBadges, b => Assert.False(b.GameObject.ActiveSelf));

        // The yarns were set while the marks were off; switching the marks on must update the
        // existing card without another SetMissionYarns call.
        YarnMarks.Current.Shown = true;

        Assert.Equal([true, true, false], card.markBadges.Select(b => b.GameObject.ActiveSelf));
        // The symbol sits on the first child of each badge, not on the badge itself.
        Assert.Equal(
            [YarnMarks.Symbol(Pools.RopeColorType.Red), YarnMarks.Symbol(Pools.RopeColorType.Yellow)],
            card.markBadges.Take(2).Select(b => b.Transform.Children[0].GameObject.GetComponent<UiImage>()!.Sprite));
        // Null takes the badges away even though the marks are still switched on.
        panel.SetMissionYarns(0, null);
        Assert.All(card.markBadges, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_cards_go_when_the_screen_is_black_for_a_level_change_and_an_unknown_card_is_reported()
    {
        using var runtime = TestGame.Create();
        var panel = PanelWithMissionZero(runtime);

        // The two calls fail for different reasons: there is no card 5 at all, whereas card 1
        // exists but the save holds only mission 0. Each is logged once and neither throws.
        panel.InitBossMission(5);
        panel.InitBossMission(1);
        panel.DisableBossMissionLevelTransition();

        Assert.All(panel.BossMissionUis, card => Assert.False(card.GameObject.ActiveSelf));
        Assert.Equal(1, runtime.CountLog("There is no boss mission card 5"));
        Assert.Equal(1, runtime.CountLog("Boss mission 1 is not in the save"));
    }

    [Fact]
    public void The_options_button_opens_the_options_and_the_first_touch_hides_the_drag_hint()
    {
        using var runtime = TestGame.Create();
        var input = UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        ui.ShowPanel(Panel.Type.Game, false, false);
        runtime.Frames(1);
        var panel = ui.gamePanel!;
        Assert.True(panel.dragToMoveTutorial!.ActiveSelf);

        // The press is held over two frames so that the panel can notice it, then released; the
        // hint must stay hidden after the release.
        input.PointerDown(new Vector2(640f, 400f));
        runtime.Frames(2);
        input.PointerUp();
        runtime.Frames(1);
        Assert.False(panel.dragToMoveTutorial.ActiveSelf);

        Assert.True(panel.optionsButton!.Click());
        Assert.Equal(Panel.Type.OptionPanel, ui.GetTopPanelOrPopupType());
        // The options open as a full panel, not as a popup, so the display beneath is hidden.
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_money_counter_follows_the_saved_money()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        // Written straight into the state before the panel opens, so 120 is the starting figure
        // and no count-up is involved.
        SaveManager.Instance!.state.currentCurrencyAmount = 120;
        ui.ShowPanel(Panel.Type.Game, false, false);
        Assert.Equal("120", ui.gamePanel!.moneyText!.Text);

        // Going through SaveMoney makes the open counter animate: it is still running after two
        // frames and has settled on the new sum half a second later.
        SaveManager.Instance.SaveMoney(1250);
        runtime.Frames(2);
        Assert.True(ui.gamePanel.moneyCounter!.IsAnimating);
        runtime.Run(0.5);

        Assert.Equal("1,250", ui.gamePanel.moneyText.Text);
        Assert.False(ui.gamePanel.moneyCounter.IsAnimating);
        // The animation must hand the text back at its normal scale, or repeated payments would
        // leave it resized.
        Assert.Equal(Vector3.One, ui.gamePanel.moneyText.Transform.LocalScale);
    }

    /// <summary>
    /// 9,999 is the last sum shown in full. Beyond it the digits are cut, not rounded: 45,678,901
    /// reads 45.6M, where rounding would give 45.7M. A null exact figure means that no tooltip is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(9_999, "9,999", null)]
    [InlineData(123_456, "123K", "123,456")]
    [InlineData(45_678_901, "45.6M", "45,678,901")]
    public void Past_9999_the_money_pill_shows_the_short_form_and_resting_the_pointer_on_it_the_exact_figure(int money, string shown, string? exact)
    {
        using var runtime = TestGame.Create();
        var input = UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        SaveManager.Instance!.state.currentCurrencyAmount = money;
        ui.ShowPanel(Panel.Type.Game, false, false);
        runtime.Frames(1);
        var panel = ui.gamePanel!;
        var tooltip = panel.moneyCounter!.GetComponent<MoneyTooltip>()!;
        Assert.Equal(shown, panel.moneyText!.Text);
        Assert.False(tooltip.IsShown);

        // Hover is worked out during a frame, so each pointer move is followed by one before the
        // tooltip is checked.
        input.MovePointer(panel.moneyCounter.GetComponent<UiRect>()!.ScreenRect.Center);
        runtime.Frames(1);

        // The tooltip appears only when the pill has shortened the sum; at 9,999 it would repeat
        // the same figure.
        Assert.Equal(exact is not null, tooltip.IsShown);
        if (exact is not null)
        {
            Assert.Equal(exact, tooltip.exactText!.Text);
        }

        input.MovePointer(new Vector2(640f, 400f));
        runtime.Frames(1);
        Assert.False(tooltip.IsShown);
    }

    [Fact]
    public void The_general_warning_pops_out_with_its_words_and_the_let_go_warning_stays_until_hidden()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        ui.ShowPanel(Panel.Type.Game, false, false);
        runtime.Frames(1);
        var panel = ui.gamePanel!;

        panel.ShowGeneralPurposeWarningText("NOT ENOUGH MONEY!");
        panel.SetReleaseToDigTextActive(true);
        // Three seconds outlast the general warning, which goes away by itself, while the other
        // one waits for its explicit switch-off.
        runtime.Run(3);

        // The words stay in the text after the warning has gone, so they can still be read here.
        Assert.Equal("NOT ENOUGH MONEY!", panel.generalPurposeWarningText!.warningText!.Text);
        Assert.False(panel.generalPurposeWarningText.IsShowing);
        Assert.True(panel.releaseToDigText!.IsShowing);
        panel.SetReleaseToDigTextActive(false);
        Assert.False(panel.releaseToDigText.IsShowing);
    }

    [Fact]
    public void Esc_closes_the_panel_on_top_but_never_the_display()
    {
        using var runtime = TestGame.Create();
        var input = UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.OfferModel, true, false);

        input.HoldKey(Key.Escape);
        runtime.Frames(1);
        // Releasing the key for a frame makes the next hold count as a new press rather than as
        // the first one continued.
        input.ReleaseKey(Key.Escape);
        runtime.Frames(1);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        var shownBefore = ui.gamePanel!.IsShown;

        input.HoldKey(Key.Escape);
        runtime.Frames(1);

        Assert.True(shownBefore && ui.gamePanel.IsShown);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        // Still the offer closed by the first press, which shows that the second press did not
        // reopen or replace a panel.
        Assert.Equal(Panel.Type.OfferModel, ui.GetLastPanelType());
    }

    [Fact]
    public void Every_panel_of_the_table_has_a_panel_and_upgrade_panels_have_a_container()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        Panel.Type[] table =
        [
            Panel.Type.Game, Panel.Type.Transition, Panel.Type.LockUI, Panel.Type.Empty, Panel.Type.UpgradeSewing,
            Panel.Type.InfiniteRope, Panel.Type.UpgradeRope, Panel.Type.WorkerUpgrade, Panel.Type.HireMePopup,
            Panel.Type.PlayerUpgrade, Panel.Type.ModelPurchase, Panel.Type.OfferRope, Panel.Type.OfferModel,
            Panel.Type.BlackFriday, Panel.Type.SummerSale, Panel.Type.WınterSale, Panel.Type.PrideMonth, Panel.Type.NoAds,
            Panel.Type.OfferBrand, Panel.Type.OptionPanel, Panel.Type.ElevatorPanel, Panel.Type.ManagerOffer,
        ];

        foreach (var type in table)
        {
            // Each type is opened and closed again before the next, so a wrong entry shows up as
            // the wrong type on top or as a mismatched panelType.
            ui.ShowPanel(type, false, false);
            Assert.Equal(type, ui.GetTopPanelOrPopupType());
            var panel = ui.GetPanel(type)!;
            Assert.Equal(type, panel.panelType);
            if (panel is PanelUpgrade upgrade)
            {
                Assert.NotNull(upgrade.GetUpgradesContainer());
            }

            ui.ReturnToPreviousPanel();
        }

        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Fact]
    public void A_card_closes_to_the_display_and_an_offer_grows_in_locked_until_it_is_full_size()
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.OfferModel, true, false);
        var offer = (UpgradePanelBase)ui.GetPanel(Panel.Type.OfferModel)!;
        runtime.Run(0.5);
        // Half a second in, the offer is still growing and its close button refuses the click.
        // After 1.1 seconds in total the card is at full scale and the same click is accepted.
        Assert.False(offer.closeButton!.Click());

        runtime.Run(0.6);
        Assert.Equal(Vector3.One, offer.card!.Transform.LocalScale);
        Assert.True(offer.closeButton.Click());

        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.False(offer.IsShown);
    }

    /// <summary>The game canvas on the first floor with its mission 0 (target 10) shown.</summary>
    private static GamePanel PanelWithMissionZero(Platform.Runtime runtime)
    {
        // The runtime belongs to the calling test, which must keep it alive for as long as it uses
        // the returned panel.
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        SaveManager.Instance!.state.lastLevelID = 2;
        // Needed because the mission below has nothing collected; without the visit its card would
        // stay hidden.
        SaveManager.Instance.state.isBossVisitedPlayer = true;
        SaveManager.Instance.GetCurrentLevelSaves()!.bossMissions.Add(new BossMission { id = 0, targetValue = 10 });
        ui.ShowPanel(Panel.Type.Game, false, false);
        var panel = ui.gamePanel!;
        panel.InitBossMission(0);
        return panel;
    }
}
