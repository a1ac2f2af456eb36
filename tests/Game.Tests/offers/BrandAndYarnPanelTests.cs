/*
 * Drives offer popups through the real panel stack: Open builds the floor, a test brings an offer
 * up, Touch opens its popup and hands back the row, and the test clicks a button on that row. The
 * results are read from the scheduler singletons, the roller or machine, the top panel and the
 * analytics events. Offers come up either by running a shortened wait or by calling the spawner or
 * setting the marker directly.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Offers;
using Stitchworks.Game.Production;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Production;
using Stitchworks.Game.Tests.Stages;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>
/// The yarn offers' and the brand offers' popups on the first floor: what they show, what declining them tells
/// their scheduler, and what buying them through the video starts.
/// </summary>
public class BrandAndYarnPanelTests
{
    /// <summary>
    /// Replaces the yarn offers' configured wait. Tests run slightly past it (5.2 seconds) to have
    /// an offer up.
    /// </summary>
    private const float Soon = 5f;

    [Fact]
    public void Declining_the_value_offer_takes_the_mark_down_and_the_next_comes_a_whole_wait_later()
    {
        using var floor = Open(s => s.isRopeOffered = true, d =>
        {
            // Both conditions are lowered before the floor starts: the unlock threshold to 1 and
            // the wait to 5 seconds.
            d.YarnPowerUpData.unlockAmountNeedForOffer = 1;
            d.YarnPowerUpData.durationNeedForNextOffer = Soon;
        });
        var offer = floor.Runtime.FindObjectOfType<RopeOfferValueIncrease>()!;
        floor.Runtime.Run(Soon + 0.2);
        var roller = offer.CurrentRope!;

        var row = Touch(floor, roller.CanShowOffer, Panel.Type.OfferRope);
        Assert.Equal(UpgradeType.RopeOffer, row.Upgrade!.upgradeType);
        Assert.True(row.noThanksButton!.Button!.Click());

        Assert.False(offer.IsOfferGived);
        Assert.Equal(RollerController.RopeOfferType.None, roller.ropeOfferType);
        Assert.False(roller.offerPopUp!.ActiveSelf);
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "rope_value_increase_offer_rejected");
        // Counted from the decline, 4.7 seconds pass without an offer and 5.2 seconds bring one,
        // so time gathered before the decline does not shorten the new wait.
        floor.Runtime.Run(Soon - 0.3);
        Assert.False(offer.IsOfferGived);
        floor.Runtime.Run(0.5);
        Assert.True(offer.IsOfferGived);
    }

    [Fact]
    public void Declining_the_endless_yarn_offer_of_a_marked_roller_ends_that_offer()
    {
        using var floor = Open(s => s.isInfiniteRopeOffered = true, d => d.YarnInfiniteData.durationNeedForNextOffer = Soon);
        var offer = floor.Runtime.FindObjectOfType<RopeOfferValueInfinite>()!;
        floor.Runtime.Run(Soon + 0.2);
        var roller = offer.CurrentRope!;
        Assert.Equal(RollerPrefab.InfiniteOfferIcon, roller.offerIcon!.Sprite);

        var row = Touch(floor, roller.CanShowOffer, Panel.Type.InfiniteRope);
        Assert.True(row.noThanksButton!.Button!.Click());

        Assert.False(offer.IsOfferGived);
        Assert.Equal(RollerController.RopeOfferType.None, roller.ropeOfferType);
        // The decline puts the counter back to the start; the range leaves room for a first small
        // tick.
        Assert.InRange(offer.Time, 0f, 0.1f);
    }

    [Fact]
    public void The_all_machines_offer_shows_its_brand_and_declined_counts_toward_its_next_courier_from_the_start()
    {
        using var floor = Open();
        var spawner = BrandOfferSpawner.Instance!;
        // The courier is sent by hand because this floor has one machine bought, and
        // BrandOfferTests shows that even two are too few for the timed courier.
        spawner.SpawnShopOfferWorker();

        var row = Touch(floor, spawner.OpenPopUp, Panel.Type.OfferBrand);
        // The popup's brand name is its own text, not the enum member's name, so text, logo sprite
        // and stamp texture are checked separately.
        Assert.Equal("Nova", row.brandText!.Text);
        Assert.Equal(ColorTextureData.LogoSpriteName(Enums.ClothLogoType.Nike), row.upgradeIconImage!.Sprite);
        Assert.Same(ColorTextureData.Instance!.GetTextureByLogoType(Enums.ClothLogoType.Nike), BrandOfferManager.Instance!.currentSprite);
        // Three seconds pass with the popup open. Time must still be at most 0.1 after the
        // decline, so none of them count toward the next courier.
        floor.Runtime.Run(3);
        Assert.True(row.noThanksButton!.Button!.Click());

        Assert.False(spawner.IsOfferGived);
        Assert.InRange(spawner.Time, 0f, 0.1f);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "brand_offer_rejected");
    }

    [Fact]
    public void A_machine_s_brand_offer_shows_the_next_brand_and_bought_by_video_stamps_that_machine()
    {
        using var floor = Open(s => s.offerBrandOrderNum = 3);
        ReplaceAds();
        var machine = FloorPlay.Find<SewingMachine>(floor.Runtime, Enums.ObjectName.SewingMachine1);
        machine.offerPopUp!.SetActive(true);

        // A single machine's brand offer opens in the same panel type as the model offer; only the
        // row's upgrade type tells the two apart.
        var row = Touch(floor, machine.CanShowOffer, Panel.Type.OfferModel);
        Assert.Equal(UpgradeType.OfferBrand, row.Upgrade!.upgradeType);
        Assert.Equal("Toby", row.brandText!.Text);
        Assert.True(row.upgradeButtonRewarded!.Button!.Click());
        floor.Runtime.Run(0.6);

        Assert.True(machine.stamping);
        Assert.Same(ColorTextureData.Instance!.GetTextureByLogoType(Enums.ClothLogoType.Toby), machine.CurrentStampLogo);
        Assert.True(BrandOfferManager.Instance!.IsOfferTime);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.Contains(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "brand_offer_accepted");
    }

    /// <summary>The first floor with every area open, its first machine bought, the heads-up display up and advertising off.</summary>
    private static FloorFixture Open(Action<SaveState>? configure = null, Action<GameDataManager>? tune = null)
    {
        var floor = OfferFloors.Open(1, s =>
        {
            s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry
            {
                unlockType = Enums.UnlockType.SewingMachine, @object = Enums.ObjectName.SewingMachine1, unlockStatue = 1,
            });
            // Runs after the default machine entry is added, so a test's own settings can build on
            // it or override it.
            configure?.Invoke(s);
        }, tune: tune);
        GameAdvertisementManager.Instance!.CanShowAdvertisement = false;
        return floor;
    }

    /// <summary>The ad manager gives way to one that always has a video.</summary>
    private static void ReplaceAds()
    {
        // DestroyImmediate takes the old manager away within this call, so it is gone before the
        // replacement component is added.
        GameObject.DestroyImmediate(GameAdvertisementManager.Instance!.GameObject);
        new GameObject("Ads").AddComponent<RewardedAlwaysThere>();
    }

    /// <summary>Opens an offer as touching its object does and waits until the popup has grown in; its popup row.</summary>
    private static UpgradesContainerUpgradeHolder Touch(FloorFixture floor, Action touch, Panel.Type panel)
    {
        touch();
        Assert.Equal(panel, UIManager.Instance!.GetTopPanelOrPopupType());
        // Runs real time rather than game time while the popup grows. Single then throws unless
        // exactly one row is a popup row.
        floor.Runtime.RunReal(1.1);
        return ((PanelUpgrade)UIManager.Instance.GetPanel(panel)!).GetUpgradesContainer()!.Rows.Single(r => r.isPopup);
    }
}
