/*
 * Checks when ModelManager marks a model with an offer and what an accepted offer does to that
 * model's customer line. Most tests open a floor with a chosen number of models and set
 * isModelOffered, which lets the timed offers run, then move the clock to either side of a limit.
 * The limits are written as plain numbers: about 120 seconds to the next marker, 30 until it is
 * withdrawn and 45 for a power-up. Changing those durations in the floor's data means changing the
 * times here too.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The model offer's schedule and the model power-up on the shipped first floor.</summary>
public class ModelOfferTests
{
    [Fact]
    public void With_two_models_no_offer_is_given_and_stepping_on_a_box_shows_nothing()
    {
        using var floor = OfferFloors.Open(2, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        Assert.Equal(2, manager.unlockedModels);

        // 400 seconds is over three times the wait that brings a marker with three models, so two
        // models are below the needed count. Stepping on the box does not get round that limit.
        floor.Runtime.Run(400);
        OfferFloors.Model(floor, Enums.ObjectName.Model1).CanShowOffer();

        Assert.False(manager.IsOfferGived);
        Assert.NotEqual(Panel.Type.OfferModel, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.All(manager.ActiveModelList, m => Assert.False(m.offerPopUp!.ActiveSelf));
    }

    [Fact]
    public void The_first_model_offer_opens_on_the_first_step_without_a_marker_and_opens_the_timed_offers()
    {
        using var floor = OfferFloors.Open(3);
        var manager = ModelManager.Instance!;
        // Without the flag the timer does not even start, however long the floor runs.
        floor.Runtime.Run(300);
        Assert.False(manager.IsOfferGived);
        Assert.False(manager.startTimer);

        OfferFloors.Model(floor, Enums.ObjectName.Model2).CanShowOffer();

        Assert.Equal(Panel.Type.OfferModel, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.True(floor.Save.state.isModelOffered);
        // Reads the stored copy as well, so the flag must be saved at the touch and not only
        // changed in memory.
        Assert.True(TestGame.StoredState(floor.Runtime).isModelOffered);
        UIManager.Instance.ReturnToPreviousPanel();
        // The timer gets 10.5 seconds to come on after the panel closes; the test does not expect
        // it at once.
        floor.Runtime.Run(10.5);
        Assert.True(manager.startTimer);
    }

    [Fact]
    public void A_marker_comes_after_the_next_offer_time_goes_unanswered_after_the_withdrawal_time_and_a_decline_restarts_the_count()
    {
        using var floor = OfferFloors.Open(3, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        floor.Runtime.Run(119.5);
        Assert.False(manager.IsOfferGived);
        // Nothing at 119.5 seconds, a marker by 120.5. It is still up 29 seconds later and gone
        // after another 1.5, which places the withdrawal at about 30.
        floor.Runtime.Run(1);
        Assert.True(manager.IsOfferGived);
        var marked = manager.CurrentModel!;
        Assert.True(marked.offerPopUp!.ActiveSelf);

        floor.Runtime.Run(29);
        Assert.True(marked.offerPopUp.ActiveSelf);
        floor.Runtime.Run(1.5);
        Assert.False(marked.offerPopUp.ActiveSelf);
        Assert.False(manager.IsOfferGived);

        // The next one comes a full next-offer time later; declining it hides it at once and starts again.
        floor.Runtime.Run(121);
        Assert.True(manager.IsOfferGived);
        // Setting the property to false is the decline: it hides the marker in the same call and
        // restarts the count, so 119 seconds bring nothing and 120.5 bring the next offer.
        manager.IsOfferGived = false;
        Assert.False(manager.CurrentModel!.offerPopUp!.ActiveSelf);
        floor.Runtime.Run(119);
        Assert.False(manager.IsOfferGived);
        floor.Runtime.Run(1.5);
        Assert.True(manager.IsOfferGived);
    }

    [Fact]
    public void A_power_up_rushes_the_customers_mid_queue_for_exactly_its_time_holds_the_count_still_and_puts_the_offer_back()
    {
        using var floor = OfferFloors.Open(3, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        var model = OfferFloors.Model(floor, Enums.ObjectName.Model1);
        var line = model.customerLine!;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => Queued(line) >= 2, 120), "customers queue at the model");
        // Lets the offer's clock move on, so that a count held still can be told from one set back
        // to 0.
        floor.Runtime.Run(5);
        var counted = manager.Time;

        OfferFloors.Accept(floor, model);
        floor.Runtime.Frames(2);

        Assert.True(line.MarauderCustomer);
        Assert.True(model.modelFireParticle!.IsPlaying);
        Assert.True(manager.IsOfferTime);
        foreach (var slot in line.customerLineList)
        {
            if (slot.customer?.CustomerNavmesh is { } walker)
            {
                // A slot without a rush point of its own keeps its ordinary line point as the
                // target.
                Assert.Same(slot.marauderLinePoint ?? slot.linePoint, walker.Target);
                Assert.Equal(CustomerNavmesh.MarauderBuyTime, walker.buyTime);
            }
        }

        // The rush is still on after 44.8 seconds and over after 45.2. Over the same stretch Time
        // must keep the value it had before the offer was accepted.
        floor.Runtime.Run(44.8);
        Assert.True(line.MarauderCustomer);
        Assert.Equal(counted, manager.Time, 3);
        floor.Runtime.Run(0.4);
        Assert.False(line.MarauderCustomer);
        Assert.False(model.modelFireParticle.IsPlaying);
        Assert.False(manager.IsOfferTime);
        foreach (var slot in line.customerLineList)
        {
            // Customers may have left during the rush, so slots whose walker is inactive or has no
            // target are skipped; the others must be heading for the ordinary points again.
            if (slot.customer?.CustomerNavmesh is { GameObject.ActiveInHierarchy: true } walker && walker.Target is not null)
            {
                Assert.Same(slot.linePoint, walker.Target);
            }
        }

        // The level goes back to where the offer started, which lets it be accepted again.
        Assert.Equal(model.updateOffer!.startingLevel, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.ModelOffer, model.objectName));
        floor.Runtime.Run(1);
        // The count goes on from the held value; one restarted from 0 would be at about 1 by now
        // and fail.
        Assert.True(manager.Time > counted);
    }

    [Fact]
    public void A_failed_or_skipped_video_starts_no_power_up_and_the_offer_keeps_counting()
    {
        using var floor = OfferFloors.Open(3, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        floor.Runtime.Run(121);
        var model = manager.CurrentModel!;
        model.CanShowOffer();
        Assert.Equal(Panel.Type.OfferModel, UIManager.Instance!.GetTopPanelOrPopupType());

        // The panel re-reads the model after a video that did not pay out: no level was raised.
        model.CheckUpgrades();
        floor.Runtime.Run(1);

        Assert.False(model.customerLine!.MarauderCustomer);
        Assert.False(manager.IsOfferTime);
        // A count set back to 0 and left standing would fail here.
        Assert.True(manager.Time > 0.9f);
    }

    /// <summary>
    /// The sale comes after 50 seconds of counting and holds the clock there for 200 more. Once it
    /// is cleared, 71 seconds bring the total to 121 and the marker appears. A second sale does not
    /// stop the withdrawal: the marker is gone 31 seconds later.
    /// </summary>
    [Fact]
    public void While_a_sale_is_pending_the_model_offer_stands_still_unless_its_own_offer_is_pending()
    {
        using var floor = OfferFloors.Open(4, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        var sale = ShopEventsOfferSpawner.Instance!;
        floor.Runtime.Run(50);
        sale.SpawnShopOfferWorker();
        var held = manager.Time;
        floor.Runtime.Run(200);
        Assert.Equal(held, manager.Time);
        Assert.False(manager.IsOfferGived);

        sale.IsOfferGived = false;
        floor.Runtime.Run(71);
        Assert.True(manager.IsOfferGived);
        sale.SpawnShopOfferWorker();
        floor.Runtime.Run(31);
        Assert.False(manager.IsOfferGived);
    }

    [Fact]
    public void No_thanks_in_the_model_offers_panel_takes_the_marker_down_reports_the_decline_and_starts_the_count_again()
    {
        using var floor = OfferFloors.Open(3, s => s.isModelOffered = true);
        var manager = ModelManager.Instance!;
        floor.Runtime.Run(121);
        var model = manager.CurrentModel!;
        model.CanShowOffer();
        floor.Runtime.Run(1.2);
        var panel = (PanelUpgrade)UIManager.Instance!.GetPanel(Panel.Type.OfferModel)!;
        var row = panel.GetUpgradesContainer()!.Rows.Single(r => r.isPopup);
        Assert.Equal(UpgradeType.ModelOffer, row.Upgrade!.upgradeType);

        Assert.True(row.noThanksButton!.Button!.Click());

        Assert.False(manager.IsOfferGived);
        // No frame runs between the click and this check, so exactly 0 is expected rather than a
        // small range.
        Assert.Equal(0f, manager.Time);
        Assert.False(model.offerPopUp!.ActiveSelf);
        Assert.Equal(Panel.Type.Game, UIManager.Instance.GetTopPanelOrPopupType());
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "discount_offer_rejected");
        Assert.False(Player.Instance!.isPopUpOn);
    }

    /// <summary>
    /// Empty slots stay in the list with a null customer, so the list's length would not give the
    /// number of people waiting.
    /// </summary>
    private static int Queued(CustomerLine line) => line.customerLineList.Count(s => s.customer is not null);
}
