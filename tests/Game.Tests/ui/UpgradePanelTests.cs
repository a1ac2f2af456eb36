/*
 * Plays purchases and offers on the first floor through the real panels and checks the rows, the
 * save, the analytics events and the player's freedom to move. Open prepares the save, opens the
 * floor and shows the game panel; a test then opens an upgrade panel for a machine, a roller or
 * the player and picks its row with Row. Buttons are pressed through Click, whose result tells
 * whether the press was accepted. Some buttons accept a press only after a delay, so tests run
 * game time before pressing them. The floor fixture holds the runtime and the save, and each test
 * that opens one disposes it.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Production;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Ui;

/// <summary>The upgrade panels on the first floor: rows, prices, the two ways to buy, and what a purchase changes.</summary>
public class UpgradePanelTests
{
    /// <summary>
    /// The same name is used for the purchase entry in the save, for finding the machine on the
    /// floor and for reading its level, so the three have to agree.
    /// </summary>
    private const Enums.ObjectName Machine = Enums.ObjectName.SewingMachine1;

    /// <summary>The first floor with analytics kept in memory; <paramref name="videos"/> swaps the ad network for one that always has a video.</summary>
    private static (FloorFixture Floor, PublisherAnalytics Analytics) Open(Action<SaveState>? configure = null, bool videos = false)
    {
        var floor = FloorFixture.Open(s =>
        {
            // The first machine is bought, as a player has done before any upgrade.
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Machine, unlockStatue = 1 });
            // Runs after the first machine's entry is in place, so a test can add to that state or
            // change it.
            configure?.Invoke(s);
        });
        var analytics = PublisherAnalytics.GetInstance()!;

        // The heads-up display is up, as after the game opened the level: its joystick walks the avatar.
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        if (videos)
        {
            // The old manager is destroyed at once, not at the end of the frame, so that it is
            // gone before its replacement is added on the next line.
            GameObject.DestroyImmediate(GameAdvertisementManager.Instance!.GameObject);
            new GameObject("Ads").AddComponent<RewardedAlwaysThere>();
        }

        return (floor, analytics);
    }

    /// <summary>
    /// Single also checks the panel: it throws when the type has no row or more than one.
    /// </summary>
    private static UpgradesContainerUpgradeHolder Row(PanelUpgrade panel, UpgradeType type) =>
        panel.GetUpgradesContainer()!.Rows.Single(r => r.Upgrade!.upgradeType == type);

    private static PanelUpgrade OpenMachinePanel(Runtime runtime) =>
        PanelUpgrade.Open(Panel.Type.UpgradeSewing, FloorPlay.Find<SewingMachine>(runtime, Machine))!;

    /// <summary>
    /// Adds an entry and does not replace one, so call it once for a type and name. The level
    /// counts purchases from 0, while the row shows one more: 3 reads as "Level 4".
    /// </summary>
    private static void SetLevel(SaveState state, UpgradeType type, Enums.ObjectName name, int level) =>
        state.newInLevelSaves[0].upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = type, @object = name, upgradeLevel = level });

    /// <summary>
    /// Coins must exceed the price, not just match it: at a price of 70, a player with 70 cannot
    /// press and one with 71 can. A lack of coins disables the button but leaves it and its price
    /// visible. Level 4 is the last one here, and there the coin button gives way to the maximum
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, "70", "Level 1")]
    [InlineData(0, 70, true, false, "70", "Level 1")]
    [InlineData(0, 71, true, true, "70", "Level 1")]
    [InlineData(3, 5000, true, true, "760", "Level 4")]
    [InlineData(4, 5000, false, false, null, "")]
    public void A_row_shows_its_price_and_takes_coins_only_from_a_player_with_more_than_it(
        int level, int money, bool coinShown, bool pressable, string? price, string levelText)
    {
        var (floor, _) = Open(s =>
        {
            s.currentCurrencyAmount = money;
            SetLevel(s, UpgradeType.SewingMachineSpeed, Machine, level);
        });
        // The variable is there only so that the floor is disposed when the test ends.
        using var _ = floor;

        var row = Row(OpenMachinePanel(floor.Runtime), UpgradeType.SewingMachineSpeed);

        Assert.Equal(coinShown, row.upgradeButton!.GameObject.ActiveSelf);
        Assert.Equal(pressable, row.upgradeButton.Button!.IsInteractable);
        // At the last level there is no next price, so the hidden button's text is not checked.
        if (price is not null)
        {
            Assert.Equal(price, row.upgradeButton.upgradeCostText!.Text);
        }

        Assert.Equal(levelText, row.upgradeCurrentLevelText!.Text);
        Assert.Equal(!coinShown, row.maxLevelPanel!.ActiveSelf);
        if (!coinShown)
        {
            Assert.Equal("MAX LEVEL", row.maxLevelText!.Text);
            Assert.False(row.upgradeButtonRewarded!.GameObject.ActiveSelf);
            Assert.Equal(row.maxLevelBackgroundColor, row.backgroundPanelImage!.Color);
        }
    }

    /// <summary>
    /// Up to 9,999 the button shows the whole figure and hides the exact line. Above that it shows
    /// three significant digits with a letter, so 12,345 becomes 12.3K and the exact line carries
    /// 12,345.
    /// </summary>
    [Theory]
    [InlineData(760, "760", null)]
    [InlineData(9_999, "9,999", null)]
    [InlineData(12_345, "12.3K", "12,345")]
    [InlineData(4_560_000, "4.56M", "4,560,000")]
    public void A_coin_button_prices_short_past_9999_with_the_exact_figure_under_it(int cost, string onButton, string? exact)
    {
        using var runtime = TestGame.Create();
        UiTestKit.Start(runtime);
        var ui = UiTestKit.GameCanvas();
        var buttons = new List<UpgradableObjectButton>();
        // The panel has not been shown in this test, so inactive objects must be searched too.
        ui.upgradeBuildingPanel!.GameObject.GetComponentsInChildren(includeInactive: true, buttons);
        // The exact line is optional on a button, so the first button that has one is taken.
        var button = buttons.First(b => b.exactCostText is not null);

        button.SetUpgradeCostText(cost);

        Assert.Equal(onButton, button.upgradeCostText!.Text);
        Assert.Equal(exact is not null, button.exactCostText!.GameObject.ActiveSelf);
        if (exact is not null)
        {
            Assert.Equal(exact, button.exactCostText.Text);
        }
    }

    /// <summary>
    /// Follows one purchase through all it touches: 100 coins less the price of 70 leave 30, the
    /// level goes from 0 to 1, and the row moves on to "Level 2" at 170. As 30 is not more than
    /// 170, the button must end up disabled.
    /// </summary>
    [Fact]
    public void A_coin_purchase_pays_raises_the_level_speeds_the_machine_refreshes_the_rows_and_is_reported()
    {
        var (floor, analytics) = Open(s => s.currentCurrencyAmount = 100);
        using var _ = floor;
        var machine = FloorPlay.Find<SewingMachine>(floor.Runtime, Machine);
        // Copied before the click, because the purchase changes the speed on this same machine
        // object.
        var speedBefore = machine.speed;
        var panel = OpenMachinePanel(floor.Runtime);
        var row = Row(panel, UpgradeType.SewingMachineSpeed);

        Assert.True(row.upgradeButton!.Button!.Click());

        Assert.Equal(30, floor.Save.state.currentCurrencyAmount);
        Assert.Equal(1, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineSpeed, Machine));
        Assert.True(machine.speed > speedBefore);
        Assert.Equal("170", row.upgradeButton.upgradeCostText!.Text);
        Assert.False(row.upgradeButton.Button.IsInteractable);
        Assert.Equal("Level 2", row.upgradeCurrentLevelText!.Text);
        // Single makes this a check on the count as well: a purchase reported twice would fail
        // here.
        var bought = analytics.Recent.Single(e => e.Name == Events.UpgradeNormalName);
        Assert.Equal("SewingMachineSpeed", bought.Parameters!.Strings["upgrade_type"]);
        Assert.Equal("SewingMachine1", bought.Parameters.Strings["name"]);
        Assert.Equal(0, floor.Errors);
    }

    [Fact]
    public void The_video_button_comes_half_a_second_after_the_row_and_a_watched_video_buys_for_free()
    {
        var (floor, analytics) = Open(videos: true);
        using var _ = floor;
        var row = Row(OpenMachinePanel(floor.Runtime), UpgradeType.SewingMachineSpeed);
        var video = row.upgradeButtonRewarded!;

        Assert.True(video.GameObject.ActiveSelf);
        Assert.True(video.IsWaitingToShow);
        // The button is already active but still waiting, so a press in this time must be refused
        // and buy nothing.
        Assert.False(video.Button!.Click());
        // A little more than the half second wait, so the button is past it without the test
        // hanging on the exact frame.
        floor.Runtime.Run(0.6);
        Assert.False(video.IsWaitingToShow);
        Assert.False(video.IsLoading);

        Assert.True(video.Button.Click());

        // The level is read right after the click with no game time between, so the reward has to
        // be granted within the press itself.
        Assert.Equal(1, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineSpeed, Machine));
        // The player had no coins to begin with; a purchase that charged the price would not leave
        // 0.
        Assert.Equal(0, floor.Save.state.currentCurrencyAmount);
        Assert.Single(analytics.Recent, e => e.Name == Events.UpgradeRewardedName);
        Assert.True(Player.Instance!.PlayerJoystickMovement!.canMove);
    }

    [Fact]
    public void Without_any_video_the_button_waits_and_pressing_it_changes_nothing_but_the_buttons()
    {
        var (floor, analytics) = Open();
        using var _ = floor;
        // Set before the panel opens, so the row finds no video from its first request on.
        floor.Runtime.GetService<LocalAdNetwork>()!.Mode = LocalAdMode.NoFill;
        var row = Row(OpenMachinePanel(floor.Runtime), UpgradeType.SewingMachineSpeed);
        floor.Runtime.Run(0.6);
        var video = row.upgradeButtonRewarded!;
        Assert.True(video.IsLoading);

        // A loading button still takes the press. It answers with the no-video text in the panel's
        // warning and leaves the level at 0.
        Assert.True(video.Button!.Click());

        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.SewingMachineSpeed, Machine));
        Assert.True(video.IsLoading);
        Assert.Equal(UpgradesContainerUpgradeHolder.NoVideoText, ((UpgradePanelBase)UIManager.Instance!.upgradeBuildingPanel!).warningText!.warningText!.Text);
        Assert.True(Player.Instance!.PlayerJoystickMovement!.canMove);
        // Matching the start of the name covers each event that begins this way, whichever way of
        // buying it reports.
        Assert.DoesNotContain(analytics.Recent, e => e.Name.StartsWith("upgrade_applied", StringComparison.Ordinal));
    }

    [Fact]
    public void Worker_rows_wait_for_the_first_hire_and_buying_it_in_the_room_unlocks_them_at_once()
    {
        // The 1000 coins must pay for the hire and still leave more than the price of either other
        // row, as both are expected to be pressable afterwards.
        var (floor, _) = Open(s => s.currentCurrencyAmount = 1000);
        using var _ = floor;
        var panel = PanelUpgrade.Open(Panel.Type.WorkerUpgrade, Player.Instance!.PlayerUpgradesWorker)!;
        foreach (var type in new[] { UpgradeType.WorkerCapacity, UpgradeType.WorkerSpeed })
        {
            var waiting = Row(panel, type);
            // The panel that shows the maximum level elsewhere is used here for the hint to hire
            // first, so its being active does not by itself mean that a row is at its last level.
            Assert.Equal("HIRE FIRST!", waiting.maxLevelText!.Text);
            Assert.True(waiting.maxLevelPanel!.ActiveSelf);
            Assert.False(waiting.upgradeButton!.GameObject.ActiveSelf);
            Assert.False(waiting.upgradeButtonRewarded!.GameObject.ActiveSelf);
        }

        Assert.Equal("Unlock", Row(panel, UpgradeType.WorkerHire).upgradeCurrentLevelText!.Text);
        Assert.True(Row(panel, UpgradeType.WorkerHire).upgradeButton!.Button!.Click());

        Assert.Equal(1, Player.Instance.PlayerUpgradesWorker!.Hire);
        foreach (var type in new[] { UpgradeType.WorkerCapacity, UpgradeType.WorkerSpeed })
        {
            // The row is looked up again after the purchase, so the check holds whether the
            // refresh kept the row or made a new one.
            var open = Row(panel, type);
            Assert.False(open.maxLevelPanel!.ActiveSelf);
            Assert.True(open.upgradeButton!.Button!.IsInteractable);
        }

        // Guards against a refresh that adds rows beside the old ones.
        Assert.Equal(3, panel.GetUpgradesContainer()!.Rows.Count);
        // Buying leaves the panel open, so the player still counts as being in a popup.
        Assert.True(Player.Instance.isPopUpOn);
    }

    [Fact]
    public void An_offer_popup_sells_by_video_only_and_its_decline_closes_it_tells_analytics_and_frees_the_player()
    {
        var (floor, analytics) = Open();
        using var _ = floor;
        var ui = UIManager.Instance!;
        var roller = FloorPlay.Find<RollerController>(floor.Runtime, Enums.ObjectName.Roller1);
        var panel = (UpgradePanelBase)PanelUpgrade.Open(Panel.Type.InfiniteRope, roller)!;
        var row = panel.GetUpgradesContainer()!.Rows.Single();

        Assert.True(row.isPopup);
        // A popup row has no coin button at all, whereas an ordinary row merely hides its own;
        // code that handles both kinds must allow for null.
        Assert.Null(row.upgradeButton);
        Assert.True(row.noThanksButton!.GameObject.ActiveSelf);
        Assert.True(row.upgradeButtonRewarded!.GameObject.ActiveSelf);
        Assert.Equal(row.Upgrade!.upgradeDescription, row.offerTitleText!.Text);
        Assert.Single(analytics.Recent, e => e.Name == "infinite_rope_offer_offered");
        Assert.True(Player.Instance!.isPopUpOn);
        Assert.True(panel.IsGrowingIn);
        // While the popup grows in, its decline button refuses presses. Only after the 1.1 s below
        // does the same click go through.
        Assert.False(row.noThanksButton.Button!.Click());

        floor.Runtime.Run(1.1);
        Assert.True(row.noThanksButton.Button.Click());

        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.Single(analytics.Recent, e => e.Name == "infinite_rope_offer_rejected");
        Assert.False(Player.Instance.isPopUpOn);
        Assert.True(Player.Instance.PlayerJoystickMovement!.canMove);
    }

    /// <summary>
    /// Both ways out must end like the decline button: one rejection event, and the game panel on
    /// top again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_an_offer_popup_by_its_cross_or_Esc_declines_it_too(bool escape)
    {
        var (floor, analytics) = Open();
        using var _ = floor;
        var roller = FloorPlay.Find<RollerController>(floor.Runtime, Enums.ObjectName.Roller1);
        var panel = (UpgradePanelBase)PanelUpgrade.Open(Panel.Type.OfferRope, roller)!;
        floor.Runtime.Run(1.1);

        if (escape)
        {
            var input = (ScriptedInput)floor.Runtime.Input;
            // The key stays down for one whole frame so that the game can see it, and is released
            // afterwards.
            input.HoldKey(Key.Escape);
            floor.Runtime.Frames(1);
            input.ReleaseKey(Key.Escape);
        }
        else
        {
            Assert.True(panel.closeButton!.Click());
        }

        Assert.Single(analytics.Recent, e => e.Name == "rope_value_increase_offer_rejected");
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
    }

    [Fact]
    public void The_shared_offer_panel_sells_a_machine_its_own_brand_offer_and_a_missing_upgrade_leaves_its_row_out()
    {
        var (floor, _) = Open();
        using var _ = floor;
        var machine = FloorPlay.Find<SewingMachine>(floor.Runtime, Machine);

        // The panel type is shared, so the object passed in decides what is sold: for a sewing
        // machine the only row is the brand offer.
        var offer = PanelUpgrade.Open(Panel.Type.OfferModel, machine)!;
        Assert.Equal(UpgradeType.OfferBrand, offer.GetUpgradesContainer()!.Rows.Single().Upgrade!.upgradeType);

        var model = PanelUpgrade.Open(Panel.Type.ModelPurchase, machine)!;
        // An upgrade that cannot be found costs its row and one log line naming it, but the panel
        // still opens.
        Assert.Empty(model.GetUpgradesContainer()!.Rows);
        Assert.Equal(1, floor.Runtime.CountLog("ModelCost"));
    }

    [Fact]
    public void Standing_on_a_spot_opens_its_panel_once_per_stay_and_stepping_off_closes_it()
    {
        var (floor, _) = Open();
        using var _ = floor;
        var runtime = floor.Runtime;
        var ui = UIManager.Instance!;
        var spot = FloorPlay.Find<SewingMachine>(runtime, Machine).GetComponentInChildren<UpgradableObjectUpgradeBox>()!;
        // A function and not a fixed point, so the walk reads the spot's position anew each time
        // it asks.
        Func<System.Numerics.Vector3> target = () => spot.Transform.Position;

        var opened = FloorPlay.WalkUntil(runtime, target, () => ui.GetTopPanelOrPopupType() == Panel.Type.UpgradeSewing, seconds: 10);
        Assert.True(opened, $"fill {spot.Fill} player {Player.Instance!.Transform.Position} spot {target()} top {ui.GetTopPanelOrPopupType()}");
        // The panel opens when the fill is complete, so the fill must stand at exactly 1 at this
        // moment.
        Assert.Equal(1f, spot.Fill);
        Assert.Same(spot.Object, ui.upgradeBuildingPanel!.GetUpgradesContainer()!.obj);

        // The panel is closed while the avatar still stands on the spot. Two more seconds there
        // must not open it again.
        ui.ReturnToPreviousPanel();
        runtime.Run(2);
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());

        var away = target() + new System.Numerics.Vector3(0f, 0f, -4f);
        // The spot is ready again once its fill is back at 0, which takes leaving it; only then
        // can the next walk open the panel a second time.
        Assert.True(FloorPlay.WalkUntil(runtime, () => away, () => spot.Fill == 0f, seconds: 5));
        Assert.True(FloorPlay.WalkUntil(runtime, target, () => ui.GetTopPanelOrPopupType() == Panel.Type.UpgradeSewing, seconds: 10));
    }

    /// <summary>
    /// The pointer needs a finished tutorial and is tested with 500 coins, enough for the first
    /// capacity purchase. Its target must be the very rectangle of that row's coin button, not a
    /// copy at the same place.
    /// </summary>
    [Fact]
    public void The_hand_points_at_the_first_capacity_purchase_once_the_tutorial_is_over_and_goes_with_it()
    {
        var (floor, _) = Open(s =>
        {
            s.isTutorialPassed = true;
            s.currentCurrencyAmount = 500;
        });
        using var _ = floor;
        var panel = PanelUpgrade.Open(Panel.Type.PlayerUpgrade, Player.Instance!.PlayerUpgrades)!;
        var pointer = panel.GetUpgradesContainer()!.tutorialPointer!;
        var capacity = Row(panel, UpgradeType.PlayerCapacity);

        Assert.True(pointer.GameObject.ActiveInHierarchy);
        Assert.Same(capacity.upgradeButton!.Button!.Rect, pointer.Target);

        Assert.True(capacity.upgradeButton.Button.Click());
        // ActiveSelf shows that the pointer itself was switched off; ActiveInHierarchy would also
        // be false if just a parent were hidden.
        Assert.False(pointer.GameObject.ActiveSelf);
        Assert.Equal(7, Player.Instance.PlayerUpgrades!.Capacity);
    }
}
