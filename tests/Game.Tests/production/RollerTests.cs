/*
 * Exercises a roller through its whole cycle: yarn is drained by garments, the empty spool asks
 * for money, payments fill it again, and the rope moves between roller, player and machine. Each
 * test builds its own RopeFloor, puts the save in the wanted state through prepareSave, adds
 * objects and calls Settle before acting, because start-up reads the save. Yarn is drained with
 * SewOneGarment or SplineReducer on a slot record from SlotFor, which is not one of the machine's
 * own slots, so these tests do not depend on the machine's sewing loop. Game time passes only when
 * the test runs the runtime.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Production;

public class RollerTests
{
    private static readonly Vector3 _rollerSpot = new(0f, 0f, 0f);
    private static readonly Vector3 _machineSpot = new(6f, 0f, 0f);

    /// <summary>
    /// One garment uses 0.1 / (capacity level + 1) / ropes of the spool. At level 1 with one rope
    /// that is 0.05, so 20 garments; at level 0 with two ropes it is also 0.05. The count must
    /// match exactly: taking 0.1 from 1 ten times in floating point leaves a tiny remainder, and
    /// that must not buy an eleventh garment.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(0, 2, 20)]
    [InlineData(1, 1, 20)]
    [InlineData(2, 1, 30)]
    public void A_full_spool_feeds_a_tenth_per_garment_divided_by_capacity_and_ropes(int capacityLevel, int ropes, int expectedGarments)
    {
        using var floor = new RopeFloor(prepareSave: save =>
            save.SetUpgradeLevelByUpgradeType(UpgradeType.RollerCapacity, Enums.ObjectName.Roller1, capacityLevel));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();

        var garments = floor.GarmentsUntilEmpty(roller, machine, RopeFloor.SlotFor(roller), ropes);

        Assert.Equal(expectedGarments, garments);
    }

    [Fact]
    public void A_fresh_roller_is_full_owes_nothing_and_asks_for_its_price_only_when_it_runs_dry()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller4, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();

        Assert.Equal(1d, roller.YarnLevel);
        Assert.False(roller.CanRefill());
        Assert.False(roller.refillUI!.ActiveSelf);
        Assert.Equal(20, roller.cost);
        Assert.Equal(4, roller.value);

        var yarnPoint = machine.ropeList[0].yarnPoint!;
        // The rope is plugged in first so that running dry has something to undo: at the end its
        // target must be the roller again.
        roller.AttachRopeToSewing(yarnPoint, machine);
        floor.GarmentsUntilEmpty(roller, machine, RopeFloor.SlotFor(roller), 1);

        Assert.Equal(20, roller.RefillValue);
        Assert.True(roller.refillUI.ActiveSelf);
        Assert.Equal("20", roller.refillCostTxt!.Text);
        Assert.Same(roller.Transform, roller.RopeTarget);
        Assert.False(roller.isConnect);
        // The rope is back home but cannot be lent, because the spool behind it is empty.
        Assert.False(roller.CanTakeRope());
    }

    /// <summary>
    /// A saved debt of 0 on an empty spool means that no part payment is on record, so the tag
    /// shows Roller1's full price of 15; a debt of 7 is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(0, "15")]
    public void An_empty_spool_at_load_shows_the_refill_with_the_saved_debt_or_the_full_price(int savedDebt, string shown)
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1, 0d, savedDebt));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        floor.Settle();

        Assert.Equal(0d, roller.YarnLevel);
        Assert.True(roller.refillUI!.ActiveSelf);
        Assert.Equal(shown, roller.refillCostTxt!.Text);
        Assert.True(roller.CanRefill());
        Assert.False(roller.node!.ActiveSelf);
    }

    /// <summary>
    /// Chunks of 5 fill the spool to 1/3, 2/3 and 1. Chunks of 10 give 10/15 and then overshoot the
    /// 5 still owed, which must end at exactly a full spool.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void Paying_in_chunks_fills_the_spool_by_the_share_paid_and_reports_one_refill(int chunk)
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot, Pools.RopeColorType.Red);
        floor.Settle();
        Assert.Equal(15, roller.RefillValue);

        while (roller.CanRefill())
        {
            // Checked before each payment, so an event sent by any payment but the last one fails
            // here.
            Assert.Equal(0, floor.RollerFilledEvents);
            roller.Payment(chunk);
            // The cast comes before the division; in whole numbers every part payment would give
            // 0.
            var expected = (float)(15 - roller.RefillValue) / 15;
            Assert.Equal(Math.Min(1d, expected), roller.YarnLevel, 6);
            // The debt has to reach the save with each payment, not only when the spool is full.
            Assert.Equal(roller.RefillValue, floor.Save.GetObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1));
        }

        Assert.Equal(1, floor.RollerFilledEvents);
        var filled = Assert.Single(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == RollerController.RollerFilledEvent);
        Assert.Equal(0, filled.Level);
        Assert.Equal("Red", filled.Parameters!.Strings["color"]);
        Assert.Equal("0", filled.Parameters.Strings["area"]);
        Assert.Equal(0, filled.Parameters.Ints["unlocked_Level"]);
        Assert.False(roller.refillUI!.ActiveSelf);
        Assert.True(roller.CanTakeRope());
    }

    /// <summary>
    /// Paying 5 of 15 leaves the spool a third full: enough yarn to lend the rope, with 10 still to
    /// pay, so both answers are true at once.
    /// </summary>
    [Fact]
    public void A_partly_paid_roller_lends_its_rope_while_the_refill_tag_stays_up()
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        floor.Settle();

        roller.Payment(5);

        Assert.True(roller.CanTakeRope());
        Assert.True(roller.CanRefill());
        Assert.True(roller.refillUI!.ActiveSelf);
    }

    [Fact]
    public void A_free_roller_says_free_takes_its_free_chunk_only_when_empty_and_never_offers_the_infinite_rope()
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d));
        // RopeFloor starts without the advertisement manager, so this object answers for the
        // videos and counts how often it was asked.
        var ads = new GameObject("Ads").AddComponent<RewardedAlwaysThere>();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot, isFree: true);
        floor.Settle();

        Assert.Equal(RollerController.FreeText, roller.refillCostTxt!.Text);
        Assert.True(roller.CanRefillFree());

        roller.Payment(15);

        // The spool now holds yarn, so the free refill is refused until it is empty again, while
        // the tag keeps its free text.
        Assert.False(roller.CanRefillFree());
        Assert.Equal(RollerController.FreeText, roller.refillCostTxt.Text);
        Assert.Equal(0, ads.Asked);
        Assert.False(floor.Save.state.isInfiniteRopeOffered);
    }

    [Fact]
    public void The_infinite_rope_offer_follows_the_first_paid_refill_only_once_per_save()
    {
        // Both rollers start empty, so each can take a full paid refill and the second one could
        // bring the offer up again.
        using var floor = new RopeFloor(prepareSave: save =>
        {
            save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d);
            save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller2, 0d);
        });
        var ads = new GameObject("Ads").AddComponent<RewardedAlwaysThere>();
        var first = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var second = floor.AddRoller(Enums.ObjectName.Roller2, new Vector3(-3f, 0f, 0f));
        // The offer stops the player from moving, which the check on canMove can only see with an
        // avatar on the floor.
        floor.AddPlayer(new Vector3(0f, 0f, -8f));
        floor.Settle();

        first.Payment(15);

        // The roller asked for a video, and the offer's row asked again as it opened.
        Assert.Equal(2, ads.Asked);
        Assert.True(floor.Save.state.isInfiniteRopeOffered);
        // The flag must be in the stored state as well as in memory, otherwise a restart would
        // show the offer again.
        Assert.True(TestGame.StoredState(floor.Runtime).isInfiniteRopeOffered);
        Assert.False(Player.Instance!.PlayerJoystickMovement!.canMove);

        second.Payment(15);

        // The count stays at 2, so the second refill did not even ask whether a video was there.
        Assert.Equal(2, ads.Asked);
    }

    [Fact]
    public void An_infinite_roller_refills_itself_inside_the_machine_and_keeps_its_rope_there()
    {
        using var floor = new RopeFloor(prepareSave: save =>
            save.SetUpgradeLevelByUpgradeType(UpgradeType.RollerInfiniteRope, Enums.ObjectName.Roller1, 1));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();

        Assert.True(roller.IsInfiniteRope());
        Assert.True(roller.infiniteRopeOpenSprite!.ActiveSelf);
        Assert.False(roller.Transform.GetChild(0).GameObject.ActiveSelf);

        var yarnPoint = machine.ropeList[0].yarnPoint!;
        roller.AttachRopeToSewing(yarnPoint, machine);
        var slot = RopeFloor.SlotFor(roller);
        // At a tenth per garment, 25 garments need two and a half spools, so the roller has to
        // refill itself more than once. The check inside the loop makes sure that no garment ever
        // leaves it empty.
        for (var garment = 0; garment < 25; garment++)
        {
            floor.SewOneGarment(roller, machine, slot, 1);
            Assert.True(roller.YarnLevel > 0d);
        }

        Assert.Same(yarnPoint, roller.RopeTarget);
        Assert.True(roller.isConnect);
        Assert.False(roller.refillUI!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_rope_in_the_middle_of_a_garment_stops_the_yarn_at_once()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();
        var slot = RopeFloor.SlotFor(roller);

        // The step is stretched to one second, so half a second of running lands inside it,
        // somewhere between 1 and the target of 0.9.
        roller.SplineReducer(machine, slot, 1, 1f);
        floor.Runtime.Run(0.5);
        var halfway = roller.YarnLevel;
        roller.StopRopeReduce(slot, true);
        // Longer than the rest of the step: if the tween or the coroutine were still alive, the
        // level would have gone on to 0.9 by now.
        floor.Runtime.Run(1.5);

        Assert.InRange(halfway, 0.9, 0.99);
        Assert.Equal(halfway, roller.YarnLevel);
        Assert.Null(slot.rollerController);
        Assert.False(slot.decreaseCoroutine!.IsRunning);
    }

    [Fact]
    public void An_interrupted_garment_resumes_towards_the_same_target()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();
        var slot = RopeFloor.SlotFor(roller);

        roller.SplineReducer(machine, slot, 1, 1f);
        floor.Runtime.Run(0.5);
        // Stops the step from outside without telling the roller, so the slot keeps its unfinished
        // target for the next call.
        slot.decreaseTween!.Pause();
        slot.decreaseCoroutine!.Stop();
        roller.SplineReducer(machine, slot, 1, 1f);
        floor.Runtime.Run(1.2);

        // The second call must go on to the first target. A new tenth counted from about 0.95
        // would end near 0.85. The expected value uses 0.1f because the step is a float: 1d - 0.1f
        // is 0.8999999985, which no longer equals 0.9 when rounded to nine places.
        Assert.Equal(1d - 0.1f, roller.YarnLevel, 9);
    }

    /// <summary>
    /// The save starts with a full spool and a debt of 9. While the tutorial runs, that debt is
    /// what the empty roller asks for, not the price of 15.
    /// </summary>
    [Fact]
    public void During_the_tutorial_every_step_saves_the_yarn_and_an_empty_spool_asks_for_the_saved_debt()
    {
        using var floor = new RopeFloor(tutorialPassed: false, prepareSave: save => save.ObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1, 1d, 9));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();
        var slot = RopeFloor.SlotFor(roller);

        floor.SewOneGarment(roller, machine, slot, 1);
        Assert.Equal(roller.YarnLevel, floor.Save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller1));

        floor.GarmentsUntilEmpty(roller, machine, slot, 1);
        Assert.Equal(0d, floor.Save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(9, roller.RefillValue);
    }

    /// <summary>
    /// Same save as in the test before, but with the tutorial passed: sewing leaves the saved fill
    /// at 1 although the spool is empty, and the old debt of 9 is ignored in favour of 15.
    /// </summary>
    [Fact]
    public void After_the_tutorial_only_payments_write_the_roller_and_an_empty_spool_asks_for_the_full_price()
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineCostByObjectType(Enums.ObjectName.Roller1, 1d, 9));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        floor.Settle();

        floor.GarmentsUntilEmpty(roller, machine, RopeFloor.SlotFor(roller), 1);

        Assert.Equal(1d, floor.Save.GetObjectTypeSplineFillByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(15, roller.RefillValue);
    }

    [Fact]
    public void Attachments_save_the_connection_and_the_free_rope_keeps_the_machine_recorded()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine3, _machineSpot);
        floor.AddPlayer(new Vector3(0f, 0f, -6f));
        floor.Settle();

        roller.AttachRopeToSewing(machine.ropeList[0].yarnPoint!, machine);
        Assert.True(floor.Save.GetObjectTypeRopeConnectionByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(Enums.ObjectName.SewingMachine3, floor.Save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller1));

        // Taking the rope clears only the connected flag. The machine's name stays in the save, so
        // the name alone does not tell that a rope is plugged in; the flag has to be read too.
        roller.AttachRopeToPlayer();
        Assert.False(floor.Save.GetObjectTypeRopeConnectionByObjectType(Enums.ObjectName.Roller1));
        Assert.Equal(Enums.ObjectName.SewingMachine3, floor.Save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller1));
        Assert.Same(Player.Instance!.Transform, roller.RopeTarget);
        Assert.Same(Player.Instance.Transform, roller.rope!.EndAnchor);
        Assert.Same(roller.ropeStartPoint, roller.rope.StartAnchor);
        Assert.True(roller.rope.GetComponent<LineRenderer>()!.Enabled);
    }

    /// <summary>
    /// The save says connected, but SewingMachine5 was never added, so the roller finds nothing to
    /// plug into and must start like one without a saved connection.
    /// </summary>
    [Fact]
    public void A_saved_connection_to_a_machine_that_is_not_on_the_floor_leaves_the_rope_free()
    {
        using var floor = new RopeFloor(prepareSave: save =>
            save.ObjectTypeRopeStatueByObjectType(Enums.ObjectName.Roller1, Enums.ObjectName.SewingMachine5, 1));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        floor.Settle();

        Assert.False(roller.isConnect);
        Assert.True(roller.CanTakeRope());
        Assert.Same(roller.Transform, roller.RopeTarget);
        Assert.False(roller.rope!.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void The_rope_end_marker_pulses_only_while_the_rope_is_free_and_the_spool_has_yarn()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        floor.AddPlayer(new Vector3(0f, 0f, -6f));
        floor.Settle();
        var node = roller.node!;

        Assert.True(node.ActiveSelf);
        var scales = new List<float>();
        // Samples the scale frame by frame, as a single reading could fall on the low point of the
        // pulse.
        for (var i = 0; i < 60; i++)
        {
            floor.Runtime.Step(TestGame.Frame);
            scales.Add(node.Transform.LocalScale.X);
        }

        Assert.True(scales.Max() > 1.1f);

        roller.AttachRopeToPlayer();
        Assert.False(node.ActiveSelf);
        // The pulse must put the scale back when it stops; otherwise the marker would keep
        // whatever size it had at that moment.
        Assert.Equal(Vector3.One, node.Transform.LocalScale);

        roller.AttachRopeToNull();
        floor.Runtime.Run(3);
        Assert.True(node.ActiveSelf);
    }

    [Fact]
    public void The_value_offer_multiplies_the_value_for_its_time_then_puts_everything_back()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller2, _rollerSpot);
        floor.Settle();
        // The offer is set by hand, which spares the test the number of rollers that a first touch
        // needs before it offers anything.
        roller.ropeOfferType = RollerController.RopeOfferType.IncreaseValue;
        roller.ShowOfferMarker();

        // The player touches the marked roller and accepts: the video raises the offer's level.
        roller.CanShowOffer();
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.RopeOffer, Enums.ObjectName.Roller2, 1);
        roller.CheckUpgrades();

        // Roller2 is worth 3, and the accepted offer triples it to 9. After 46 s the offer's time
        // is over and the value is 3 again.
        Assert.Equal(9, roller.value);
        Assert.True(floor.Offers.valueIncreaseOn);
        floor.Runtime.Run(46);
        Assert.Equal(3, roller.value);
        Assert.False(floor.Offers.valueIncreaseOn);
        // The offer's level must return to 0 as well, or the next upgrade check would find the
        // offer still accepted.
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.RopeOffer, Enums.ObjectName.Roller2));
    }

    /// <summary>
    /// Six rollers on the floor are enough and five are not. The touched roller counts as one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void The_first_touch_of_a_roller_shows_the_value_offer_once_enough_rollers_stand(int rollers, bool offered)
    {
        using var floor = new RopeFloor();
        var all = new List<RollerController>();
        for (var i = 0; i < rollers; i++)
        {
            // Adding i to Roller1 relies on the roller names having consecutive values in the
            // enum.
            all.Add(floor.AddRoller(Enums.ObjectName.Roller1 + i, new Vector3(i * 3f, 0f, 0f)));
        }

        floor.Settle();

        all[0].CanShowOffer();

        Assert.Equal(offered, floor.Save.state.isRopeOffered);
        Assert.Equal(offered ? RollerController.RopeOfferType.IncreaseValue : RollerController.RopeOfferType.None, all[0].ropeOfferType);
    }
}
