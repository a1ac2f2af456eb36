/*
 * Walks a player across a small floor with physics and checks when a rope is picked up, plugged
 * in, refused, taken off a machine or sent home. Tests add rollers, machines and the player to a
 * RopeFloor, call Settle so that they have started, and then alternate WalkTo, which makes or
 * breaks contacts, with Run, which lets time pass. RopeFloor.Wait is how long the player must
 * stand still, so run times are given as multiples of it. Outcomes are read from both ends: the
 * roller the hands carry and the target the rope hangs on. Some rules change once the tutorial is
 * passed, which is the floor's default.
 */
using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Physics;

namespace Stitchworks.Game.Tests.Production;

public class PlayerRopeTests
{
    /// <summary>
    /// The standing points lie 1.2 in front of the roller and the machine, close enough for
    /// contact. The last one is 6 away from the roller, so the player can start there without
    /// touching anything.
    /// </summary>
    private static readonly Vector3 _rollerSpot = new(0f, 0f, 0f);
    private static readonly Vector3 _atRoller = new(0f, 0f, -1.2f);
    private static readonly Vector3 _machineSpot = new(8f, 0f, 0f);
    private static readonly Vector3 _atMachine = new(8f, 0f, -1.2f);
    private static readonly Vector3 _away = new(0f, 0f, -6f);

    [Fact]
    public void Standing_at_a_roller_for_the_wait_picks_its_rope_up()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        floor.WalkTo(_atRoller);
        Assert.True(hands.IsWaitingToTakeRope);
        // Half the wait should fill the timer about halfway. The range of 0.3 to 0.7 leaves room
        // for the steps spent on walking. The next run adds a full wait, which is enough to finish
        // it.
        floor.Runtime.Run(RopeFloor.Wait * 0.5);
        Assert.InRange(hands.timer!.FillAmount, 0.3f, 0.7f);
        floor.Runtime.Run(RopeFloor.Wait);

