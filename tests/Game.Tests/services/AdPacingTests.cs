/*
 * Checks when GameAdvertisementManager-style pacing starts interstitials, what its questions
 * answer with ads switched off or bought out, and when the review countdown fires. AdTestKit.Start
 * supplies the ad object and a counting network, and runtime.Run moves game time forward in
 * seconds. The network only counts shows, so a test reports shown ads and watched videos through
 * network.Wrapper itself. Most checks stop just before a gap ends and then step just past it.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Data;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Tests.Data;

namespace Stitchworks.Game.Tests.Services;

public class AdPacingTests
{
    /// <summary>
    /// The expected second is the largest of the three gaps. In the second case the idle gap ends
    /// at 40 while the rewarded gap still blocks, and the ad comes at 50 rather than after another
    /// idle gap at 80.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 120f, 120.0)]
    [InlineData(30f, 50f, 40f, 50.0)]
    [InlineData(60f, 20f, 10f, 60.0)]
    public void The_first_interstitial_of_a_run_comes_when_the_largest_gap_has_passed(float interGap, float rewardedGap, float idleGap, double first)
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        // Replaced after the start, so the pacing has to read the gaps while it runs.
        ads.generalAdSettings = new GameAdvertisementManagerSettings
        {
            ınterstitialAdShowingGap = interGap,
            rewardedAdShowingGap = rewardedGap,
            ıdleInterstitialAdShowingGap = idleGap,
        };

        // Stops half a second early, and the next run ends half a second late, so the show must
        // fall within that one second.
        runtime.Run(first - 0.5);
        Assert.Equal(0, network.InterstitialShows);
        runtime.Run(1.0);

        Assert.Equal(1, network.InterstitialShows);
        Assert.Equal(1, runtime.CountLog("Safety Coroutine Start!"));
    }

    [Fact]
    public void When_nothing_is_ready_at_the_idle_gap_the_next_attempt_comes_one_idle_gap_later()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        network.IsInterstitialReady = false;
        runtime.Run(120.5);
        // The idle timer starts over at 120 seconds even though nothing was shown, while the other
        // gaps stay passed, so an interstitial is still allowed.
        Assert.InRange(ads.IdleInterstitialAdTimer, 0f, 1f);
        Assert.True(ads.CanShowInterstitial);

        network.IsInterstitialReady = true;
        // Reaches 239.5 seconds in all, just short of the second idle gap at 240; the last second
        // crosses it.
        runtime.Run(119);
        Assert.Equal(0, network.InterstitialShows);
        runtime.Run(1);

        Assert.Equal(1, network.InterstitialShows);
    }

    [Fact]
    public void A_shown_interstitial_starts_both_gaps_again()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        runtime.Run(120.5);
        // Reporting the ad as shown is what sets the timers back; the new gap is counted from
        // here, at 120.5 seconds.
        network.Wrapper.ReportInterstitialShown("i1");

        Assert.False(ads.CanShowInterstitial);
        Assert.Equal(0f, ads.IdleInterstitialAdTimer);
        runtime.Run(119);
        Assert.Equal(1, network.InterstitialShows);
        runtime.Run(1.5);
        Assert.Equal(2, network.InterstitialShows);
    }

    [Fact]
    public void A_watched_rewarded_video_holds_interstitials_back_for_the_rewarded_gap()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        runtime.Run(100);
        Assert.True(ads.CanShowInterstitial);

        ads.ShowRewarded(null, null);
        // The result arrives at 100 seconds and also clears the idle timer. The ad that was due at
        // 120 therefore waits until about 220, between the 215 and 221 seconds checked below.
        network.Wrapper.ReportRewardedResult(ZDRewardedAdResult.Finished);

        Assert.False(ads.CanShowInterstitial);
        Assert.Equal((0f, 0f), (ads.RewardedAdTimer, ads.IdleInterstitialAdTimer));
        runtime.Run(115);
        Assert.Equal(0, network.InterstitialShows);
        runtime.Run(6);
        Assert.Equal(1, network.InterstitialShows);
    }

    [Fact]
    public void Interstitials_wait_for_the_level_set_for_the_first_one()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        ads.generalAdSettings!.showInterstitialAdAfterLevel = 1;

        runtime.Run(200);
        Assert.Equal(0, network.InterstitialShows);
        SaveManager.Instance!.state.levelCounter = 1;
        // A little more than one whole idle gap, so an attempt has to fall within this run
        // wherever the timer stood when the level changed.
        runtime.Run(121);

        Assert.Equal(1, network.InterstitialShows);
    }

    [Fact]
    public void With_advertising_off_both_questions_answer_success_and_no_interstitial_is_started()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        // With nothing ready, a success answer can only come from the advertising switch and not
        // from the network.
        network.IsInterstitialReady = false;
        network.IsRewardedVideoAvailable = false;
        ads.CanShowAdvertisement = false;
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.HasRewarded(success, failed);
        ads.HasInterstitial(success, failed);
        // Made ready again so that the zero shows after 400 seconds are due to the switch, not to
        // a lack of ads.
        network.IsInterstitialReady = true;
        runtime.Run(400);

        Assert.Equal(["success", "success"], answers);
        Assert.Equal(0, network.InterstitialShows);
        Assert.False(ads.CanShowInterstitial);
    }

    [Fact]
    public void After_the_no_ads_purchase_interstitials_fail_no_banner_loads_and_rewarded_videos_still_pay()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start(save => save.isNoAdsPurchased = true);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        runtime.Run(400);
        ads.HasInterstitial(success, failed);
        // With advertising off the interstitial question would normally answer success; the
        // purchase comes first, so it still fails.
        ads.CanShowAdvertisement = false;
        ads.HasInterstitial(success, failed);
        ads.CanShowAdvertisement = true;
        ads.HasRewarded(success, failed);
        ads.ShowRewarded(success, failed);
        network.Wrapper.ReportRewardReceived("rv", "coins", "test");
        network.Wrapper.ReportRewardedResult(ZDRewardedAdResult.Finished);

        // Two failures for the interstitial question, then one success for the rewarded question
        // and one for the watched video, although the network sends two reports for it.
        Assert.Equal(["failed", "failed", "success", "success"], answers);
        Assert.Equal(0, network.InterstitialShows);
        Assert.Equal(0, network.BannerLoads);
        Assert.False(network.BannerShown);
    }

    [Fact]
    public void When_the_wrapper_is_ready_the_banner_loads_and_shows()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();

        Assert.True(ads.IsInitialized);
        Assert.Equal(1, network.BannerLoads);
        Assert.True(network.BannerShown);
        Assert.Equal(1, runtime.CountLog("ZDAdvertisementManagerZandorAdsBannerLoaded Invoked!"));

        ads.SetBannerActive(false);
        Assert.False(network.BannerShown);
    }

    [Fact]
    public void The_review_countdown_fires_once_per_run_also_with_advertising_off()
    {
        using var runtime = TestGame.Create();
        var (ads, _) = AdTestKit.Start();
        // Turned off to show that the countdown does not depend on advertising.
        ads.CanShowAdvertisement = false;
        var fired = 0;
        ads.RateUsCountdownEnded += () => fired++;

        runtime.Run(99.5);
        Assert.Equal(0, fired);
        runtime.Run(1);
        Assert.Equal(1, fired);
        runtime.Run(300);

        Assert.Equal(1, fired);
        // After firing, the timer rests at float.MinValue, and 300 more seconds neither change
        // that nor fire it again.
        Assert.Equal(float.MinValue, ads.RateUsTimer);
    }

    /// <summary>
    /// A review already shown stops the countdown at a duration of 100, but a duration of 0 fires
    /// once whether or not it was shown.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 0)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 1)]
    public void A_shown_review_stops_the_countdown_unless_the_duration_is_zero(bool reviewShown, int duration, int expected)
    {
        using var runtime = TestGame.Create();
        // The duration is set before the ads start, so the countdown begins with it in place.
        DataTestKit.StartManager(runtime).Settings.showRateUsDuration = duration;
        var (ads, _) = AdTestKit.Start(save => save.isRateUsShown = reviewShown);
        var fired = 0;
        ads.RateUsCountdownEnded += () => fired++;

        // A zero duration has to fire almost at once, so 0.05 seconds is enough; otherwise 200
        // seconds runs well past the 100 set.
        runtime.Run(duration == 0 ? 0.05 : 200);

        Assert.Equal(expected, fired);
    }
}
