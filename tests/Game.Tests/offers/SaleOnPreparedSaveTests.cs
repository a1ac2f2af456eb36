/*
 * Plays a BlackFriday sale along the player's path: courier, popup, rewarded video on the local ad
 * network, power-up and its end. Open prepares the save and notes the money and garments at the
 * start, and CourierBringsTheSale returns the popup row whose button a test presses. Run drives
 * play on the floor, while RunReal is used when a popup or video is up. The final sum compares
 * garments sold with money in the models' boxes, so it holds only while nobody collects from them.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>
/// A seasonal sale played end to end on a prepared save: four models with crates of garments and customers
/// coming, the courier walking up, the sale's video on the local ad network, and what the sale leaves behind.
/// </summary>
public class SaleOnPreparedSaveTests
{
    private const int GarmentValue = 25;
    private const int GarmentsPerModel = 12;

    [Fact]
    public void An_accepted_sale_rushes_every_queue_pays_every_garment_in_full_and_puts_everything_back_at_its_end()
    {
        using var floor = Open(out var before, out var left);
        var sales = ShopEventsOfferSpawner.Instance!;
        var models = ModelManager.Instance!.ActiveModelList;

        var row = CourierBringsTheSale(floor, sales);
        Assert.True(row.upgradeButtonRewarded!.Button!.Click());
        Assert.True(LocalAdNetwork.IsShowingAd(floor.Runtime));

        // The viewer watches to the end and closes the video.
        floor.Runtime.RunReal(AdvertisingSettings.Current.RewardedSeconds + 0.5);
        // The video has run half a second past RewardedSeconds, so closing it now earns the
        // reward; the other test closes it after one second and gets nothing.
        floor.Runtime.GetService<LocalAdNetwork>()!.Close();
        floor.Runtime.Frames(2);

        Assert.True(sales.IsOfferTime);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "black_friday_offer_accepted");
        Assert.True(ModelManager.Instance.fireParticle!.IsPlaying);
        foreach (var model in models)
        {
            Assert.True(model.customerLine!.MarauderCustomer);
            Assert.True(model.modelFireParticle!.IsPlaying);
            foreach (var slot in model.customerLine.customerLineList)
            {
                // A place in the line may be empty, or its customer may have no navmesh walker;
                // such places are passed over.
                if (slot.customer?.CustomerNavmesh is { } walker)
                {
                    Assert.Equal(CustomerNavmesh.MarauderBuyTime, walker.buyTime);
                    // The speed must be the walker's first speed plus a single MarauderSpeedUp, so
                    // a rush applied twice to one customer would fail here.
                    Assert.Equal(walker.FirstAgentSpeed + CustomerNavmesh.MarauderSpeedUp, walker.Agent!.Speed, 3);
                }
            }
        }

        // The four extra seconds leave room for the power-up to end and for its effects to be put
        // back.
        floor.Runtime.Run(sales.shopEventData.powerUpDuration + 4);

        Assert.False(sales.IsOfferTime);
        Assert.False(ModelManager.Instance.fireParticle.IsPlaying);
        Assert.All(models, m => Assert.False(m.customerLine!.MarauderCustomer || m.modelFireParticle!.IsPlaying));
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.BlackFriday, sales.objectName));
        Assert.Equal(1, TestGame.StoredState(floor.Runtime).shopEventOfferIndex);

        // With no more customers called, the queues finish buying; every garment sold was paid into its model's
        // box in full (the player stood well away).
        CustomerManager.Instance!.Enabled = false;
        floor.Runtime.Run(30);
        // If 48 garments were left at the start and 38 are now, 10 were sold and the boxes must
        // hold 10 * 25 = 250 more than before.
        var sold = left - GarmentsLeft(models);
        // Without this check the sum below would also hold if nobody had bought anything, with
        // nothing sold and nothing paid.
        Assert.True(sold > 4, $"customers bought ({sold})");
        Assert.Equal(before + (sold * GarmentValue), BoxesValue(models));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_failed_grants_nothing_and_the_sale_counts_again_after_the_decline(bool fails)
    {
        using var floor = Open(out _, out _);
        var sales = ShopEventsOfferSpawner.Instance!;
        var network = floor.Runtime.GetService<LocalAdNetwork>()!;
        // Open leaves the network on Fill, so the mode is set after it and before the button is
        // pressed.
        network.Mode = fails ? LocalAdMode.Fail : LocalAdMode.Fill;
        var row = CourierBringsTheSale(floor, sales);

        row.upgradeButtonRewarded!.Button!.Click();
        floor.Runtime.RunReal(1);
        network.Close();
        // The extra seconds give a reward that arrives late the chance to show itself before the
        // checks.
        floor.Runtime.RunReal(3);

        Assert.False(sales.IsOfferTime);
        Assert.All(ModelManager.Instance!.ActiveModelList, m => Assert.False(m.customerLine!.MarauderCustomer));
        Assert.Equal(0, floor.Save.GetUpgradeLevelByUpgradeType(UpgradeType.BlackFriday, sales.objectName));

        // Closing the row is the decline: it clears the given offer, and the next courier comes
        // after a new full wait.
        row.OnCloseButtonClicked();
        Assert.False(sales.IsOfferGived);
        floor.Runtime.Run(sales.shopEventData.durationNeedForNextOffer + 1);
        Assert.True(sales.Courier!.ActiveSelf);
    }

    /// <summary>Four models with crates of garments worth <see cref="GarmentValue"/> each, customers coming.</summary>
    private static FloorFixture Open(out int boxesValue, out int garments)
    {
        var floor = OfferFloors.Open(4, s =>
        {
            s.isModelOffered = true;
            for (var m = 0; m < 4; m++)
            {
                for (var g = 0; g < GarmentsPerModel; g++)
                {
                    // The garments go into the first level's record while the save is being
                    // prepared, 12 for each of Model1 to Model4, so the floor finds them when it
                    // opens.
                    s.newInLevelSaves[0].clothTypeEntry.Add(new ClothTypeEntry
                    {
                        objectName = Enums.ObjectName.Model1 + m,
                        poolType = Pools.Types.Tshirt,
                        colorTypeList = [Pools.RopeColorType.Blue],
                        value = GarmentValue,
                    });
                }
            }
        });
        floor.Runtime.GetService<LocalAdNetwork>()!.Mode = LocalAdMode.Fill;
        // Money and garments are noted before the 20 seconds of play that bring customers in. What
        // is sold during that time then counts on both sides of the final sum.
        boxesValue = BoxesValue(ModelManager.Instance!.ActiveModelList);
        garments = GarmentsLeft(ModelManager.Instance.ActiveModelList);
        floor.Runtime.Run(20);
        return floor;
    }

    /// <summary>
    /// Sends the courier without the wait, lets him walk for up to 60 seconds and returns the
    /// panel's popup row. Single throws unless exactly one row is a popup.
    /// </summary>
    private static UpgradesContainerUpgradeHolder CourierBringsTheSale(FloorFixture floor, ShopEventsOfferSpawner sales)
    {
        sales.SpawnShopOfferWorker();
        Assert.True(FloorPlay.WaitUntil(floor.Runtime, () => UIManager.Instance!.GetTopPanelOrPopupType() == Panel.Type.BlackFriday, 60), "the courier brings the sale");
        floor.Runtime.RunReal(1.2);
        var panel = (PanelUpgrade)UIManager.Instance!.GetPanel(Panel.Type.BlackFriday)!;
        return panel.GetUpgradesContainer()!.Rows.Single(r => r.isPopup);
    }

    private static int BoxesValue(IReadOnlyList<Model> models) => models.Sum(m => m.moneyBox!.TotalValue);

    /// <summary>Garments not sold yet: in the crates and on the mannequins.</summary>
    private static int GarmentsLeft(IReadOnlyList<Model> models) => models.Sum(m => m.clothBox!.clothList.Count + (m.DressedCloth is null ? 0 : 1));
}
