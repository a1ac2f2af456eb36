/*
 * Checks the names and parameters that Events gives to analytics events for offers, upgrades and
 * unlocks. Each test opens a save with known progress, sends an event, and reads it back from the
 * Recent list of PublisherAnalytics. Level, area and play time are not passed by the caller but
 * taken from the save at the moment of sending, so the save must be filled before the call. Types
 * without a matching event are covered too: offers are logged and dropped, while unlocks throw.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;

namespace Stitchworks.Game.Tests.Services;

public class EventsTests
{
    /// <summary>
    /// Sets progress values that differ, so that a mix-up shows: events are expected to carry level
    /// 1 and area "2", and never the 3 of lastLevelID. The stage counter goes into entry 1 of
    /// newInLevelSaves, the same index as levelCounter. The play time 75.5 has an exact binary
    /// form, so it can be compared as a double without a tolerance. A runtime must exist before
    /// this is called, because the save manager is added to it.
    /// </summary>
    private static (PublisherAnalytics Analytics, SaveManager Save) Open(Platform.Runtime runtime)
    {
        var save = TestGame.AddSaveManager();
        save.state.lastLevelID = 3;
        save.state.levelCounter = 1;
        save.state.currentTime = 75.5f;
        save.state.newInLevelSaves[1].stageCounter = 2;
        return (PublisherAnalytics.GetInstance()!, save);
    }

    /// <summary>
    /// The event name is the offer's own part followed by the stage, as in worker_offer + offered.
    /// RollerInfiniteRope and RopeOfferInfinite share the part infinite_rope_offer, so analytics
    /// cannot tell them apart by name.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.WorkerHire, OfferType.Offered, "worker_offer_offered")]
    [InlineData(UpgradeType.ModelOffer, OfferType.Accepted, "discount_offer_accepted")]
    [InlineData(UpgradeType.RopeOffer, OfferType.Rejected, "rope_value_increase_offer_rejected")]
    [InlineData(UpgradeType.RollerInfiniteRope, OfferType.Offered, "infinite_rope_offer_offered")]
    [InlineData(UpgradeType.RopeOfferInfinite, OfferType.Accepted, "infinite_rope_offer_accepted")]
    [InlineData(UpgradeType.PrideMonthSale, OfferType.Rejected, "pride_sale_offer_rejected")]
    [InlineData(UpgradeType.StageManager, OfferType.Offered, "stage_manager_offer_offered")]
    public void An_offer_event_is_named_by_its_offer_and_stage_and_carries_area_time_and_unlocked_level(UpgradeType type, OfferType stage, string name)
    {
        using var runtime = TestGame.Create();
        var (analytics, _) = Open(runtime);

        Events.OfferEvent(type, stage);

        var e = Assert.Single(analytics.Recent);
        Assert.Equal((name, 1), (e.Name, e.Level));
        Assert.Equal("2", e.Parameters!.Strings["area"]);
        Assert.Equal(75.5, e.Parameters.Doubles["time"]);
        Assert.Equal(1, e.Parameters.Ints["unlocked_level"]);
    }

    /// <summary>
    /// ModelCost and PlayerCapacity are upgrades without an offer name, so only the type is logged.
    /// WorkerHire does have one, but stage 7 is outside the enum, which leads to the other message
    /// with the null name.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.ModelCost, OfferType.Accepted, "Events ModelCost")]
    [InlineData(UpgradeType.PlayerCapacity, OfferType.Offered, "Events PlayerCapacity")]
    [InlineData(UpgradeType.WorkerHire, (OfferType)7, "Events offerName null WorkerHire")]
    public void An_offer_event_that_names_no_offer_or_no_stage_is_logged_and_not_sent(UpgradeType type, OfferType stage, string logged)
    {
        using var runtime = TestGame.Create();
        var (analytics, _) = Open(runtime);

        Events.OfferEvent(type, stage);

        Assert.Empty(analytics.Recent);
        Assert.Equal(1, runtime.CountLog(logged));
    }

    [Theory]
    [InlineData(false, "upgrade_applied_normal")]
    [InlineData(true, "upgrade_applied_rewarded")]
    public void An_upgrade_event_names_the_upgrade_and_the_object(bool rewarded, string name)
    {
        using var runtime = TestGame.Create();
        var (analytics, _) = Open(runtime);

        Events.UpgradeEvent(rewarded, UpgradeType.PlayerCapacity, Enums.ObjectName.Player);

        var e = Assert.Single(analytics.Recent);
        Assert.Equal(name, e.Name);
        Assert.Equal(("PlayerCapacity", "Player"), (e.Parameters!.Strings["upgrade_type"], e.Parameters.Strings["name"]));
        Assert.Equal(75.5, e.Parameters.Doubles["time"]);
        // The key has a capital L here and in unlock events, but a small one in offer events.
        // Changing either spelling changes the data that is sent.
        Assert.Equal(1, e.Parameters.Ints["unlocked_Level"]);
        // Upgrade events carry no area, unlike offer and unlock events.
        Assert.False(e.Parameters.Strings.ContainsKey("area"));
    }

    /// <summary>
    /// The name follows the unlock type alone; the object bought appears only in the name
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData(Enums.UnlockType.Model, Enums.ObjectName.Model2, "model_unlocked")]
    [InlineData(Enums.UnlockType.SewingMachine, Enums.ObjectName.SewingMachine1, "sewing_machine_unlocked")]
    [InlineData(Enums.UnlockType.Rope, Enums.ObjectName.Roller3, "rope_unlocked")]
    [InlineData(Enums.UnlockType.PlayerUpgrade, Enums.ObjectName.Player, "stats_room_unlocked")]
    [InlineData(Enums.UnlockType.WorkerUpgrade, Enums.ObjectName.Worker, "hr_room_unlocked")]
    public void An_unlock_event_is_named_by_what_was_bought(Enums.UnlockType type, Enums.ObjectName objectName, string name)
    {
        using var runtime = TestGame.Create();
        var (analytics, _) = Open(runtime);

        Events.UnlockedEvent(type, objectName);

        var e = Assert.Single(analytics.Recent);
        Assert.Equal((name, 1), (e.Name, e.Level));
        Assert.Equal(("2", objectName.ToString()), (e.Parameters!.Strings["area"], e.Parameters.Strings["name"]));
        Assert.Equal(1, e.Parameters.Ints["unlocked_Level"]);
    }

    [Fact]
    public void An_unlock_event_of_no_known_type_is_thrown_back_and_nothing_is_sent()
    {
        using var runtime = TestGame.Create();
        var (analytics, _) = Open(runtime);

        // The empty list shows that the type is checked before anything is sent, so no half-named
        // event is left behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => Events.UnlockedEvent((Enums.UnlockType)9, Enums.ObjectName.Model1));
        Assert.Empty(analytics.Recent);
    }

    [Fact]
    public void Every_analytics_line_carries_the_play_time_it_was_sent_at()
    {
        using var runtime = TestGame.Create();
        var (analytics, save) = Open(runtime);

        // This event has no parameters of its own, yet it must still carry the play time, so the
        // time is kept on the event itself and not only among the parameters.
        Tarvo.Event("stage_changed", 1, null);
        save.state.currentTime = 90f;
        Events.UnlockedEvent(Enums.UnlockType.Model, Enums.ObjectName.Model2);

        // The first event keeps 75.5 after the save moves on to 90, which shows that the time is
        // copied on sending and not read later.
        Assert.Equal([75.5, 90d], analytics.Recent.Select(e => e.Time));
        // A whole number of seconds is written without decimals, and the comma after it keeps a
        // longer number such as 90.5 from matching.
        Assert.Contains("\"time\":90,", PublisherAnalytics.ToJsonLine(analytics.Recent.Last()), StringComparison.Ordinal);
    }
}
