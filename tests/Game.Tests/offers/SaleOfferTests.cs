/*
 * Exercises ShopEventsOfferSpawner on an opened floor: which sale panel comes up and how the saved
 * place moves on, how the courier is timed and walks up, and what a bought sale switches on and
 * off again. A sale is reached through the courier, the debug option or a direct OpenPopUp. A
 * purchase is imitated by raising the BlackFriday level in the save and then calling
 * CheckUpgrades, in that order. The managers are reached through static instances, so the floor
 * has to be opened first.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Debugging;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The seasonal sales on the shipped first floor: the courier, the saved rotation and the sale power-up.</summary>
public class SaleOfferTests
{
    /// <summary>
    /// The rotation has the places 0 to 3, and place 3 wraps round to 0. A saved 9 lies outside it,
    /// so the sale of place 0 opens, 1 is saved and one line is logged.
    /// </summary>
    [Theory]
    [InlineData(0, Panel.Type.BlackFriday, 1, 0)]
    [InlineData(2, Panel.Type.WınterSale, 3, 0)]
    [InlineData(3, Panel.Type.PrideMonth, 0, 0)]
    [InlineData(9, Panel.Type.BlackFriday, 1, 1)]
    public void A_sale_opens_at_the_rotations_place_and_moves_it_on_a_place_outside_the_rotation_starting_again_with_one_line(int saved, Panel.Type opened, int next, int lines)
    {
        using var floor = OfferFloors.Open(4, s => s.shopEventOfferIndex = saved);

        ShopEventsOfferSpawner.Instance!.OpenPopUp();

        Assert.Equal(opened, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(next, TestGame.StoredState(floor.Runtime).shopEventOfferIndex);
        Assert.Equal(lines, floor.Runtime.CountLog("rotation place"));
    }

    [Fact]
    public void The_courier_is_sent_after_the_next_offer_time_walks_to_the_player_and_opens_the_sale()
    {
        using var floor = OfferFloors.Open(4);
        var sales = ShopEventsOfferSpawner.Instance!;
        var wait = sales.shopEventData.durationNeedForNextOffer;
        // The two runs end half a second before and half a second after the courier is due.
        floor.Runtime.Run(wait - 0.5);
        Assert.False(sales.Courier!.ActiveSelf);
        floor.Runtime.Run(1);
        Assert.True(sales.Courier.ActiveSelf);
        Assert.True(sales.IsOfferGived);

        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !sales.Courier.ActiveSelf, 60), "the courier reaches the player");
        Assert.Equal(Panel.Type.BlackFriday, UIManager.Instance!.GetTopPanelOrPopupType());
        // Once he has delivered the sale, the courier is back at the spawner's place, ready to set
        // out from there next time.
        Assert.Equal(sales.Transform.Position.X, sales.Courier.Transform.Position.X, 2);

        // A decline starts the count again; the next courier comes a full next-offer time later.
        sales.IsOfferGived = false;
        UIManager.Instance.ReturnToPreviousPanel();
        // These runs end one second before and half a second after a full wait counted from the
        // decline, so time left over from the first courier would show up here.
        floor.Runtime.Run(wait - 1);
        Assert.False(sales.Courier.ActiveSelf);
        floor.Runtime.Run(1.5);
        Assert.True(sales.Courier.ActiveSelf);
    }

    [Fact]
    public void A_courier_that_reaches_a_player_held_by_a_popup_waits_five_seconds_and_then_follows_again()
    {
        using var floor = OfferFloors.Open(4);
        var sales = ShopEventsOfferSpawner.Instance!;
        // The flag is set by hand without a panel, so the courier can walk up but may not open the
        // sale.
        Player.Instance!.isPopUpOn = true;
        sales.SpawnShopOfferWorker();
        var courier = sales.Courier!.GetComponent<OfferShopEvent>()!;
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => courier.IsReached, 60), "the courier reaches the player");

        // Freeing the player does not cut the courier's wait short: he stands until WaitWhileBusy
        // is over. The player has not moved, so two seconds are then enough to reach him again.
        Player.Instance.isPopUpOn = false;
        floor.Runtime.Run(OfferCourier.WaitWhileBusy - 0.2);
        Assert.True(courier.IsReached);
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => !courier.GameObject.ActiveSelf, 2), "it follows again and opens the sale");
        Assert.Equal(Panel.Type.BlackFriday, UIManager.Instance!.GetTopPanelOrPopupType());
    }

    /// <summary>
    /// One condition is broken in each case: three models with the sales on, then four models with
    /// them off. Either alone must keep the courier away.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void No_courier_comes_with_too_few_models_or_with_the_sales_switched_off_and_the_debug_option_still_opens_the_sale(int models, bool on)
    {
        using var floor = OfferFloors.Open(models, s => s.shopEventOfferIndex = 1);
        var sales = ShopEventsOfferSpawner.Instance!;
        sales.shopEventData.isOn = on;

        floor.Runtime.Run(900);
        Assert.False(sales.Courier!.ActiveSelf);
        Assert.False(sales.IsOfferGived);

        // The debug option goes past both conditions but still uses the rotation: the saved place
        // 1 opens SummerSale and becomes 2.
        DebugOptions.Current!.ShopOffer();
        Assert.Equal(Panel.Type.SummerSale, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Equal(2, floor.Save.state.shopEventOfferIndex);
    }

    [Fact]
    public void A_bought_sale_rushes_every_queue_with_every_fire_for_its_time_and_a_model_bought_meanwhile_is_put_back_too()
    {
        using var floor = OfferFloors.Open(4, s => s.isModelOffered = true);
        var sales = ShopEventsOfferSpawner.Instance!;
        var manager = ModelManager.Instance!;
        sales.SpawnShopOfferWorker();
        sales.OpenPopUp();
        // The raised level is the record of the purchase that CheckUpgrades looks for, so it has
        // to be in the save before that call.
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.BlackFriday, sales.objectName, 1);

        sales.CheckUpgrades();
        floor.Runtime.Frames(2);

        Assert.True(sales.IsOfferTime);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.True(manager.fireParticle!.IsPlaying);
        Assert.All(manager.ActiveModelList, m =>
        {
            Assert.True(m.customerLine!.MarauderCustomer);
            Assert.True(m.modelFireParticle!.IsPlaying);
        });

        // The model offer stands still through the sale.
        var held = manager.Time;
        // The first run stops about a second before the end of the sale and the next goes just
        // past it. The offer counts as given for the whole sale and is cleared only with its end.
        floor.Runtime.Run(sales.shopEventData.powerUpDuration - 1);
        Assert.Equal(held, manager.Time);
        Assert.True(sales.IsOfferGived);
        floor.Runtime.Run(1.2);

        Assert.False(sales.IsOfferTime);
        Assert.False(sales.IsOfferGived);
        Assert.False(manager.fireParticle.IsPlaying);
        Assert.All(manager.ActiveModelList, m =>
        {
            Assert.False(m.customerLine!.MarauderCustomer);
            Assert.False(m.modelFireParticle!.IsPlaying);
        });
        // The bought level is back at 0 by the end, so one purchase pays for one power-up and a
        // later CheckUpgrades finds nothing to start.
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.BlackFriday, sales.objectName));
    }

    [Fact]
    public void A_sale_that_ends_while_a_models_own_power_up_runs_leaves_that_model_rushing_until_its_own_end()
    {
        using var floor = OfferFloors.Open(4, s => s.isModelOffered = true);
        var sales = ShopEventsOfferSpawner.Instance!;
        var model = OfferFloors.Model(floor, Enums.ObjectName.Model2);
        sales.OpenPopUp();
        floor.Save.IncreaseUpgradeLevelByUpgradeType(UpgradeType.BlackFriday, sales.objectName, 1);
        sales.CheckUpgrades();
        // The model's own power-up starts 10 seconds before the sale ends. The 11 seconds below go
        // one second past that end, when Model2 must still rush on its own account while Model1
        // has stopped.
        floor.Runtime.Run(sales.shopEventData.powerUpDuration - 10);
        OfferFloors.Accept(floor, model);

        floor.Runtime.Run(11);
        Assert.False(sales.IsOfferTime);
        Assert.True(model.customerLine!.MarauderCustomer);
        Assert.True(model.modelFireParticle!.IsPlaying);
        Assert.False(OfferFloors.Model(floor, Enums.ObjectName.Model1).customerLine!.MarauderCustomer);

        // Model2 has used 11 seconds of its power-up, so another full duration is sure to outlast
        // the rest.
        floor.Runtime.Run(GameDataManagerPowerUp());
        Assert.False(model.customerLine.MarauderCustomer);
        Assert.False(model.modelFireParticle.IsPlaying);
    }

    [Fact]
    public void A_sale_answered_without_a_bought_level_starts_nothing()
    {
        using var floor = OfferFloors.Open(4);
        var sales = ShopEventsOfferSpawner.Instance!;
        sales.OpenPopUp();

        // The level was not raised, so this answer finds no purchase and must leave the queues as
        // they are.
        sales.CheckUpgrades();
        floor.Runtime.Run(1);

        Assert.False(sales.IsOfferTime);
        Assert.All(ModelManager.Instance!.ActiveModelList, m => Assert.False(m.customerLine!.MarauderCustomer));
    }

    private static double GameDataManagerPowerUp() => Stitchworks.Game.Data.GameDataManager.instance!.ModelPowerUpData.powerUpDuration;
}