        Assert.Same(roller, hands.CarriedRoller);
        Assert.False(hands.IsWaitingToTakeRope);
        Assert.Equal(0f, hands.timer.FillAmount);
        // A pick-up shows on both sides: the hands hold the roller, the rope follows the player's
        // body and the roller counts as connected.
        Assert.Same(floor.PlayerBody, roller.RopeTarget);
        Assert.True(roller.isConnect);
    }

    [Fact]
    public void An_empty_spool_starts_no_wait_until_part_of_its_refill_is_paid()
    {
        // The level of 0 is written to the save before the roller is added, so the roller starts
        // with an empty spool.
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        floor.WalkTo(_atRoller);
        // Twice the wait rules out a pick-up that is merely late.
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.False(hands.IsWaitingToTakeRope);
        Assert.Null(hands.CarriedRoller);

        // Part of the price already puts yarn on the spool. The player then steps off and on
        // again, because a wait begins with a new contact and the old one was turned down while
        // the spool was empty.
        roller.Payment(5);
        floor.WalkTo(_away);
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);

        Assert.Same(roller, hands.CarriedRoller);
    }

    [Fact]
    public void A_finished_refill_lets_the_player_standing_there_take_the_rope_without_stepping_off()
    {
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0d));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        floor.WalkTo(_atRoller);

        // Paying 15 completes the refill. The roller's collider goes off and comes back on later,
        // which gives the player standing there a fresh contact and so starts the wait without a
        // step.
        roller.Payment(15);
        Assert.False(roller.GetComponent<Collider>()!.Enabled);
        floor.Runtime.Run(RopeFloor.Wait * 3);

        Assert.True(roller.GetComponent<Collider>()!.Enabled);
        Assert.Same(roller, hands.CarriedRoller);
    }

    [Fact]
    public void Leaving_the_roller_before_the_wait_is_over_leaves_the_player_empty_handed()
    {
        using var floor = new RopeFloor();
        floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        floor.WalkTo(_atRoller);
        // 0.6 of the wait passes at the roller and twice the wait afterwards. A timer that kept
        // running away from the roller would complete and fail the test.
        floor.Runtime.Run(RopeFloor.Wait * 0.6);
        floor.WalkTo(_away);
        floor.Runtime.Run(RopeFloor.Wait * 2);

        Assert.Null(hands.CarriedRoller);
        Assert.False(hands.IsWaitingToTakeRope);
        Assert.Equal(0f, hands.timer!.FillAmount);
    }

    [Fact]
    public void A_full_machine_refuses_the_rope_and_the_player_keeps_it()
    {
        using var floor = new RopeFloor();
        var carried = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var plugged = floor.AddRoller(Enums.ObjectName.Roller2, new Vector3(-4f, 0f, 0f));
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        // This one rope takes the machine's open slot, so the player's rope finds no place.
        machine.ConnectRope(plugged, true);
        // The turn of the machine's first child is noted before the visit, as it must not react to
        // a rope it refuses.
        var machineTurn = machine.Transform.GetChild(0).LocalRotation;

        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        floor.WalkTo(_atMachine);
        floor.Runtime.Run(0.5);

        Assert.Same(carried, hands.CarriedRoller);
        Assert.Same(floor.PlayerBody, carried.RopeTarget);
        Assert.Equal(machineTurn, machine.Transform.GetChild(0).LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepping_back_onto_the_carried_ropes_roller_returns_it_only_after_the_tutorial(bool tutorialPassed)
    {
        using var floor = new RopeFloor(tutorialPassed);
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.Same(roller, hands.CarriedRoller);
        // The player steps back first, as returning the rope needs a new contact with the roller
        // and not the one from the pick-up.
        floor.WalkTo(new Vector3(0f, 0f, -3f));
        roller.offerPopUp!.SetActive(true);
        roller.ropeOfferType = RollerController.RopeOfferType.Infinite;

        floor.WalkTo(_atRoller);

        // After the tutorial the new contact empties the hands and frees the roller. During it the
        // contact changes nothing, so the rope stays carried and connected.
        Assert.Equal(tutorialPassed ? null : roller, hands.CarriedRoller);
        Assert.Equal(!tutorialPassed, roller.isConnect);
        // The offer is shown (its marker taken down) only when the contact was handled.
        Assert.Equal(!tutorialPassed, roller.offerPopUp.ActiveSelf);
    }

    [Fact]
    public void During_the_tutorial_distance_and_boundaries_do_not_take_the_rope_and_machines_lend_none()
    {
        using var floor = new RopeFloor(tutorialPassed: false);
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        // This roller stands 30 to the side, out of the player's way. It is there for its rope,
        // which is plugged into the machine later on.
        var other = floor.AddRoller(Enums.ObjectName.Roller2, new Vector3(-30f, 0f, 0f));
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        RopeBoundary.Create(new Vector3(3f, 2.5f, 1f)).Transform.Position = new Vector3(0f, 0f, -10f);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);

        // First into the boundary, then far beyond carrying distance: either one would send the
        // rope home after the tutorial.
        floor.WalkTo(new Vector3(0f, 0f, -10f));
        floor.WalkTo(new Vector3(0f, 0f, -40f));
        floor.Runtime.Run(0.5);
        Assert.Same(roller, hands.CarriedRoller);

        // The carried rope is sent home by hand, because full hands could not show whether the
        // machine lends its own rope.
        roller.AttachRopeToNull();
        floor.WalkTo(_away);
        PlugDirectly(other, machine);
        floor.WalkTo(_atMachine);
        floor.Runtime.Run(RopeFloor.Wait * 3);
        Assert.False(hands.IsWaitingToTakeRope);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_tutorial_walking_too_far_or_into_a_boundary_sends_the_rope_home(bool byBoundary)
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        RopeBoundary.Create(new Vector3(3f, 2.5f, 1f)).Transform.Position = new Vector3(0f, 0f, -10f);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.Same(roller, hands.CarriedRoller);

        // The roller stands at the origin, so an x of maxDisToCarryRope + 1 is one unit past the
        // limit. The other row stays on the roller's line and walks into the boundary at z -10.
        floor.WalkTo(byBoundary ? new Vector3(0f, 0f, -10f) : new Vector3(hands.maxDisToCarryRope + 1f, 0f, 0f));

        Assert.Null(hands.CarriedRoller);
        Assert.Same(roller.Transform, roller.RopeTarget);
        // A rope sent home must be free to take again, not merely gone from the hands.
        Assert.True(roller.CanTakeRope());
    }

    [Fact]
    public void The_boss_sends_the_carried_rope_home_and_no_wait_starts_until_he_lets_go()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        floor.WalkTo(_away);

        // The event's argument tells whether rope handling is allowed: false takes the rope away
        // and blocks new waits, true lifts the block.
        EventManager.Get<BossArrived>().Execute(false);
        Assert.Null(hands.CarriedRoller);
        Assert.False(roller.isConnect);

        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.False(hands.IsWaitingToTakeRope);
        Assert.Null(hands.CarriedRoller);

        EventManager.Get<BossArrived>().Execute(true);
        // Lifting the block starts no wait for a contact already made, so the player leaves and
        // comes back.
        floor.WalkTo(_away);
        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.Same(roller, hands.CarriedRoller);
    }

    [Fact]
    public void The_rope_handling_stops_listening_to_the_boss_when_switched_off()
    {
        using var floor = new RopeFloor();
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        // The count is compared with its earlier value and not with zero, since other objects may
        // listen to the same event.
        var listenersBefore = EventManager.Get<BossArrived>().ListenerCount;

        // Switching off comes before the event. RopeInteractionAllowed staying true then shows
        // that the message no longer reached the hands.
        hands.Enabled = false;
        EventManager.Get<BossArrived>().Execute(false);

        Assert.True(hands.RopeInteractionAllowed);
        Assert.Equal(listenersBefore - 1, EventManager.Get<BossArrived>().ListenerCount);
    }

    [Fact]
    public void Walking_into_a_machine_with_a_rope_plugs_it_in()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        floor.WalkTo(_atRoller);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        // No time is run after this walk: plugging in happens on contact, unlike a pick-up, which
        // needs the wait.
        floor.WalkTo(_atMachine);

        Assert.Null(hands.CarriedRoller);
        Assert.Same(machine.ropeList[0].yarnPoint, roller.RopeTarget);
        Assert.Same(roller, machine.GetLastActiveRoller());
        // The connection must reach the save as well, or the rope would not be found on its
        // machine after a reload.
        Assert.Equal(Enums.ObjectName.SewingMachine1, floor.Save.GetObjectTypeRopeConnectedObjectByObjectType(Enums.ObjectName.Roller1));
    }

    [Fact]
    public void A_wait_at_a_machine_takes_the_rope_of_the_highest_active_slot()
    {
        using var floor = new RopeFloor();
        var low = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var high = floor.AddRoller(Enums.ObjectName.Roller2, new Vector3(-4f, 0f, 0f));
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        // The highest slot is filled first, the lower one later.
        PlugInto(machine, 2, high);
        PlugInto(machine, 0, low);

        floor.WalkTo(_atMachine);
        floor.Runtime.Run(RopeFloor.Wait * 2);

        // The slots were filled against their order, so picking the rope plugged in last would
        // give the low one. The slot's index has to decide.
        Assert.Same(high, hands.CarriedRoller);
        Assert.Same(floor.PlayerBody, high.RopeTarget);
        // Taking the rope clears both the slot's roller and its active flag, which makes the lower
        // slot the last active one.
        Assert.Null(machine.ropeList[2].rollerController);
        Assert.False(machine.ropeList[2].isActive);
        Assert.Same(low, machine.GetLastActiveRoller());
        Assert.Equal(0f, hands.timer!.FillAmount);
    }

    [Fact]
    public void A_rope_taken_off_its_machine_while_the_spools_last_share_runs_out_leaves_a_spool_that_asks_for_its_refill()
    {
        // A share and a hair of yarn left (refills paid in parts leave such crumbs): after the last full share the
        // next garment's share runs the spool below empty before its step ends.
        using var floor = new RopeFloor(prepareSave: save => save.ObjectTypeSplineClipByObjectType(Enums.ObjectName.Roller1, 0.10000005d));
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        PlugInto(machine, 0, roller);
        floor.SewOneGarment(roller, machine, machine.ropeList[0], 1);
        // 0.10000005 less a share of 0.1 leaves about 0.00000005, inside the range checked here:
        // almost empty, yet still above zero.
        Assert.InRange(roller.YarnLevel, 1e-9, 1e-6);
        roller.SplineReducer(machine, machine.ropeList[0], 1, 4f);
        floor.Runtime.Run(1);
        // The next share has taken the level to zero or below while its step is still under way.
        // The rope must come off in this state for the test to mean anything.
        Assert.True(roller.YarnLevel <= 0d);

        // The player takes the rope off mid-step and walks too far: it goes home.
        floor.WalkTo(_atMachine);
        floor.Runtime.Run(RopeFloor.Wait * 2);
        Assert.Same(roller, hands.CarriedRoller);
        floor.WalkTo(new Vector3(0f, 0f, -40f));
        floor.Runtime.Run(0.2);
        Assert.Null(hands.CarriedRoller);

        // CanRefill has to accept a level below zero as empty. A test for exactly zero would miss
        // it and leave the spool unusable.
        Assert.True(roller.CanRefill(), "the dry spool asks for no refill, so it can never be filled or taken again");
        roller.Payment(roller.RefillValue);
        Assert.True(roller.CanTakeRope());
    }

    [Fact]
    public void A_rope_that_leaves_its_machine_during_the_wait_is_not_taken()
    {
        using var floor = new RopeFloor();
        var roller = floor.AddRoller(Enums.ObjectName.Roller1, _rollerSpot);
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();
        // Two steps are needed: ConnectRope registers the roller in a slot and returns that slot's
        // yarn point, and AttachRopeToSewing then pins the rope there.
        roller.AttachRopeToSewing(machine.ConnectRope(roller, true)!, machine);

        // Start the wait, then let the spool run dry as sewing does: the rope leaves and goes home.
        floor.WalkTo(_atMachine);
        Assert.True(hands.IsWaitingToTakeRope);
        // The slot is freed before the rope goes home, all while the wait is running. When the
        // wait ends, the hands must look again at what the machine holds and not rely on what was
        // there at the start.
        machine.Disconnect(roller.splineRenderer);
        roller.AttachRopeToNull();
        floor.Runtime.Run(RopeFloor.Wait * 2);

        Assert.Null(hands.CarriedRoller);
        Assert.Same(roller.Transform, roller.RopeTarget);
        Assert.Equal(0, machine.ConnectedRopeCount);
        Assert.Equal(0f, hands.timer!.FillAmount);
    }

    [Fact]
    public void Taking_a_rope_from_a_machine_needs_a_plugged_roller()
    {
        using var floor = new RopeFloor();
        var machine = floor.AddMachine(Enums.ObjectName.SewingMachine1, _machineSpot);
        var hands = floor.AddPlayer(_away);
        floor.Settle();

        floor.WalkTo(_atMachine);
        floor.Runtime.Run(RopeFloor.Wait * 2);

        // The contact is made but there is no rope to take, so no wait is left pending and the
        // hands stay empty.
        Assert.Null(hands.CarriedRoller);
        Assert.False(hands.IsWaitingToTakeRope);
        Assert.Null(machine.GetLastActiveRope());
    }

    /// <summary>Fills a slot as a plugged rope would, then pins the rope there.</summary>
    private static void PlugInto(SewingMachine machine, int index, RollerController roller)
    {
        // Filling the slot by hand lets a test choose its index, whereas ConnectRope takes none.
        // The index must exist in ropeList and the slot must have a yarn point. The slot's fields
        // are set before the rope is attached, so the machine already lists the roller when the
        // rope arrives.
        var slot = machine.ropeList[index];
        slot.rollerController = roller;
        slot.splineRenderer = roller.splineRenderer;
        slot.isActive = true;
        roller.AttachRopeToSewing(slot.yarnPoint!, machine);
    }

    /// <summary>
    /// Uses the first slot, for tests in which the slot's place does not matter.
    /// </summary>
    private static void PlugDirectly(RollerController roller, SewingMachine machine) => PlugInto(machine, 0, roller);
}
