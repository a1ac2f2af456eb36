/*
 * Tests the two offers that mark rollers: RopeOfferValueIncrease raises a roller's value for a
 * time, and RopeOfferValueInfinite offers endless yarn. Line builds a production kit from a
 * prepared save, and the tests then find the offers in the current runtime and move time on with
 * kit.Run. An offer keeps its roller in CurrentRope and marks it through ropeOfferType, and a
 * roller marked by one offer is passed over by the other. Clearing IsOfferGived is a decline and
 * takes down only that offer's own mark.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Tests.Production;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The yarn value offer and the endless-yarn offer on a production line with a save.</summary>
public class YarnOfferTests
{
    [Fact]
    public void The_value_offer_marks_a_roller_after_its_time_and_takes_the_mark_down_after_the_withdrawal_time()
    {
        using var kit = Line(rollers: 6);
        var offer = Runtime.Current.FindObjectOfType<RopeOfferValueIncrease>()!;
        var data = offer.YarnPowerUpData;

        // Line has already run 0.2 seconds, so the two checks fall about 0.8 seconds before the
        // offer is due and 0.3 seconds after it.
        kit.Run(data.durationNeedForNextOffer - 1);
        Assert.False(offer.IsOfferGived);
        kit.Run(1.1);
        var roller = offer.CurrentRope!;
        Assert.True(offer.IsOfferGived);
        Assert.Equal(RollerController.RopeOfferType.IncreaseValue, roller.ropeOfferType);
        Assert.True(roller.offerPopUp!.ActiveSelf);
        Assert.Equal(RollerPrefab.ValueOfferIcon, roller.offerIcon!.Sprite);

        kit.Run(data.offerWithdrawnDuration + 0.1);
        Assert.False(offer.IsOfferGived);
        Assert.False(roller.offerPopUp.ActiveSelf);
        Assert.Equal(RollerController.RopeOfferType.None, roller.ropeOfferType);
    }

    [Fact]
    public void With_fewer_rollers_than_the_threshold_no_value_offer_comes_neither_timed_nor_on_touch()
    {
        // Five rollers are one short of the six with which the other tests get their value offer.
        using var kit = Line(rollers: 5);
        var offer = Runtime.Current.FindObjectOfType<RopeOfferValueIncrease>()!;
        kit.Run(offer.YarnPowerUpData.durationNeedForNextOffer * 3);
        Assert.False(offer.IsOfferGived);

        // A touch on a roller goes through CanShowOffer, which must not put a mark on it while
        // there are too few rollers.
        offer.ActiveRopeList[0].CanShowOffer();
        Assert.Equal(RollerController.RopeOfferType.None, offer.ActiveRopeList[0].ropeOfferType);
    }

    [Fact]
    public void An_accepted_value_offer_boosts_and_lights_up_the_roller_for_its_time_while_the_value_offer_stands_still()
    {
        using var kit = Line(rollers: 6);
        var offer = Runtime.Current.FindObjectOfType<RopeOfferValueIncrease>()!;
        kit.Run(offer.YarnPowerUpData.durationNeedForNextOffer + 0.1);
        var roller = offer.CurrentRope!;
        // The value is read before the offer is accepted, as the boost is measured against it:
        // with a normal value of 10 and a multiplier of 3, the roller would show 30 and the text
        // x3.
        var normal = roller.value;

        Accept(kit, roller);
        var multiplier = offer.YarnPowerUpData.yarnValueMultiplier;
        Assert.Equal(normal * multiplier, roller.value);
        Assert.True(roller.IsBoosted);
        Assert.True(roller.boostEffect!.ActiveSelf);
        Assert.Equal("x" + multiplier, roller.boostText!.Text);
        // The time is noted once the boost has begun. It must read the same a second before the
        // boost ends, while the offer still counts as given.
        var time = offer.Time;
        kit.Run(offer.YarnPowerUpData.powerUpDuration - 1);
        Assert.Equal(time, offer.Time);
        Assert.True(offer.IsOfferGived);

        // This goes 0.1 seconds past the end of the boost: the value is back to normal and the
        // bought level is back at 0, so it cannot be used twice.
        kit.Run(1.1);
        Assert.Equal(normal, roller.value);
        Assert.False(roller.boostEffect.ActiveSelf);
        Assert.Equal(0, kit.Save!.GetUpgradeLevelByUpgradeType(UpgradeType.RopeOffer, roller.objectName));

        // The accepted offer is still pending: it counts on to its withdrawal, then toward the next.
        kit.Run(offer.YarnPowerUpData.offerWithdrawnDuration + 0.1);
        Assert.False(offer.IsOfferGived);
        Assert.Equal(RollerController.RopeOfferType.None, roller.ropeOfferType);
    }

    /// <summary>
    /// Each case lacks one half of an accepted offer. In the first the marker is shown and touched
    /// but no level is bought; in the second the level is raised but the marker was never shown.
    /// </summary>
    [Theory]
    [InlineData("a video that failed: the level stays", false)]
    [InlineData("a coin upgrade of a roller whose offer level was left raised", true)]
    public void Only_a_value_offer_shown_and_accepted_boosts_the_roller(string why, bool levelLeftRaised)
    {
        // The text only names the case in the test list; discarding it here counts as using the
        // parameter.
        _ = why;
        using var kit = Line(rollers: 6);
        var roller = Runtime.Current.FindObjectOfType<RopeOfferValueIncrease>()!.ActiveRopeList[2];
        var normal = roller.value;
        if (levelLeftRaised)
        {
            kit.Save!.IncreaseUpgradeLevelByUpgradeType(UpgradeType.RopeOffer, roller.objectName, 1);
            // The roller carries the offer type, but neither ShowOfferMarker nor CanShowOffer has
            // run, so type and level together must still not be enough for a boost.
            roller.ropeOfferType = RollerController.RopeOfferType.IncreaseValue;
        }
        else
        {
            roller.ropeOfferType = RollerController.RopeOfferType.IncreaseValue;
            roller.ShowOfferMarker();
            roller.CanShowOffer();
        }

        roller.CheckUpgrades();

        Assert.Equal(normal, roller.value);
        Assert.False(roller.IsBoosted);
        Assert.False(roller.boostEffect!.ActiveSelf);
    }

    [Fact]
    public void The_endless_yarn_offer_passes_endless_rollers_by_and_with_none_left_only_restarts_its_count()
    {
        // Rollers 0 and 2 are endless from the start, which leaves index 1 as the only one the
        // offer can mark.
        using var kit = Line(rollers: 3, infiniteOffered: true, infinite: [true, false, true]);
        var offer = Runtime.Current.FindObjectOfType<RopeOfferValueInfinite>()!;
        var wait = offer.YarnInfiniteData.durationNeedForNextOffer;

        kit.Run(wait + 0.1);
        Assert.True(offer.IsOfferGived);
        Assert.Same(offer.ActiveRopeList[1], offer.CurrentRope);
        Assert.Equal(RollerController.RopeOfferType.Infinite, offer.CurrentRope!.ropeOfferType);
        Assert.Equal(RollerPrefab.InfiniteOfferIcon, offer.CurrentRope.offerIcon!.Sprite);
        Assert.True(offer.ActiveRopeList[0].infiniteEffect!.ActiveSelf);

        offer.IsOfferGived = false;
        Assert.Equal(RollerController.RopeOfferType.None, offer.ActiveRopeList[1].ropeOfferType);
        // With this level the last ordinary roller becomes endless too; CheckUpgrades makes it
        // read the new level.
        kit.Save!.SetUpgradeLevelByUpgradeType(UpgradeType.RollerInfiniteRope, offer.ActiveRopeList[1].objectName, 1);
        offer.ActiveRopeList[1].CheckUpgrades();
        kit.Run(wait + 0.1);
        Assert.False(offer.IsOfferGived);
        // The offer came due with no roller to mark. A time close to zero shows that the count
        // began again and did not stay at its limit.
        Assert.InRange(offer.Time, 0f, 0.5f);
    }

    [Fact]
    public void The_two_yarn_offers_never_mark_the_same_roller_and_one_taking_its_mark_down_leaves_the_other_alone()
    {
        using var kit = Line(rollers: 6, infiniteOffered: true);
        var value = Runtime.Current.FindObjectOfType<RopeOfferValueIncrease>()!;
        var endless = Runtime.Current.FindObjectOfType<RopeOfferValueInfinite>()!;
        // Five of the six rollers get the mark by hand, so the value offer can only choose index
        // 5.
        for (var i = 0; i < 5; i++)
        {
            value.ActiveRopeList[i].ropeOfferType = RollerController.RopeOfferType.IncreaseValue;
        }

        kit.Run(value.YarnPowerUpData.durationNeedForNextOffer + 0.1);
        var marked = value.CurrentRope!;
        Assert.Same(value.ActiveRopeList[5], marked);

        // Every roller carries an offer now: the endless-yarn offer, due meanwhile, finds none to mark.
        endless.YarnInfiniteData.durationNeedForNextOffer = endless.Time + 2f;
        // The endless-yarn offer is due in 2 seconds, and 2.1 take it just past that. The value
        // offer must still be out at this point, so its withdrawal time has to be longer than this
        // run.
        kit.Run(2.1);
        Assert.False(endless.IsOfferGived);
        Assert.Null(endless.CurrentRope);

        // A decline reaching the endless-yarn offer leaves the value offer's roller marked.
        endless.IsOfferGived = false;
        Assert.Equal(RollerController.RopeOfferType.IncreaseValue, marked.ropeOfferType);
        Assert.True(marked.offerPopUp!.ActiveSelf);

        // The decline clears only the roller the value offer holds in CurrentRope; roller 0,
        // marked by hand with the same type, keeps its mark.
        value.IsOfferGived = false;
        Assert.Equal(RollerController.RopeOfferType.None, marked.ropeOfferType);
        Assert.False(marked.offerPopUp.ActiveSelf);
        Assert.Equal(RollerController.RopeOfferType.IncreaseValue, value.ActiveRopeList[0].ropeOfferType);
    }

    /// <summary>A line of started rollers with the first value offer shown (and the endless one as given), advertising off.</summary>
    private static ProductionKit Line(int rollers, bool infiniteOffered = false, bool[]? infinite = null)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        state.isRopeOffered = true;
        state.isInfiniteRopeOffered = infiniteOffered;
        var kit = ProductionKit.CreateWithSave(state);

        // Minutes of play go by: no interstitial may stop the clock.
        GameAdvertisementManager.Instance!.CanShowAdvertisement = false;
        for (var i = 0; i < rollers; i++)
        {
            // Built as the floor builds them, so their value is the rope table's.
            var name = Enums.ObjectName.Roller1 + i;
            // The array needs an entry for each roller, as a shorter one would throw here. The
            // level is saved before the roller is created, so that the roller can find it when it
            // starts.
            if (infinite is not null && infinite[i])
            {
                kit.Save!.SetUpgradeLevelByUpgradeType(UpgradeType.RollerInfiniteRope, name, 1);
            }

            RollerPrefab.Create(name, Pools.RopeColorType.Blue);
        }

        // This short run lets the new rollers start before a test looks at them; it also uses up
        // 0.2 seconds of the offers' waiting time.
        kit.Run(0.2);
        return kit;
    }

    /// <summary>The player touches the marked roller and watches the video: the offer's level is raised and the roller told.</summary>
    private static void Accept(ProductionKit kit, RollerController roller)
    {
        // The touch has to come before the purchase: a raised level on a roller whose offer was
        // not shown gives no boost.
        roller.CanShowOffer();
        kit.Save!.IncreaseUpgradeLevelByUpgradeType(UpgradeType.RopeOffer, roller.objectName, 1);
        roller.CheckUpgrades();
    }
}
