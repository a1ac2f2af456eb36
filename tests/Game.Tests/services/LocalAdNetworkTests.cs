/*
 * Plays the built-in local ad network through the real manager and checks what the player sees and
 * what the game is answered. A request opens an overlay that stops game time, and closing,
 * skipping or failing it sends reports back through the wrapper to the callbacks. Because the game
 * clock stands still meanwhile, the tests move time with RunReal. Start fixes short durations, and
 * the waits in the tests are those durations plus a margin of about 0.1 s.
 */
using Stitchworks.Game.Data;
using Stitchworks.Game.Services;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Tests.Services;

public class LocalAdNetworkTests
{
    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_when_closed_and_the_game_waits_meanwhile()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(LocalAdMode.Fill);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.ShowRewarded(success, failed);
        Assert.True(network.IsShowing);
        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.Contains(network.Overlay!.screen!.GetComponentsInChildren<UiText>(), t => t.Text == LocalAdOverlay.Title);
        // The video lasts 3 s. At 3.1 s the close button is there but nothing has been paid,
        // because the answer comes from closing and not from reaching the end.
        runtime.RunReal(3.1);
        Assert.True(network.Overlay.closeButton!.GameObject.ActiveSelf);
        Assert.Empty(answers);

        Assert.True(network.Overlay.closeButton.Click());

