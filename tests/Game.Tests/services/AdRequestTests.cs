/*
 * Checks how TarvoAdvertisementManager turns the reports of an ad network into one success or
 * failure callback for each request. AdTestKit.Start puts a ScriptedAdNetwork behind the wrapper,
 * so a show call only counts itself and nothing answers until a test calls a Report method on
 * network.Wrapper. Rewarded checks are timed with RunReal and interstitial ones with Run, which
 * lets the tests place a report just before or after a limit. The last test leaves callbacks aside
 * and looks at the attribution tokens sent for stage counters.
 */
using Stitchworks.Game.Floor;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Services;

public class AdRequestTests
{
    /// <summary>
    /// The skip opens a check of 2 s, and the answer waits for its end even if the reward comes
    /// sooner. With a reward at 1.0 s the test runs 1.0 + 0.9 = 1.9 s without an answer, then 0.2 s
    /// more reaches 2.1 s and success. The value -1.0 means no reward report, so Math.Max gives 0,
    /// the full 1.9 s runs in one go, and the answer is failure.
    /// </summary>
    [Theory]
    [InlineData(1.0, "success")]
    [InlineData(-1.0, "failed")]
    public void A_skipped_video_pays_only_when_its_reward_report_comes_within_the_check_wait(double rewardAfter, string answer)
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        runtime.Frames(1);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);
        // With game time stopped, an answer can come only if the check counts real time.
        runtime.Time.TimeScale = 0f;

        ads.ShowRewarded(success, failed);
        network.Wrapper.ReportRewardedResult(ZDRewardedAdResult.Skipped);
        if (rewardAfter > 0)
        {
            runtime.RunReal(rewardAfter);
            network.Wrapper.ReportRewardReceived("rv", "coins", "late");
        }

        runtime.RunReal(1.9 - Math.Max(0, rewardAfter));
        Assert.Empty(answers);
        runtime.RunReal(0.2);

        Assert.Equal([answer], answers);
        Assert.Equal(2f, ads.RewardedCheckSeconds);
        Assert.Equal(1, runtime.CountLog("ZDAdvertisementManager RewardedAdResultCallback Invoked!Skipped"));
    }

    /// <summary>
    /// A skip answers at once only because the reward was reported before it. A failed result, or a
    /// value outside the enum such as 9, fails even with the reward already in.
    /// </summary>
    [Theory]
    [InlineData(ZDRewardedAdResult.Finished, false, "success")]
    [InlineData(ZDRewardedAdResult.Skipped, true, "success")]
    [InlineData(ZDRewardedAdResult.Failed, true, "failed")]
    [InlineData((ZDRewardedAdResult)9, true, "failed")]
    public void A_video_result_answers_at_once(ZDRewardedAdResult result, bool rewardFirst, string answer)
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);
        var shown = 0;
        ads.RewardedShown += () => shown++;

        ads.ShowRewarded(success, failed);
        if (rewardFirst)
        {
            network.Wrapper.ReportRewardReceived("rv", "coins", "test");
        }

        // The same result is reported twice on purpose: the callback must answer once, while
        // RewardedShown is expected twice on success and not at all on failure.
        network.Wrapper.ReportRewardedResult(result);
        network.Wrapper.ReportRewardedResult(result);

        Assert.Equal([answer], answers);
        Assert.Equal(answer == "success" ? 2 : 0, shown);
        Assert.Equal(1, network.RewardedShows);
    }

    [Fact]
    public void Asking_for_a_video_that_is_not_there_fails_at_once_and_logs_it()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        network.IsRewardedVideoAvailable = false;
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.HasRewarded(success, failed);
        ads.ShowRewarded(success, failed);

        Assert.Equal(["failed", "failed"], answers);
        Assert.Equal(0, network.RewardedShows);
        // Both requests fail, yet this text is expected once, so the two calls must not log alike.
        // No show may reach the network either.
        Assert.Equal(1, runtime.CountLog("isRewardedVideoAvailable => falseRewarded On Fail Invoked!"));
    }

    [Fact]
    public void An_interstitial_the_wrapper_never_answers_succeeds_after_a_second_and_a_late_report_answers_nothing()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.ShowInterstitial(success, failed);
        // The safety timer runs for one second: no answer at 0.95 s, success by 1.05 s.
        runtime.Run(0.95);
        Assert.Empty(answers);
        runtime.Run(0.1);
        Assert.Equal(["success"], answers);

        // The request is already answered, so neither late report may add an entry. A failure let
        // through here would show up in the list before the second request's success.
        network.Wrapper.ReportInterstitialShown("i1");
        network.Wrapper.ReportInterstitialFailed("i1", "late");
        ads.ShowInterstitial(success, failed);
        runtime.Run(1.1);

        // The next request has a safety timer of its own.
        Assert.Equal(["success", "success"], answers);
        Assert.Equal(2, runtime.CountLog("Safety Coroutine Start!"));
        Assert.Equal(2, PublisherAnalytics.GetInstance()!.Recent.Count(e => e.Name == "inter_ad_impression"));
    }

    [Fact]
    public void A_dismissed_report_after_the_shown_one_changes_nothing_but_the_log()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);
        var shown = 0;
        ads.InterstitialShown += () => shown++;

        ads.ShowInterstitial(success, failed);
        network.Wrapper.ReportInterstitialShown("i1");
        network.Wrapper.ReportInterstitialDismissed("i1");
        // Two seconds outlast the one-second safety timer, so a timer left running after the shown
        // report would add a second success.
        runtime.Run(2);

        Assert.Equal(["success"], answers);
        Assert.Equal(1, shown);
        Assert.Equal(1, runtime.CountLog("In ZDAdvertisementManagerFailedEvent Invoked! Dismissed! adUnitId: i1"));
        Assert.Equal(1, runtime.CountLog("In ZDAdvertisementManagerInterstitialShownEvent Invoked"));
    }

    /// <summary>
    /// When the network is not ready, ShowInterstitial fails by itself and no report is needed.
    /// When it is ready, the failure comes from the wrapper's report, and the log carries its unit
    /// and error text.
    /// </summary>
    [Theory]
    [InlineData(false, "Not Ready!")]
    [InlineData(true, "adUnitId: i1 error: no fill")]
    public void A_failed_interstitial_answers_failure_with_its_reason(bool ready, string reason)
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        network.IsInterstitialReady = ready;
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.ShowInterstitial(success, failed);
        if (ready)
        {
            network.Wrapper.ReportInterstitialFailed("i1", "no fill");
        }

        // Running past the safety second proves that the timer does not add a success after the
        // failure.
        runtime.Run(2);

        Assert.Equal(["failed"], answers);
        Assert.Equal(1, runtime.CountLog("In ZDAdvertisementManagerFailedEvent Invoked! " + reason));
    }

    [Fact]
    public void A_closed_interstitial_lets_the_player_walk_and_is_announced()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        var movement = new GameObject("Avatar").AddComponent<Player>().GameObject.AddComponent<PlayerJoystickMovement>();
        // Walking is blocked first, so canMove can be true at the end only through the closed
        // report.
        movement.CanMove(false);
        var closed = 0;
        ads.InterClosed += () => closed++;

        network.Wrapper.ReportInterstitialClosed();

        Assert.Equal(1, closed);
        Assert.True(movement.canMove);
    }

    [Fact]
    public void A_new_video_request_replaces_an_unanswered_one_and_its_skip_check()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = AdTestKit.Start();
        var first = new List<string>();
        var second = new List<string>();
        ads.ShowRewarded(() => first.Add("success"), () => first.Add("failed"));
        network.Wrapper.ReportRewardedResult(ZDRewardedAdResult.Skipped);

        ads.ShowRewarded(() => second.Add("success"), () => second.Add("failed"));
        // The skip of the first request started a 2 s check. Running 2.5 s shows that it was
        // dropped with that request, since otherwise it would fail the second one.
        runtime.RunReal(2.5);
        Assert.Empty(second);
        network.Wrapper.ReportRewardReceived("rv", "coins", "test");
        network.Wrapper.ReportRewardedResult(ZDRewardedAdResult.Finished);

        // The replaced request gets no answer at all, not even a failure.
        Assert.Empty(first);
        Assert.Equal(["success"], second);
    }

    /// <summary>
    /// The counter starts at one: 1 takes the first token and 5 the fifth, while 0 and 6 fall
    /// outside the list and send nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "q0w87x")]
    [InlineData(5, "hatqjn")]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void A_stage_counter_of_the_first_level_sends_its_attribution_token(int counter, string? token)
    {
        using var runtime = TestGame.Create();
        // The tokens come from the shipped settings, so these must be registered before the event
        // is sent.
        runtime.TryRegisterService(AdvertisingSettings.Load(GameAssembly.ContentFolder));

        TarvoAdvertisementManager.SendAdjustLevelEvent(counter);

        var sent = LocalAttribution.GetInstance()!.Recent.Select(e => e.Token).ToList();
        Assert.Equal(token is null ? [] : [token], sent);
    }
}
