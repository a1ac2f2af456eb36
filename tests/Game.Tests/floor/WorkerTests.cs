/*
 * Plays the first floor to check how hired workers carry garments from machine boxes to model
 * boxes, and how an applicant is hired, refused or kept waiting. Each test gets its floor from
 * Open, which sets up the save through a callback. The carrying tests stock a machine with Fill,
 * then step the runtime with FloorPlay.WaitUntil until a worker's status or stack reaches the
 * wanted state. The hiring tests start the spawner's countdown, wait for the popup and click its
 * buttons. Managers and the player are reached through static instances, so Open has to come
 * before any use of them.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Production;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>Hired workers on the first floor: their round between machines and models, the applicant and the hiring popup.</summary>
public class WorkerTests
{
    /// <summary>
    /// The first floor with its worker room bought (its area open) and <paramref name="hired"/> workers,
    /// the heads-up display up and no customers, so what lies in a model's box stays there.
    /// </summary>
    private static FloorFixture Open(int hired, Action<SaveState>? configure = null)
    {
        var floor = FloorFixture.Open(s =>
        {
            var record = s.newInLevelSaves[0];
            record.stageCounter = 3;
            record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.WorkerUpgrade, @object = Enums.ObjectName.Worker, unlockStatue = 1 });
            record.unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1 });
            record.upgradeTypeUpgradeLevelEntries.Add(new UpgradeTypeUpgradeLevelEntry { upgradeType = UpgradeType.WorkerHire, @object = Enums.ObjectName.Worker, upgradeLevel = hired });
            s.isTutorialPassed = true;
            // Runs after the defaults above, so a test can add unlocks to the same record or
            // change what was set.
            configure?.Invoke(s);
        });
        UIManager.Instance!.ShowPanel(Panel.Type.Game, false, false);
        CustomerManager.Instance!.Enabled = false;
        return floor;
    }

    /// <summary>
    /// Returns the spawner's own field, indexed by hiring order: with two hired, entries 0 and 1
    /// are active and entry 2 is the next to be hired.
    /// </summary>
    private static List<Worker> Workers(Runtime runtime) => runtime.FindObjectOfType<WorkerSpawner>(includeInactive: true)!.workers;

    /// <summary>
    /// Puts garments straight into the machine's box, so a test knows the exact stock without
    /// waiting for sewing. The machine must already have a box.
    /// </summary>
    private static void Fill(SewingMachine machine, int count)
    {
        var box = machine.GetClothBox()!;
        for (var i = 0; i < count; i++)
        {
            var cloth = PoolManager.Instance!.Spawn(GarmentPrefabs.PoolTypeOf(Enums.ClothType.Tshirt), box.Transform)!.GetComponent<ClothController>()!;
            cloth.value = 10;
            box.AddNewCloth(cloth);
        }
    }

    /// <summary>
    /// Five worker objects exist whatever the hire count, and hiring only decides how many are
    /// active. No capacity or speed level is saved here, so these are the starting figures:
    /// capacity 3, and an agent speed of 1.3333334, half of the 2.6666667 that the upgrades report.
    /// </summary>
    [Fact]
    public void The_hired_workers_stand_ready_with_the_capacity_and_half_the_speed_figure()
    {
        using var floor = Open(hired: 2);
        var workers = Workers(floor.Runtime);

        Assert.Equal([true, true, false, false, false], workers.Select(w => w.GameObject.ActiveSelf));
        Assert.Equal(3, workers[0].Stack!.Capacity);
        Assert.Equal(1.3333334f, workers[0].GetComponent<NavAgent>()!.Speed, 5);
    }

    [Fact]
    public void A_worker_takes_its_capacity_from_a_full_box_carries_it_to_a_model_and_gives_it_all()
    {
        using var floor = Open(hired: 1);
        var machine = FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1);
        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        Fill(machine, 10);
        var worker = Workers(floor.Runtime)[0];
        var navmesh = worker.Navmesh!;

        // Stopping at this status catches the worker between taking and giving, when the sums are
        // exact: 10 in the box less a capacity of 3 leaves 7.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => navmesh.statue == WorkerNavmesh.Statue.GoToGiveCloth, seconds: 60), $"the worker is {navmesh.statue}");
        Assert.Equal(3, worker.Stack!.StackedCloths.Count);
        Assert.Equal(7, machine.ClothCountInClothBox());
        Assert.Same(model, navmesh.ChosenModel);

        // An empty stack alone is not enough, because the status may still be GivingCloth at that
        // moment.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => worker.Stack.IsClothStackEmpty() && navmesh.statue != WorkerNavmesh.Statue.GivingCloth, seconds: 60), $"the worker is {navmesh.statue}");
        floor.Runtime.Run(1);
        // A garment handed over may be worn by the model instead of lying in its box, so both
        // places count towards the three.
        Assert.Equal(3, model.clothBox!.ClothCount() + (model.DressedCloth is null ? 0 : 1));
        Assert.Equal(0, floor.Errors);
    }

    [Fact]
    public void A_worker_whose_box_runs_dry_before_it_is_full_goes_to_another_machine_not_to_a_model()
    {
        using var floor = Open(hired: 1, s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(
            new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine2, unlockStatue = 1 }));
        var near = FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine2);
        var far = FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1);
        var worker = Workers(floor.Runtime)[0];
        var navmesh = worker.Navmesh!;
        // Two garments are one fewer than the capacity of 3, so this box runs out while the worker
        // still has room for one.
        Fill(near, 2);
        Fill(far, 5);

        // It starts with the machine nearer the workers' room, takes its two and moves on to the other one.
        Assert.Contains(near, SewingMachineManager.Instance!.activeSewingMachineList);
        // The short limit checks the first choice itself, before the worker has had time to finish
        // a visit elsewhere.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => navmesh.ChosenMachine == near && navmesh.statue == WorkerNavmesh.Statue.GoToTakeCloth, seconds: 2),
            $"the worker is {navmesh.statue} at {navmesh.ChosenMachine?.objectName}");
        var agent = worker.GetComponent<NavAgent>()!;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => worker.Stack!.StackedCloths.Count == 2, seconds: 60),
            $"the worker is {navmesh.statue} at {worker.Transform.Position}, box {near.GetClothBox()!.Transform.Position}, path {agent.HasPath} {agent.IsStopped} {agent.Destination} rem {agent.RemainingDistance}");
        // Heading for a model with two garments would show as GoToGiveCloth, and this wait would
        // then time out.
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => navmesh.statue == WorkerNavmesh.Statue.GoToTakeCloth && navmesh.ChosenMachine == far, seconds: 5),
            $"the worker is {navmesh.statue} at {navmesh.ChosenMachine?.objectName}");
        Assert.Equal(0, near.ClothCountInClothBox());
    }

    [Fact]
    public void A_worker_waits_with_its_full_stack_while_the_only_model_box_is_full_and_gives_only_what_fits_when_room_comes()
    {
        using var floor = Open(hired: 1);
        var machine = FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1);
        var model = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        // The limit has to be lowered before the deliveries. Of the three garments the model wears
        // one and two fill the box, leaving no room for the worker's.
        model.clothBoxLimit = 2;
        for (var i = 0; i < 3; i++)
        {
            CustomerTests.Deliver(model, Enums.ClothType.Tshirt, 10, Pools.RopeColorType.Red);
        }

        Fill(machine, 10);
        var box = model.clothBox!;
        var worker = Workers(floor.Runtime)[0];
        var most = 0;
        // Waits like WaitUntil but also records the highest box count at every check. The count is
        // never negative, so the comparison with zero is always false and the result comes from
        // done alone. An overfill that lasts only briefly is therefore still caught by the check
        // on most.
        bool For(double seconds, Func<bool> done) => FloorPlay.WaitUntil(floor.Runtime, () => (most = Math.Max(most, box.ClothCount())) < 0 || done(), seconds);

        Assert.True(For(60, () => worker.Stack!.IsClothStackFull()));
        // The condition never holds, so this lets the full time pass while the box count is
        // sampled; the returned false is expected and ignored.
        For(10, () => false);
        Assert.Equal(3, worker.Stack!.StackedCloths.Count);
        Assert.Equal(2, box.ClothCount());

        // A sale makes room for one: the worker brings it and keeps the rest.
        Assert.NotNull(model.TakeCloth());
        Assert.True(For(30, () => worker.Stack.StackedCloths.Count < 3), $"the worker is {worker.Navmesh!.statue}");
        // Keeps watching after the first handover, since a worker that ignored the limit would go
        // on to give its other two.
        For(5, () => false);
        Assert.Equal(2, most);
        Assert.Equal(2, box.ClothCount());
        // No garment may be lost or doubled. The 10 sewn and 3 delivered must equal 7 in the
        // machine, 2 on the worker and 2 in the box, plus one worn by the model and one sold.
        Assert.Equal(10 + 3, machine.ClothCountInClothBox() + worker.Stack.StackedCloths.Count + box.ClothCount() + 1 + 1);
        Assert.Equal(0, floor.Errors);
    }

    [Fact]
    public void A_worker_gives_to_a_model_with_room_and_never_to_one_whose_box_is_full()
    {
        using var floor = Open(hired: 1, s => s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(
            new UnlockTypeUnlockStatueEntry { unlockType = Enums.UnlockType.Model, @object = Enums.ObjectName.Model2, unlockStatue = 1 }));
        var full = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model1);
        var open = FloorPlay.Find<Model>(floor.Runtime, Enums.ObjectName.Model2);
        Assert.Contains(open, CustomerManager.Instance!.GetActiveModelList());
        // With a limit of 1, two deliveries are enough: one garment is worn and the other fills
        // the box.
        full.clothBoxLimit = 1;
        CustomerTests.Deliver(full, Enums.ClothType.Tshirt, 10, Pools.RopeColorType.Red);
        CustomerTests.Deliver(full, Enums.ClothType.Tshirt, 10, Pools.RopeColorType.Red);
        Fill(FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1), 9);
        var navmesh = Workers(floor.Runtime)[0].Navmesh!;
        var chosenFull = false;

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () =>
        {
            // The flag is gathered at every check and never reset, so a single moment of heading
            // for or giving to the full model fails the test, even if the worker turns away later.
            chosenFull |= navmesh.ChosenModel == full && navmesh.statue is WorkerNavmesh.Statue.GoToGiveCloth or WorkerNavmesh.Statue.GivingCloth;
            // Nine garments at three a trip take three rounds, so the choice of model is tested
            // repeatedly and not just once.
            return open.clothBox!.ClothCount() + (open.DressedCloth is null ? 0 : 1) == 9;
        }, seconds: 240), $"the worker is {navmesh.statue} at {navmesh.ChosenModel?.objectName}");
        Assert.False(chosenFull);
        Assert.Equal(1, full.clothBox!.ClothCount());
    }

    /// <summary>
    /// False leaves the machine empty, so there is nothing to fetch; true gives the worker a full
    /// stack and then takes away the models. Both must end in Idle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worker_without_garments_to_take_or_a_model_to_give_to_waits_where_it_stands(bool full)
    {
        using var floor = Open(hired: 1);
        var worker = Workers(floor.Runtime)[0];
        var navmesh = worker.Navmesh!;
        var models = CustomerManager.Instance!.GetActiveModelList();
        if (full)
        {
            Fill(FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1), 3);
            Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => worker.Stack!.IsClothStackFull(), seconds: 60));
            // Cleared as soon as the stack is full, before the runtime steps again, so the worker
            // has no chance to deliver. The case depends on this being the list the worker chooses
            // from.
            models.Clear();
        }

        var at = worker.Transform.Position;
        floor.Runtime.Run(5);

        Assert.Equal(WorkerNavmesh.Statue.Idle, navmesh.statue);
        Assert.True(Vector3.Distance(at, worker.Transform.Position) < 0.5f);
        Assert.Equal(full ? 3 : 0, worker.Stack!.StackedCloths.Count);
        Assert.Equal(0, floor.Errors);
    }

    [Fact]
    public void The_applicant_comes_after_the_cooldown_and_hiring_it_puts_the_next_worker_where_it_stood()
    {
        using var floor = Open(hired: 2);
        var runtime = floor.Runtime;
        // The old ad manager is destroyed at once, so that it does not exist beside the substitute
        // added next.
        GameObject.DestroyImmediate(GameAdvertisementManager.Instance!.GameObject);
        new GameObject("Ads").AddComponent<RewardedAlwaysThere>();
        var spawner = runtime.FindObjectOfType<WorkerSpawner>()!;
        var workers = Player.Instance!.PlayerUpgradesWorker!;
        var ui = UIManager.Instance!;
        spawner.StartCountDown();

        Assert.True(FloorPlay.WaitUntil(runtime, () => ui.GetTopPanelOrPopupType() == Panel.Type.HireMePopup, seconds: 200), "no applicant came");
        var applicant = workers.offerWorker!;
        // Read before the hire, because the applicant is destroyed within a frame of it and the
        // new worker must appear at this spot.
        var stoodAt = applicant.Transform.Position;
        Assert.False(Player.Instance.PlayerJoystickMovement!.canMove);
        runtime.Run(1.1);

        // Single also checks that the popup offers exactly one row.
        var row = ui.HireMePopupPanel!.GetUpgradesContainer()!.Rows.Single();
        Assert.True(row.upgradeButtonRewarded!.Button!.Click());

        Assert.Equal(3, workers.Hire);
        Assert.Single(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "worker_offer_accepted");
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
        Assert.True(Player.Instance.PlayerJoystickMovement.canMove);
        Assert.Null(workers.offerWorker);
        var third = spawner.workers[2];
        Assert.True(third.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(stoodAt, third.Transform.Position) < 0.01f);
        // Destruction of the applicant completes only once a frame has run, whereas the checks
        // above hold straight after the click.
        runtime.Frames(1);
        Assert.True(applicant.IsDestroyed);
        Assert.True(spawner.IsCountingDown);
    }

    [Theory]
    [InlineData(Panel.Type.NoAds)]
    [InlineData(Panel.Type.OptionPanel)]
    [InlineData(Panel.Type.ElevatorPanel)]
    public void An_applicant_reaching_the_player_while_a_panel_without_rows_is_open_waits_for_it_to_close(Panel.Type open)
    {
        // These panels have no upgrade rows to hold the player; the no-ads offer, shown once per save, was lost under the hiring popup.
        using var floor = Open(hired: 2);
        var runtime = floor.Runtime;
        var spawner = runtime.FindObjectOfType<WorkerSpawner>()!;
        var ui = UIManager.Instance!;
        // The panel must be open before the countdown starts, so that the applicant arrives to
        // find the screen taken.
        ui.ShowPanel(open, false, false);
        spawner.StartCountDown();

        // The pattern is also false while Applicant is null, so it covers the time before anyone
        // has been sent.
        Assert.True(FloorPlay.WaitUntil(runtime, () => spawner.Applicant is { IsReached: true }, seconds: 200), "no applicant came");
        // Two retry delays give the applicant time to ask again while the panel is still open; it
        // must stay on top throughout.
        runtime.Run(OfferWorker.RetryDelay * 2);
        Assert.Equal(open, ui.GetTopPanelOrPopupType());

        ui.GetPanel(open)!.Close();
        Assert.False(Player.Instance!.isPopUpOn);
        Assert.True(FloorPlay.WaitUntil(runtime, () => ui.GetTopPanelOrPopupType() == Panel.Type.HireMePopup, seconds: OfferWorker.RetryDelay * 3), "the applicant did not ask once the panel closed");
    }

    [Fact]
    public void An_interstitial_shown_over_the_hiring_popup_leaves_the_player_standing_until_the_popup_is_answered()
    {
        // Marks the no-ads offer as already made, so that it cannot come up over the popup when
        // the interstitial closes.
        using var floor = Open(hired: 2, s => s.isNoAdsOffered = true);
        var runtime = floor.Runtime;
        var spawner = runtime.FindObjectOfType<WorkerSpawner>()!;
        var ui = UIManager.Instance!;
        var walking = Player.Instance!.PlayerJoystickMovement!;
        spawner.StartCountDown();
        Assert.True(FloorPlay.WaitUntil(runtime, () => ui.GetTopPanelOrPopupType() == Panel.Type.HireMePopup, seconds: 200), "no applicant came");

        ZDAdvertisementManager.Instance.ReportInterstitialShown("i1");
        ZDAdvertisementManager.Instance.ReportInterstitialClosed();
        // Closing the advertisement must not give movement back, since the popup beneath still
        // holds the player. Only the answer further down releases it.
        Assert.False(walking.canMove);
        Assert.Equal(Panel.Type.HireMePopup, ui.GetTopPanelOrPopupType());

        runtime.Run(1.1);
        ui.HireMePopupPanel!.GetUpgradesContainer()!.Rows.Single().noThanksButton!.Button!.Click();
        Assert.True(walking.canMove);
    }

    [Fact]
    public void Declining_the_applicant_sends_it_away_and_starts_the_next_countdown_and_at_five_hires_none_comes()
    {
        // Four hires leave one place, so an applicant still comes, and the later purchase reaches
        // the limit of five.
        using var floor = Open(hired: 4);
        var runtime = floor.Runtime;
        var spawner = runtime.FindObjectOfType<WorkerSpawner>()!;
        var workers = Player.Instance!.PlayerUpgradesWorker!;
        var ui = UIManager.Instance!;
        spawner.StartCountDown();
        Assert.True(FloorPlay.WaitUntil(runtime, () => ui.GetTopPanelOrPopupType() == Panel.Type.HireMePopup, seconds: 200), "no applicant came");
        runtime.Run(1.1);

        ui.HireMePopupPanel!.GetUpgradesContainer()!.Rows.Single().noThanksButton!.Button!.Click();

        Assert.Null(workers.offerWorker);
        Assert.True(spawner.IsCountingDown);
        // Refusing must leave the count as it was.
        Assert.Equal(4, workers.Hire);

        // The fifth hire, bought in the room: no applicant is sent any more.
        floor.Save.state.currentCurrencyAmount = 100_000;
        var panel = PanelUpgrade.Open(Panel.Type.WorkerUpgrade, workers)!;
        Assert.True(panel.GetUpgradesContainer()!.Rows.First(r => r.Upgrade!.upgradeType == UpgradeType.WorkerHire).upgradeButton!.Button!.Click());
        Assert.Equal(5, workers.Hire);
        Assert.Equal("MAX LEVEL", panel.GetUpgradesContainer()!.Rows.First(r => r.Upgrade!.upgradeType == UpgradeType.WorkerHire).maxLevelText!.Text);
        ui.ReturnToPreviousPanel();
        spawner.StartCountDown();
        // As long as the wait that brought an applicant earlier, so finding none now is due to the
        // limit and not to stopping too soon.
        runtime.Run(200);
        Assert.Null(spawner.Applicant);
    }
}