        Assert.Equal(["success"], answers);
        Assert.False(network.IsShowing);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void Skipping_a_video_before_its_end_gives_no_reward()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(LocalAdMode.Fill);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);
        ads.ShowRewarded(success, failed);
        runtime.RunReal(1);

        // Skipping is allowed after 1 s, which has just passed.
        Assert.True(network.Overlay!.skipButton!.Click());
        // The skip starts the manager's 2 s wait for a late reward. None comes, so by 2.1 s the
        // request fails.
        runtime.RunReal(2.1);

        Assert.Equal(["failed"], answers);
    }

    [Fact]
    public void In_skip_mode_the_video_ends_early_and_its_late_reward_still_pays()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(LocalAdMode.Skip);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.ShowRewarded(success, failed);
        // The video ends by itself about 1 s in, with no answer yet. The reward follows about 1 s
        // later, inside the manager's 2 s check, so the request is paid by 3.2 s in total.
        runtime.RunReal(1.1);
        Assert.False(network.IsShowing);
        Assert.Empty(answers);
        runtime.RunReal(2.1);

        Assert.Equal(["success"], answers);
        Assert.Equal(1, runtime.CountLog("Rewarded View Received Reward adUnitId: 620c12a2ffc92af8"));
    }

    /// <summary>
    /// The modes differ in what is offered beforehand: Fail offers a video and then fails to show
    /// it, while NoFill offers none. The request fails at once in both, without an overlay.
    /// </summary>
    [Theory]
    [InlineData(LocalAdMode.Fail, "failed", true)]
    [InlineData(LocalAdMode.NoFill, "failed", false)]
    public void Without_fill_or_with_failing_shows_a_video_fails_and_no_banner_shows(LocalAdMode mode, string answer, bool offered)
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(mode);
        var asked = new List<string>();
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        ads.HasRewarded(() => asked.Add("offered"), () => asked.Add("not offered"));
        ads.ShowRewarded(success, failed);

        Assert.Equal([offered ? "offered" : "not offered"], asked);
        Assert.Equal([answer], answers);
        Assert.False(network.IsShowing);
        Assert.False(network.IsBannerShown);
    }

    [Fact]
    public void An_interstitial_is_shown_at_once_may_be_closed_after_its_countdown_and_holds_the_game()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(LocalAdMode.Fill);
        Assert.True(network.IsBannerShown);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);
        var closed = 0;
        ads.InterClosed += () => closed++;
        var gameTime = runtime.Time.Time;

        ads.ShowInterstitial(success, failed);
        // An interstitial is answered as soon as it is shown, so closing it later must only raise
        // InterClosed and not answer again.
        Assert.Equal(["success"], answers);
        runtime.RunReal(1);
        // The countdown is 2 s: the close button is hidden at 1 s and can be used at 2.1 s.
        Assert.False(network.Overlay!.closeButton!.GameObject.ActiveSelf);
        runtime.RunReal(1.1);
        // Game time has not moved during 2.1 s of real time.
        Assert.Equal(gameTime, runtime.Time.Time);

        network.Overlay.closeButton.Click();

        Assert.Equal(1, closed);
        Assert.Equal(["success"], answers);
        Assert.Equal(1f, runtime.Time.TimeScale);
    }

    [Fact]
    public void With_nobody_at_the_window_advertisements_close_by_themselves()
    {
        using var runtime = TestGame.Create();
        var (ads, network) = Start(LocalAdMode.Fill, autoClose: true);
        var answers = new List<string>();
        var (success, failed) = AdTestKit.Answers(answers);

        // Null callbacks are allowed. This advertisement must be gone before the video is
        // requested, hence the check after 2.1 s.
        ads.ShowInterstitial(null, null);
        runtime.RunReal(2.1);
        Assert.False(network.IsShowing);
        ads.ShowRewarded(success, failed);
        runtime.RunReal(3.1);

        Assert.False(network.IsShowing);
        Assert.Equal(["success"], answers);
    }

    [Fact]
    public void Esc_closes_an_advertisement_once_it_may_be_closed_and_leaves_the_panels_alone()
    {
        using var runtime = TestGame.Create();
        var input = new ScriptedInput();
        // The scripted input is set before the ad network is created, so the overlay and the
        // panels see the same key.
        runtime.Input = input;
        var (ads, network) = Start(LocalAdMode.Fill);
        var ui = GameCanvasPrefab.Build(new GameObject("UIManager"));
        ui.ShowPanel(Panel.Type.Game, false, false);
        ui.ShowPanel(Panel.Type.OfferModel, true, false);
        ads.ShowInterstitial(null, null);
        runtime.RunReal(2.1);

        // One key press could reach both the advertisement and the popup beneath it. Only the
        // advertisement may take it, so the offer must still be on top afterwards.
        input.HoldKey(Key.Escape);
        runtime.Frames(1);

        Assert.False(network.IsShowing);
        Assert.Equal(Panel.Type.OfferModel, ui.GetTopPanelOrPopupType());
    }

    /// <summary>
    /// Builds the network and the manager on one object, with the shipped key and units but fixed
    /// durations: 2 s for an interstitial, 3 s for a video, 1 s until a skip and 1 s until a late
    /// reward. The settings are registered before the components are added, so that both start with
    /// them. The single frame lets the components start, after which the banner is already up in
    /// Fill mode. Create the runtime first, because this uses Runtime.Current.
    /// </summary>
    private static (TarvoAdvertisementManager Ads, LocalAdNetwork Network) Start(LocalAdMode mode, bool autoClose = false)
    {
        var runtime = Runtime.Current;
        var shipped = AdvertisingSettings.Load(GameAssembly.ContentFolder);
        runtime.TryRegisterService(new AdvertisingSettings
        {
            AppKey = shipped.AppKey,
            BannerAdUnits = shipped.BannerAdUnits,
            InterstitialAdUnits = shipped.InterstitialAdUnits,
            RewardedVideoAdUnits = shipped.RewardedVideoAdUnits,
            Mode = mode,
            AutoClose = autoClose,
            InterstitialSeconds = 2f,
            RewardedSeconds = 3f,
            SkipAfterSeconds = 1f,
            LateRewardSeconds = 1f,
        });
        TestGame.AddSaveManager();
        var obj = new GameObject("GameAdvertisementManager");
        var network = obj.AddComponent<LocalAdNetwork>();
        var ads = obj.AddComponent<TarvoAdvertisementManager>();
        ads.generalAdSettings = new GameAdvertisementManagerSettings();
        runtime.Frames(1);
        return (ads, network);
    }
}
