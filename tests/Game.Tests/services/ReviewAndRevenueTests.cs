/*
 * Covers two services that run beside play: the prompt that asks for a review, and the reporting
 * of advertisement revenue. Both tests boot the game through StartGame, which prepares a remote
 * configuration and, if wanted, a save in a temporary folder. They then advance the clock and
 * compare the log, the recorded analytics events and the saved state. Because everything lives in
 * that folder, a second start on it acts as the player's next session.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.Services.Review;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Services;

public class ReviewAndRevenueTests
{
    /// <summary>
    /// The remote file and the save must both exist before Install, which is when the game is built
    /// from them. With storeSave false nothing is written over the save, so the state left in the
    /// folder by an earlier run is what loads; unlockedLevel and alreadyShown then have no effect.
    /// </summary>
    private static Runtime StartGame(TempFolder folder, int unlockedLevel, int rateUsLevel, bool alreadyShown = false, bool storeSave = true)
    {
        File.WriteAllText(folder.File("remote.json"), $"{{ \"rate_us_duration\": 2, \"rate_us_level\": {rateUsLevel} }}");
        var runtime = TestGame.Create(folder.Path);
        if (storeSave)
        {
            var state = SaveState.CreateNew();
            state.isFirstPlay = false;
            state.levelCounter = unlockedLevel;
            state.isRateUsShown = alreadyShown;
            TestGame.StoreSave(runtime, state);
        }

        GameBootstrap.Install(runtime, new GameLaunchOptions
        {
            SaveFolder = folder.Path,
            RemoteConfigFile = folder.File("remote.json"),
            StoreAutoConfirm = true,
            AdsAutoClose = true,
        });
        return runtime;
    }

    private static int Events(Runtime runtime, string name) =>
        runtime.GetService<PublisherAnalytics>()!.Recent.Count(e => e.Name == name);

    /// <summary>
    /// Only an unlocked level equal to the remote level asks: 2 against 1 is too late, 0 against 1
    /// too early, and a save already marked as shown stays quiet at the right level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(0, 1, false, false)]
    [InlineData(1, 1, true, false)]
    public void The_review_prompt_comes_once_per_save_and_only_at_its_level(int unlockedLevel, int rateUsLevel, bool alreadyShown, bool asked)
    {
        using var folder = new TempFolder();
        // The inner block disposes the first runtime before the second one opens the same folder.
        using (var runtime = StartGame(folder, unlockedLevel, rateUsLevel, alreadyShown))
        {
            // The remote delay is 2 seconds, so 2.1 is just past it.
            runtime.Run(2.1);
            var client = runtime.GetService<LocalReviewClient>()!;
            Assert.Equal(asked, client.IsShowing);
            runtime.RunReal(LocalReviewClient.AutoCloseSeconds + 0.1);

            Assert.Equal(asked ? 1 : 0, runtime.CountLog("Show Rate Us!"));
            Assert.Equal(asked ? 1 : 0, Events(runtime, "rate_us_shown"));
            // The flag ends true either because this run asked or because the save already said
            // so; a level that does not match must leave it false.
            Assert.Equal(asked || alreadyShown, SaveManager.Instance!.state.isRateUsShown);
            runtime.Run(10);
            Assert.Equal(asked ? 1 : 0, runtime.CountLog("Show Rate Us!"));
        }

        // The next run of the same save is never asked again.
        using var again = StartGame(folder, unlockedLevel, rateUsLevel, storeSave: false);
        again.Run(4);
        Assert.Equal(0, again.CountLog("Show Rate Us!"));
        Assert.False(again.GetService<LocalReviewClient>()!.IsShowing);
    }

    [Fact]
    public void Every_advertisement_shown_is_reported_to_the_platform_analytics_next_to_the_publishers_events()
    {
        using var folder = new TempFolder();
        // The remote level 9 is far from the unlocked level 1, which keeps the review prompt out
        // of this test.
        using var runtime = StartGame(folder, 1, 9);
        runtime.Run(0.3);

        var ads = GameAdvertisementManager.Instance!;
        ads.ShowRewarded(null, null);
        runtime.RunReal(8);

        var analytics = runtime.GetService<PlatformAnalytics>()!;
        var formats = analytics.Recent.Where(e => e.Name == "ad_impression").Select(e => e.Parameters!.Strings["ad_format"]).ToList();
        // Only the rewarded video is requested here; the banner comes from the game's own start
        // and is therefore reported first.
        Assert.Equal(["Banner", "Rewarded Video"], formats);
        Assert.Equal(2, analytics.Recent.Count(e => e.Name == "custom_ad_impression"));
        var first = analytics.Recent.First();
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency"],
            first.Parameters!.Strings.Keys);
        Assert.Equal(LocalAdNetwork.BannerRevenue, first.Parameters.Doubles["value"]);
        Assert.Equal("USD", first.Parameters.Strings["currency"]);
        Assert.Equal(Path.GetDirectoryName(analytics.FilePath), Path.GetDirectoryName(runtime.GetService<PublisherAnalytics>()!.FilePath));
        // Two advertisements with two events each, ad_impression and custom_ad_impression, make
        // four lines in the file.
        Assert.Equal(4, File.ReadAllLines(analytics.FilePath!).Length);
    }
}
