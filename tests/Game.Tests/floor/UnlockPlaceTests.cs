/*
 * Checks the places where the player buys machines, models, rollers and rooms by standing on them.
 * Open loads the first floor with a prepared save, Place finds an unlock place by name, and
 * StandOn puts the avatar on it and records the payments made while time runs. The tests then
 * compare the place, the live save and, where a reload matters, a second floor opened from the
 * stored state. Rewarded places are unlocked by a video instead of money; OpenRewarded sets one up
 * from an edited copy of the level file.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>Unlock places on the real first floor: paying by standing on them, what the save keeps, what a purchase sets off.</summary>
public class UnlockPlaceTests
{
    private static UnlockPlace Place(FloorFixture floor, string name) => floor.Level.UnlockPlaces[name].GetComponent<UnlockPlace>()!;

    /// <summary>
    /// Opens the floor as it stands after the first machine was bought, with the money and number
    /// of stages given.
    /// </summary>
    private static FloorFixture Open(int money, bool tutorialPassed = true, int stages = 1, Action<SaveState>? configure = null)
    {
        var floor = FloorFixture.Open(s =>
        {
            s.isTutorialPassed = tutorialPassed;
            s.currentCurrencyAmount = money;
            s.newInLevelSaves[0].stageCounter = stages;
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            // Runs last, so a test can add entries or override the values set above.
            configure?.Invoke(s);
        });
        // Gives the floor half a second to settle before a test moves the avatar or reads a place.
        floor.Runtime.Run(0.5);
        return floor;
    }

    /// <summary>Puts the avatar on the place and back off, recording every money change meanwhile.</summary>
    private static List<int> StandOn(FloorFixture floor, UnlockPlace place, double realSeconds)
    {
        // The avatar is still on the place when this returns, so a second call continues the same
        // visit. A test that needs the player gone has to move the avatar itself.
        var paid = new List<int>();
        var before = floor.Save.state.currentCurrencyAmount;
        void Record(int money)
        {
            // The event carries the new balance, so a payment is the drop since the last one: from
            // 1000 to 990 is recorded as 10.
            paid.Add(before - money);
            before = money;
        }

        floor.Save.MoneyChanged += Record;
        Player.Instance!.Transform.Position = place.Transform.Position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        floor.Runtime.RunReal(realSeconds);
        // Unsubscribing keeps a later call from recording into this list as well.
        floor.Save.MoneyChanged -= Record;
        return paid;
    }

    [Fact]
    public void Standing_on_a_place_pays_it_in_growing_steps_and_the_last_step_pays_the_whole_rest()
    {
        using var floor = Open(money: 1000);
        var place = Place(floor, "SewingMachine2");
        Assert.Equal(190, place.TotalValue);
        // The ring shows the share still due, so an untouched place has the full 360 degrees.
        Assert.Equal(360f, place.Arc);

        var paid = StandOn(floor, place, 2.0);

        // Steps grow by 5 from 10 up to 40 and add up to 175. The next would be 45, but only 15 of
        // the 190 are left, so the last step is cut to 15.
        Assert.Equal([10, 15, 20, 25, 30, 35, 40, 15], paid);
        Assert.True(place.IsUnlocked);
        Assert.Equal(1000 - 190, floor.Save.state.currentCurrencyAmount);
        Assert.Equal(1, floor.Save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine2));
    }

    [Fact]
    public void The_price_floats_over_the_head_of_the_player_standing_on_the_place_so_it_never_covers_the_avatar_and_lies_on_the_floor_again_when_they_leave()
    {
        // Twenty covers the first step of 10 but not the next of 15. The price therefore stops at
        // 180 and the place stays locked while the player stands there.
        using var floor = Open(money: 20);
        var place = Place(floor, "SewingMachine2");
        var price = place.valueTxt!;
        var onFloor = price.WorldPosition;
        Assert.True(onFloor.Y < 0.5f);

        StandOn(floor, place, 1.0);
        var player = Player.Instance!.Transform.Position;
        Assert.Equal(player + UnlockPlace.PriceOverHead, price.WorldPosition);
        Assert.True(price.WorldPosition.Y > player.Y + 1.5f, "the price is not over the avatar's head");
        Assert.Equal("180", price.Text);

        // Five units to the side is off the place, so the price must return to exactly where it
        // lay before.
        Player.Instance.Transform.Position = place.Transform.Position + new Vector3(5f, PlayerPrefab.CenterHeight, 0f);
        floor.Runtime.Run(0.2);
        Assert.Equal(onFloor, price.WorldPosition);
    }

    /// <summary>
    /// In the first row 12 would cover a step of 10 but not the 14 due; in the second 9 covers the
    /// 3 due but not a step of 10. Neither may take any money.
    /// </summary>
    [Theory]
    [InlineData(12, 14, 14)]
    [InlineData(9, 3, 3)]
    public void A_step_the_money_cannot_pay_stops_the_run_and_nothing_is_paid(int money, int remaining, int left)
    {
        // The entry has a cost but no unlocked status, which is how the save describes a place
        // that is partly paid and still locked.
        using var floor = Open(money, configure: s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, cost = remaining }));
        var place = Place(floor, "Model2");

        var paid = StandOn(floor, place, 1.5);

        Assert.Empty(paid);
        Assert.Equal(left, place.GetCost());
        Assert.Equal(money, floor.Save.state.currentCurrencyAmount);
    }

    /// <summary>
    /// The second number is when the first payment is due: 0.05 s with a wait of -1 and 0.55 s with
    /// a wait of half a second, so the wait adds to a short fixed delay.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.05)]
    [InlineData(0.5f, 0.55)]
    public void Paying_starts_after_the_stand_still_wait(float unlockWait, double firstPayment)
    {
        using var floor = Open(money: 1000);
        floor.Level.Player.GetComponent<PlayerMoneyController>()!.UnlockWaitTime = unlockWait;
        var place = Place(floor, "Model2");

        // Ends 0.04 s before the payment is due, at 0.01 s or 0.51 s.
        var early = StandOn(floor, place, firstPayment - 0.04);
        // The avatar is set on the same spot again, so the visit and its wait go on. This window
        // reaches to 0.11 s or 0.61 s and must contain the first payment.
        var later = StandOn(floor, place, 0.1);

        Assert.Empty(early);
        Assert.NotEmpty(later);
    }

    [Fact]
    public void A_run_of_steps_cut_short_by_a_panel_starts_over_from_the_first_step_once_the_player_may_move_again()
    {
        using var floor = Open(money: 1000);
        var place = Place(floor, "SewingMachine2");
        var hands = floor.Level.Player.GetComponent<PlayerMoneyController>()!;
        // Long enough for at least two steps, so the step size has grown, but too short to pay the
        // whole 190. A finished place could not show the restart.
        var paid = StandOn(floor, place, 0.75);
        Assert.True(paid.Count >= 2, "the run had begun");

        // A panel opens over the floor mid-run and closes again.
        var movement = Player.Instance!.PlayerJoystickMovement!;
        movement.CanMove(false);
        // The avatar stays on the place while movement is blocked, so the reset comes from the
        // block and not from leaving.
        floor.Runtime.RunReal(0.3);
        movement.CanMove(true);
        Assert.Equal(PlayerMoneyController.FirstStep, hands.moneyBoxValue);

        var more = StandOn(floor, place, 0.7);
        // The first payment after the break is the first step again, not the larger one the
        // earlier run had reached.
        Assert.Equal(PlayerMoneyController.FirstStep, more[0]);
    }

    [Fact]
    public void A_part_payment_is_kept_and_a_reload_shows_what_is_still_due_on_text_and_ring()
    {
        // Declared outside the block because it must outlive the first floor, which is disposed
        // before the second one opens.
        SaveState stored;
        using (var first = Open(money: 1000))
        {
            var place = Place(first, "Model2");
            StandOn(first, place, 0.7);
            // Moves the avatar off the place so that payment stops before the state is read.
            Player.Instance!.Transform.Position = new Vector3(7f, PlayerPrefab.CenterHeight, 12f);
            first.Runtime.Frames(3);
            // Neither 0 nor the full 70, which proves that the payment really was a partial one.
            Assert.InRange(place.GetCost(), 1, 69);
            stored = TestGame.StoredState(first.Runtime);
        }

        var left = stored.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Single(e => e.@object == Enums.ObjectName.Model2).cost;
        using var again = FloorFixture.Open(stored: stored);
        again.Runtime.Run(0.2);
        var reloaded = Place(again, "Model2");

        Assert.Equal(left, reloaded.GetCost());
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), reloaded.valueTxt!.Text);
        // The ring is the remaining share of the price of 70: with 35 left it would stand at 35 *
        // 360 / 70 = 180 degrees.
        Assert.Equal(left * 360f / 70f, reloaded.Arc, 3);
        Assert.Equal(1000 - (70 - left), again.Save.state.currentCurrencyAmount);
    }

    /// <summary>
    /// A saved 0 on a locked place means nothing is recorded yet, so the full 70 is due. A negative
    /// value becomes 0 first and then also gives 70, and 500 is more than the price and falls back
    /// to it. The valid 40 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 70, null)]
    [InlineData(-20, 70, "cost: -20 is below 0; set to 0")]
    [InlineData(500, 70, "UnlockPlace Model Model2: the save holds a remaining price of 500")]
    [InlineData(40, 40, null)]
    public void A_saved_remaining_price_outside_the_price_is_put_right_with_one_line(int saved, int due, string? logged)
    {
        // With no money nothing can be paid, so the amount due comes from the save alone.
        using var floor = Open(money: 0, configure: s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, cost = saved }));

        var place = Place(floor, "Model2");

        Assert.Equal(due, place.GetCost());
        Assert.False(place.IsUnlocked);
        // Where no message is expected, the start of the place's own warning is counted instead
        // and must not appear.
        Assert.Equal(logged is null ? 0 : 1, floor.Runtime.CountLog(logged ?? "UnlockPlace Model Model2: the save holds a remaining price"));
        Assert.InRange(floor.Save.GetUnlockPlaceCostByUpgradeType(Enums.UnlockType.Model, Enums.ObjectName.Model2), 0, 70);
    }

    [Fact]
    public void A_bought_roller_grows_in_its_place_is_put_away_and_the_purchase_is_reported_once()
    {
        using var floor = Open(money: 1000);
        var place = Place(floor, "Roller2");

        StandOn(floor, place, 1.0);

        var roller = floor.Object("Roller2");
        Assert.True(place.IsUnlocked);
        Assert.True(roller.ActiveInHierarchy);
        // A scale of exactly one shows that the growing animation has finished and did not stop
        // partway.
        Assert.Equal(Vector3.One, roller.Transform.LocalScale);
        Assert.False(place.Transform.GetChild(1).GameObject.ActiveSelf);
        // With the collider and the component off, the bought place no longer reacts to a player
        // who is still standing on it.
        Assert.False(place.GetComponent<Collider>()!.Enabled);
        Assert.False(place.Enabled);
        Assert.Equal(Enums.ObjectName.Roller2, roller.GetComponent<RollerController>()!.objectName);
        // Single fails on none as well as on several, so this also proves that the purchase was
        // reported just once.
        var e = Assert.Single(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "rope_unlocked");
        Assert.Equal("Roller2", e.Parameters!.Strings["name"]);
    }

    /// <summary>
    /// After the tutorial a machine raises the stage from 1 to 2. During it the stage stays at 0
    /// and the tutorial index moves to 1 instead.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2, 0)]
    [InlineData(false, 0, 0, 1)]
    public void Buying_a_machine_opens_the_next_stage_after_the_tutorial_and_moves_the_tutorial_on_during_it(bool tutorialPassed, int stagesBefore, int stagesAfter, int tutorialAfter)
    {
        // Does not use Open, which adds the first machine as bought; the tutorial row has to buy
        // that very machine.
        using var floor = FloorFixture.Open(s =>
        {
            s.isTutorialPassed = tutorialPassed;
            s.currentCurrencyAmount = 1000;
            s.newInLevelSaves[0].stageCounter = stagesBefore;
            if (tutorialPassed)
            {
                s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            }
        });
        floor.Runtime.Run(0.5);
        // The tutorial row buys the first machine and the other row the second, since its save
        // already holds the first.
        var place = Place(floor, tutorialPassed ? "SewingMachine2" : "SewingMachine1");

        StandOn(floor, place, 2.5);

        Assert.True(place.IsUnlocked);
        Assert.Equal(stagesAfter, floor.Level.StageManager.StageIndex);
        if (!tutorialPassed)
        {
            Assert.Equal(tutorialAfter, floor.Level.TutorialManager.Index);
        }

        var machine = place.GetComponentInChildren<SewingMachine>()!;
        // The bought machine must register itself with the manager, and as the same instance that
        // stands at the place.
        Assert.Same(machine, SewingMachineManager.Instance!.GetSewingMachineByObjectName(machine.objectName));

    }

    [Fact]
    public void A_floor_loaded_with_a_machine_bought_stands_it_again_without_moving_progression_or_reporting()
    {
        // The second machine is already bought in the save, so the floor has to restore it and not
        // buy it again.
        using var floor = Open(money: 0, stages: 2, configure: s =>
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine2, unlockStatue = 1 }));

        Assert.True(Place(floor, "SewingMachine2").IsUnlocked);
        Assert.True(floor.Object("SewingMachine2").ActiveInHierarchy);
        // Buying a machine opens a stage, so treating the restored one as a purchase would raise
        // this from 2 to 3.
        Assert.Equal(2, floor.Level.StageManager.StageIndex);
        Assert.Equal(2, floor.Save.GetCurrentLevelSaves()!.stageCounter);
        // Analytics must hold no unlock event, or each load would count the machine as sold once
        // more.
        Assert.DoesNotContain(PublisherAnalytics.GetInstance()!.Recent, e => e.Name.EndsWith("_unlocked", StringComparison.Ordinal));
        Assert.NotNull(SewingMachineManager.Instance!.GetSewingMachineByObjectName(Enums.ObjectName.SewingMachine2));
    }

    [Fact]
    public void The_rooms_are_bought_saved_and_stand_unlocked_on_the_next_load()
    {
        SaveState stored;
        using (var first = Open(money: 1000, stages: 3))
        {
            StandOn(first, Place(first, "Player"), 1.5);
            // The rooms are bought one after the other: moving the avatar to the second place ends
            // the visit to the first.
            StandOn(first, Place(first, "Worker"), 2.5);
            Assert.True(Place(first, "Player").IsUnlocked);
            Assert.True(Place(first, "Worker").IsUnlocked);
            Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "stats_room_unlocked");
            Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "hr_room_unlocked");
            stored = TestGame.StoredState(first.Runtime);
        }

        using var again = FloorFixture.Open(stored: stored);
        again.Runtime.Run(0.5);

        Assert.True(again.Object("Player").ActiveInHierarchy);
        Assert.True(again.Object("Worker").ActiveInHierarchy);
        // The rooms cost 85 and 300, so 615 is left. The same balance after the reload shows that
        // loading charges nothing again.
        Assert.Equal(1000 - 85 - 300, again.Save.state.currentCurrencyAmount);
    }

    [Fact]
    public void A_rewarded_place_fills_its_ring_in_21_steps_shows_the_video_and_unlocks_when_it_pays_out()
    {
        using var folder = new TempFolder();
        var (floor, place) = OpenRewarded(folder);
        // Disposed in reverse order of declaration, so the floor closes before the folder that
        // holds its level file is removed.
        using var _ = floor;
        Assert.True(place.hasReward);
        Assert.True(place.adIcon!.ActiveSelf);
        Assert.False(place.valueTxt!.GameObject.ActiveSelf);
        var arcs = new List<float>();

        Player.Instance!.Transform.Position = place.Transform.Position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        var network = floor.Runtime.GetService<LocalAdNetwork>()!;
        var start = floor.Runtime.Time.UnscaledTime;
        // The limit of 600 frames makes a video that never comes fail the assertion below instead
        // of looping forever.
        for (var i = 0; i < 600 && !network.IsShowing; i++)
        {
            floor.Runtime.Step(FloorPlay.Frame);
            // Only changes are kept, so the list holds the successive ring positions however many
            // frames each one lasted.
            if (arcs.Count == 0 || arcs[^1] != place.Arc)
            {
                arcs.Add(place.Arc);
            }
        }

        Assert.True(network.IsShowing, "the video was not shown");
        Assert.Equal(360f, arcs[0]);
        Assert.Equal(342f, arcs[1], 3);
        Assert.Equal(0f, arcs[^1]);

        // Fed 5, 10, … 100 (each a ring of 18° less) and 105, which shows the video: 21 steps of 0.08 s after the half-second wait.
        Assert.Equal(21, arcs.Count);
        // The start at 360 and twenty drops of 18 degrees make the 21 positions. In time the
        // bounds are 2.1 s and 2.28 s, the upper one including a tenth of a second of slack.
        Assert.InRange(floor.Runtime.Time.UnscaledTime - start, 0.5 + (20 * 0.08), 0.5 + (21 * 0.08) + 0.1);
        // The player may not walk while the video shows, or they could leave the place before it
        // pays out.
        Assert.False(Player.Instance.PlayerJoystickMovement!.canMove);

        // The video pays out only if it ran its full length before closing, so the clock goes just
        // past that length first.
        floor.Runtime.RunReal(AdvertisingSettings.Current.RewardedSeconds + 0.2);
        network.Close();
        floor.Runtime.Frames(3);

        Assert.True(place.IsUnlocked);
        Assert.True(Player.Instance.PlayerJoystickMovement.canMove);
        // The balance was never filled and is still 0, so the video alone paid for the place.
        Assert.Equal(0, floor.Save.state.currentCurrencyAmount);
        Assert.Equal(1, floor.Save.GetUnlockPlaceStatueByUpgradeType(Enums.UnlockType.Model, Enums.ObjectName.Model2));
    }

    [Fact]
    public void A_video_left_early_fills_the_ring_again_and_the_place_rests_five_seconds()
    {
        using var folder = new TempFolder();
        var (floor, place) = OpenRewarded(folder);
        using var _ = floor;
        var network = floor.Runtime.GetService<LocalAdNetwork>()!;
        Player.Instance!.Transform.Position = place.Transform.Position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => network.IsShowing, 5));

        // Closed as soon as it shows, well before its length has run, so there must be no reward.
        network.Close();
        // The place decides that the video was skipped after this delay, so the results can be
        // read only once it has passed.
        floor.Runtime.RunReal(Game.Data.GameDataManager.instance!.RewardedVideoSkipCheckDuration + 0.1);

        Assert.False(place.IsUnlocked);
        Assert.Equal(360f, place.Arc);
        Assert.True(Player.Instance.PlayerJoystickMovement!.canMove);
        // The avatar is still on the place. Without the collider being off, the ring would start
        // to empty again at once and show another video.
        Assert.False(place.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, floor.Runtime.CountLog("User exit Ads"));
        // Runs past the rest time, after which the place must react to the player again.
        floor.Runtime.RunReal(UnlockPlace.AdRestTime + 0.1);
        Assert.True(place.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Without_a_video_a_rewarded_place_spins_and_asks_again_every_ten_seconds()
    {
        using var folder = new TempFolder();
        var (floor, place) = OpenRewarded(folder);
        using var _ = floor;
        floor.Runtime.GetService<LocalAdNetwork>()!.Mode = LocalAdMode.NoFill;
        // The place already had a video when the floor opened. Clearing the flag and switching the
        // object off and on makes it start over while the network has none to offer.
        place.hasReward = false;
        floor.Level.UnlockPlaces["Model2"].SetActive(false);
        floor.Level.UnlockPlaces["Model2"].SetActive(true);
        var spinner = place.loadingSprite!;
        // Taken before time runs, so a different rotation afterwards shows that the spinner is
        // turning.
        var turn = spinner.Transform.LocalRotation;
        floor.Runtime.Run(0.5);

        Assert.False(place.hasReward);
        Assert.True(spinner.ActiveSelf);
        Assert.False(place.adIcon!.ActiveSelf);
        Assert.NotEqual(turn, spinner.Transform.LocalRotation);

        Player.Instance!.Transform.Position = place.Transform.Position + new Vector3(0f, PlayerPrefab.CenterHeight, 0f);
        floor.Runtime.Run(2);
        // Standing on the place for two seconds must not start the ring, as there is no video for
        // it to lead to.
        Assert.Equal(360f, place.Arc);

        // The avatar leaves before videos are available again; otherwise the place could start
        // filling its ring, and perhaps show the video, before the checks.
        Player.Instance.Transform.Position = new Vector3(7f, PlayerPrefab.CenterHeight, 12f);
        floor.Runtime.GetService<LocalAdNetwork>()!.Mode = LocalAdMode.Fill;
        // Nothing tells the place that a video is ready. It finds out when it next asks, which
        // happens within one interval.
        floor.Runtime.Run(UnlockPlace.AdAskInterval);
        Assert.True(place.hasReward);
        Assert.False(spinner.ActiveSelf);
    }

    /// <summary>The first floor with Model2's place marked "rewarded" in its level file, opened with the first machine bought.</summary>
    private static (FloorFixture Floor, UnlockPlace Place) OpenRewarded(TempFolder folder)
    {
        // The edited copy goes into the temporary folder, so the level file that other tests load
        // stays unchanged.
        var path = folder.File("level-1.json");
        var text = File.ReadAllText(FloorFixture.FirstFloorPath);
        text = text.Replace("\"name\": \"Model2\", \"position\": [15, 0, 5.5], \"yaw\": -90, \"stage\": 1, \"unlock\": \"Model\",", "\"name\": \"Model2\", \"position\": [15, 0, 5.5], \"yaw\": -90, \"stage\": 1, \"unlock\": \"Model\", \"rewarded\": true,", StringComparison.Ordinal);
        // Replace does nothing when its text is not found, so a change in the level file's layout
        // is caught here and not as a puzzling failure later.
        Assert.Contains("\"rewarded\": true", text, StringComparison.Ordinal);
        File.WriteAllText(path, text);
        var floor = FloorFixture.Open(
            s =>
            {
                s.isTutorialPassed = true;
                s.newInLevelSaves[0].stageCounter = 1;
                s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            },
            path: path);
        floor.Runtime.Run(0.5);
        var place = Place(floor, "Model2");
        // Confirms that the loader took over the flag and gave the place its rewarded tag, which
        // the tests using this floor depend on.
        Assert.True(place.isRewarded);
        Assert.Equal(UnlockPlace.UnlockBoxRewardedTag, place.Tag);
        return (floor, place);
    }
}
