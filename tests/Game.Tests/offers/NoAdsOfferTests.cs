/*
 * Checks that an interstitial reported to the advertisement manager opens the no-ads panel once
 * per save, and not at all while the product is off sale. Both tests open a floor with one model,
 * report interstitials directly and read the top panel together with the saved isNoAdsOffered
 * flag.
 */
using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Offers;

/// <summary>The no-ads offer after an interstitial, once per save.</summary>
public class NoAdsOfferTests
{
    [Fact]
    public void The_first_interstitial_of_a_save_opens_the_no_ads_panel_once_and_the_save_keeps_that_it_did()
    {
        using var floor = OfferFloors.Open(1);
        var ui = UIManager.Instance!;

        ZDAdvertisementManager.Instance.ReportInterstitialShown("i1");
        Assert.Equal(Panel.Type.NoAds, ui.GetTopPanelOrPopupType());
        Assert.True(TestGame.StoredState(floor.Runtime).isNoAdsOffered);
        Assert.Single(PublisherAnalytics.GetInstance()!.Recent, e => e.Name == "no_ads_offer_offered");

        ui.ReturnToPreviousPanel();
        ZDAdvertisementManager.Instance.ReportInterstitialShown("i2");
        Assert.Equal(Panel.Type.Game, ui.GetTopPanelOrPopupType());
    }

    [Fact]
    public void With_the_no_ads_product_off_sale_no_interstitial_opens_the_panel()
    {
        using var floor = OfferFloors.Open(1);
        // The setting is changed after the floor is up, so the test passes only if it is read when
        // the interstitial is reported.
        GameDataManager.instance!.Settings.noAdsOn = false;

        ZDAdvertisementManager.Instance.ReportInterstitialShown("i1");

        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.False(floor.Save.state.isNoAdsOffered);
    }
}
