/*
 * Checks how ZDAdvertisementManager answers its callers, first with no ad network and then with
 * FinishingNetwork, a stub that completes each ad inside the show call. Each test hooks its
 * handlers before calling init, then compares the collected answers in order. No frames are run,
 * so the answers have to arrive during the calls themselves.
 */
using Stitchworks.Game.Services.Publisher;

namespace Stitchworks.Game.Tests.Publisher;

public class AdvertisingTests
{
    [Fact]
    public void Without_an_ad_network_nothing_is_ready_and_every_show_fails_at_once()
    {
        using var runtime = TestGame.Create();
        var ads = ZDAdvertisementManager.Instance;
        var answers = new List<string>();
        // Hooked before init, because the ready event is raised during that call and a later
        // handler would miss it.
        ZDAdvertisementManager.OnZandorAdsSdkInitializedEvent += _ => answers.Add("ready");
        ZDAdvertisementManager.OnZandorAdsInterstitialFailedEvent += (unit, message) => answers.Add($"failed {unit}: {message}");
        ads.rewardedAdResultCallback = result => answers.Add($"rewarded {result}");

        ads.init("key", ["rv1"], ["b1"], ["i1"], false);
        ads.showInterstitial();
        ads.showRewardedVideo();

        Assert.False(ads.isInterstitialReady());
        Assert.False(ads.isRewardedVideoAvailable());
        // The failed interstitial names i1, the unit from the third list given to init. The
        // rewarded failure comes through the result callback and carries no unit.
        Assert.Equal(["ready", $"failed i1: {ZDAdvertisementManager.NoNetworkMessage}", "rewarded Failed"], answers);
    }

    [Fact]
    public void A_network_reports_through_the_wrapper_callbacks()
    {
        using var runtime = TestGame.Create();
        var ads = ZDAdvertisementManager.Instance;
        // The network is set before init, so the wrapper already has it when it starts up.
        ads.Network = new FinishingNetwork();
        var answers = new List<string>();
        ZDAdvertisementManager.OnZandorAdsRewardedVideoReceivedRewardEvent += (unit, reward, _) => answers.Add($"reward {unit} {reward}");
        ZDAdvertisementManager.OnZandorAdsInterstitialShownEvent += unit => answers.Add($"shown {unit}");
        ads.rewardedAdResultCallback = result => answers.Add($"result {result}");
        ads.onInterstitialAdClosedEvent += () => answers.Add("closed");
        ads.init("key", ["rv1"], [], ["i1"], false);

        ads.showRewardedVideo();
        ads.showInterstitial();

        Assert.True(ads.isRewardedVideoAvailable());
        // The order is part of the check: the reward arrives before the Finished result, and shown
        // comes before closed, just as the stub reports them.
        Assert.Equal(["reward rv1 coins", "result Finished", "shown i1", "closed"], answers);
    }

    /// <summary>
    /// Reports back through the wrapper it is handed, before the show call returns, so a test needs
    /// no waiting or frames to see a whole ad.
    /// </summary>
    private sealed class FinishingNetwork : IAdNetwork
    {
        public bool IsInterstitialReady => true;

        public bool IsRewardedVideoAvailable => true;

        public void ShowInterstitial(ZDAdvertisementManager wrapper, string adUnitId)
        {
            wrapper.ReportInterstitialShown(adUnitId);
            wrapper.ReportInterstitialClosed();
        }

        public void ShowRewardedVideo(ZDAdvertisementManager wrapper, string adUnitId)
        {
            wrapper.ReportRewardReceived(adUnitId, "coins", "local");
            wrapper.ReportRewardedResult(ZDRewardedAdResult.Finished);
        }

        public void LoadBanner(ZDAdvertisementManager wrapper, string adUnitId) => wrapper.ReportAdLoaded(adUnitId);

        public void ShowBanner(string adUnitId)
        {
        }

        public void DestroyBanner(string adUnitId)
        {
        }
    }
}
