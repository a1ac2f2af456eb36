/*
 * Drives the shared OfferScheduler logic through a probe whose durations and conditions are plain
 * properties, in a runtime that gets only a save manager. A test starts the runtime, creates the
 * probe, advances the time and then reads Time, startTimer, IsOfferGived and the probe's own
 * counters. The probe defaults to 10 seconds until an offer and 5 until its withdrawal, and the
 * run lengths fall just before or after those limits.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Offers;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The scheme every scheduler shares, on a probe scheduler with settable timers and conditions.</summary>
public class OfferSchedulerTests
{
    [Fact]
    public void A_closed_gate_is_tested_every_ten_seconds_and_the_count_starts_once_the_flag_is_set()
    {
        using var runtime = Start(out var save);
        var probe = Probe(gated: true);
        runtime.Run(1);
        Assert.False(probe.startTimer);

        save.state.isModelOffered = true;
        runtime.Run(8);
        Assert.False(probe.startTimer);
        // The gate is tested again 10 seconds after the start. At 1 + 8 = 9 seconds the new flag
        // is still unnoticed; at 10.5 the count has been running for about 0.5 seconds, hence the
        // range below.
        runtime.Run(1.5);
        Assert.True(probe.startTimer);
        Assert.InRange(probe.Time, 0.4f, 0.6f);
    }

    [Fact]
    public void An_offer_is_given_after_the_next_offer_time_withdrawn_after_the_withdrawal_time_and_given_again()
    {
        using var runtime = Start(out _);
        var probe = Probe();
        runtime.Run(9.9);
        Assert.Equal(0, probe.Given);
        runtime.Run(0.2);
        Assert.Equal(1, probe.Given);
        Assert.True(probe.IsOfferGived);

        // The offer came at about 10 seconds and is due to go at about 15: 10.1 + 4.7 = 14.8 still
        // shows it, 15.1 does not.
        runtime.Run(4.7);
        Assert.True(probe.IsOfferGived);
        runtime.Run(0.3);
        Assert.False(probe.IsOfferGived);
        Assert.Equal(1, probe.Withdrawn);

        runtime.Run(10.1);
        Assert.Equal(2, probe.Given);
    }

    [Fact]
    public void A_declined_offer_restarts_the_count_and_a_stopped_condition_holds_the_time_still()
    {
        using var runtime = Start(out _);
        var probe = Probe();
        runtime.Run(10.1);
        // Clearing the flag is the decline and acts at once: the withdrawal and the zeroed time
        // are checked without running a frame.
        probe.IsOfferGived = false;
        Assert.Equal(1, probe.Withdrawn);
        Assert.Equal(0f, probe.Time);

        probe.Counting = false;
        runtime.Run(30);
        Assert.Equal(0f, probe.Time);
        probe.Counting = true;
        runtime.Run(10.1);
        Assert.Equal(2, probe.Given);
    }

    [Fact]
    public void A_due_offer_that_may_not_be_given_waits_and_is_given_as_soon_as_it_may()
    {
        using var runtime = Start(out _);
        var probe = Probe();
        probe.MayGive = false;
        runtime.Run(40);
        Assert.Equal(0, probe.Given);

        probe.MayGive = true;
        // One frame is enough because the offer stayed due through the 40 seconds; a count
        // restarted on refusal would need up to 10 more.
        runtime.Frames(1);
        Assert.Equal(1, probe.Given);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, -1f)]
    [InlineData(float.NaN, 0.2f)]
    public void Zero_negative_or_broken_timers_run_on_the_shortest_timer_with_one_line_each_and_never_spin_every_frame(float next, float withdrawn)
    {
        using var runtime = Start(out _);
        var probe = Probe();
        probe.Next = next;
        probe.Withdraw = withdrawn;

        // A cycle is one wait plus one withdrawal. With both raised to about one second it lasts
        // two, so ten seconds hold about five cycles; running on the raw values would give far
        // more.
        runtime.Run(10);

        // One offer and one withdrawal per shortest timer at most, not one per frame.
        Assert.InRange(probe.Given, 4, 6);
        Assert.InRange(probe.Withdrawn, 4, 6);
        Assert.Equal(1, runtime.CountLog("durationNeedForNextOffer"));
        Assert.Equal(1, runtime.CountLog("offerWithdrawnDuration"));
    }

    [Fact]
    public void Registrations_restart_the_count_from_the_threshold_on()
    {
        using var runtime = Start(out _);
        var probe = Probe();
        runtime.Run(6);
        // A count of 2 is below the threshold of 3 and leaves the time at about 6. Reaching 3 sets
        // it to zero, and so does 4, after two more seconds have run.
        probe.Register(2, 3);
        Assert.InRange(probe.Time, 5.9f, 6.1f);
        probe.Register(3, 3);
        Assert.Equal(0f, probe.Time);
        runtime.Run(2);
        probe.Register(4, 3);
        Assert.Equal(0f, probe.Time);
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it; the save is handed out so that a test
    /// can open the gate through its state.
    /// </summary>
    private static Runtime Start(out SaveManager save)
    {
        var runtime = TestGame.Create();
        runtime.Activate();
        save = TestGame.AddSaveManager();
        return runtime;
    }

    private static ProbeScheduler Probe(bool gated = false)
    {
        var obj = new GameObject("Probe");
        // The object stays inactive while the component is added, so Gated is set before the probe
        // wakes. On an active object the first gate test could still see false and let the count
        // start.
        obj.SetActive(false);
        var probe = obj.AddComponent<ProbeScheduler>();
        probe.Gated = gated;
        obj.SetActive(true);
        return probe;
    }

    /// <summary>A scheduler whose timers and conditions the test sets, counting what it gave and withdrew.</summary>
    private sealed class ProbeScheduler : OfferScheduler
    {
        public bool Gated { get; set; }
        public bool Counting { get; set; } = true;
        public bool MayGive { get; set; } = true;
        public float Next { get; set; } = 10f;
        public float Withdraw { get; set; } = 5f;
        public int Given { get; private set; }
        public int Withdrawn { get; private set; }

        public void Register(int count, int threshold) => Registered(count, threshold);

        protected override float DurationNeedForNextOffer => Timer(Next, "durationNeedForNextOffer");

        protected override float OfferWithdrawnDuration => Timer(Withdraw, "offerWithdrawnDuration", withdrawal: true);

        /// <summary>
        /// An ungated probe passes at once; a gated one borrows isModelOffered as its flag, which
        /// the gate test sets straight on the save.
        /// </summary>
        protected override bool GateFlag(SaveState state) => !Gated || state.isModelOffered;

        protected override bool CanCount() => Counting;

        protected override bool CanGive() => MayGive;

        protected override void GiveOffer()
        {
            Given++;
            MarkGiven();
        }

        protected override void OnOfferWithdrawn() => Withdrawn++;
    }
}
