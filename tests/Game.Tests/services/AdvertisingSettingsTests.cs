/*
 * Checks how advertising settings are read from the content folder, repaired when entries are bad,
 * and overridden by launch options. Load takes a folder and a log, and gives back usable settings
 * in each case tried here, reporting what it rejects instead of throwing. The settings then reach
 * the manager and the wrapper through the runtime's service registry, so they are registered
 * before the manager component is added. Two tests also search the log to see that the app key is
 * never written there, whether it was accepted or rejected.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Publisher;
using Stitchworks.Game.UI;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Services;

public class AdvertisingSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_a_key_one_unit_of_each_kind_and_five_stage_tokens_and_the_key_is_never_logged()
    {
        using var runtime = TestGame.Create();

        var settings = AdvertisingSettings.Load(GameAssembly.ContentFolder, runtime.Log);
        runtime.TryRegisterService(settings);
        TestGame.AddSaveManager();
        // Adding the manager is what hands the registered key to the wrapper, as the AppKey
        // comparison below shows.
        new GameObject("Ads").AddComponent<TarvoAdvertisementManager>();

        Assert.True(AdvertisingSettings.IsValidAppKey(settings.AppKey));
        Assert.All(settings.BannerAdUnits.Concat(settings.InterstitialAdUnits).Concat(settings.RewardedVideoAdUnits), id => Assert.True(AdvertisingSettings.IsValidAdUnitId(id)));
        Assert.Single(settings.RewardedVideoAdUnits);
        Assert.Equal(5, settings.AttributionStageTokens.Length);
        Assert.All(settings.AttributionStageTokens, token => Assert.True(AdvertisingSettings.IsValidToken(token)));
        Assert.Equal(settings.AppKey, ZDAdvertisementManager.Instance.AppKey);
        Assert.DoesNotContain(settings.AppKey, settings.ToString());
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Text.Contains(settings.AppKey, StringComparison.Ordinal));
        Assert.Equal(0, runtime.Log.WarningCount + runtime.Log.ErrorCount);
    }

    [Fact]
    public void Bad_entries_are_reported_by_name_and_left_out_without_showing_the_key()
    {
        using var folder = new TempFolder();
        // One letter short of the required 86, so the key is rejected while still being long
        // enough to search for in the log.
        var key = new string('k', 85);
        File.WriteAllText(folder.File(ContentSettings.FileName), $$"""
            {
              "Advertising": {
                "AppKey": "{{key}}",
                "BannerAdUnits": ["0123456789ABCDEF", "0123456789abcdef"],
                "InterstitialAdUnits": "b04115fa2b62e735",
                "AttributionStageTokens": ["abc123", "toolong1", "zz99zz"],
                "LocalNetwork": { "Mode": "sometimes", "RewardedSeconds": -3, "PauseGame": "yes" }
              }
            }
            """);
        using var runtime = TestGame.Create();

        var settings = AdvertisingSettings.Load(folder.Path, runtime.Log);

        Assert.Equal(string.Empty, settings.AppKey);
        Assert.Equal(["0123456789abcdef"], settings.BannerAdUnits);
        Assert.Empty(settings.InterstitialAdUnits);
        // A bad token leaves an empty string in its place, so later stages keep their numbers:
        // stage 2 has no token and stage 3 still gets zz99zz. Bad ad units are dropped and the
        // list closes up.
        Assert.Equal(["abc123", string.Empty, "zz99zz"], settings.AttributionStageTokens);
        Assert.Null(settings.StageToken(2));
        // The three bad LocalNetwork values fall back to their defaults one by one.
        Assert.Equal((LocalAdMode.Fill, 6f, true), (settings.Mode, settings.RewardedSeconds, settings.PauseGame));
        // One error for each bad entry: the key, the first banner unit, the interstitial units
        // given as text instead of a list, the second token, the mode, the negative seconds and
        // the pause flag.
        Assert.Equal(7, runtime.Log.ErrorCount);
        Assert.Equal(1, runtime.CountLog("AppKey must be 86 letters"));
        Assert.Equal(1, runtime.CountLog("BannerAdUnits[0] '0123456789ABCDEF' is not 16 lowercase hexadecimal digits"));
        Assert.Equal(1, runtime.CountLog("LocalNetwork.Mode 'sometimes' is not one of fill, nofill, fail, skip"));
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Text.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// The three cases are a valid file without the section, a file that is not valid JSON, and no
    /// file at all. Each gives the built-in settings and a single warning or error.
    /// </summary>
    [Theory]
    [InlineData("{ \"SavePassPhrase\": \"x\" }")]
    [InlineData("{ broken")]
    [InlineData(null)]
    public void A_file_without_advertising_settings_gives_the_built_in_ones(string? content)
    {
        using var folder = new TempFolder();
        if (content is not null)
        {
            File.WriteAllText(folder.File(ContentSettings.FileName), content);
        }

        using var runtime = TestGame.Create();

        var settings = AdvertisingSettings.Load(folder.Path, runtime.Log);

        Assert.Equal((string.Empty, LocalAdMode.Fill), (settings.AppKey, settings.Mode));
        Assert.Empty(settings.RewardedVideoAdUnits);
        Assert.Equal(1, runtime.Log.WarningCount + runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData(LocalAdMode.NoFill)]
    [InlineData(LocalAdMode.Skip)]
    public void The_launch_options_choose_the_local_network_mode_over_the_settings_file(LocalAdMode mode)
    {
        using var runtime = TestGame.Create();

        GameBootstrap.Install(runtime, new GameLaunchOptions { Ads = mode, AdsAutoClose = true });
        runtime.Run(0.2);

        Assert.Equal(mode, runtime.GetService<LocalAdNetwork>()!.Mode);
        Assert.True(AdvertisingSettings.Current.AutoClose);
        // The banner tells the modes apart: Skip still fills it, NoFill does not.
        Assert.Equal(mode == LocalAdMode.Skip, runtime.GetService<LocalAdNetwork>()!.IsBannerShown);
        Assert.Equal(Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
    }
}
