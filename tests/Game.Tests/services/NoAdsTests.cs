/*
 * Runs the whole game against the local store and checks the no-ads purchase from button to save,
 * banner and ad requests. StartGame boots the game on a temporary folder, and starting again on
 * the same folder stands for a restart. The store confirms purchases by itself after
 * AutoConfirmSeconds, so each purchase is followed by that wait and a margin of 0.1 s. The save
 * and the store's own record are separate files in the folder, which is what makes a restore
 * possible after the save is lost.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services;
using Stitchworks.Game.Services.Store;
using Stitchworks.Game.UI;
using Stitchworks.Platform;

namespace Stitchworks.Game.Tests.Services;

public class NoAdsTests
{
    /// <summary>
    /// The folder is both the runtime's data folder and the save folder, so two games share
    /// progress only when given the same one. The half second lets the game panel and the banner
    /// come up before a test looks for them.
    /// </summary>
    private static Runtime StartGame(TempFolder folder, LocalStoreMode mode = LocalStoreMode.Ok)
    {
        var runtime = TestGame.Create(folder.Path);
        GameBootstrap.Install(runtime, new GameLaunchOptions { SaveFolder = folder.Path, Store = mode, StoreAutoConfirm = true, AdsAutoClose = true });
        runtime.Run(0.5);
        return runtime;
    }

    [Fact]
    public void Buying_no_ads_stops_interstitials_and_the_banner_and_is_kept_across_restarts()
    {
        using var folder = new TempFolder();
        // The block ends the first game before the second one opens the same folder.
        using (var runtime = StartGame(folder))
        {
            var network = runtime.GetService<LocalAdNetwork>()!;
            Assert.True(network.IsBannerShown);
            var button = runtime.FindObjectOfType<NoAdsButton>()!;

            button.Buy();
            runtime.RunReal(LocalStore.AutoConfirmSeconds + 0.1);

            Assert.True(SaveManager.Instance!.state.isNoAdsPurchased);
            Assert.False(network.IsBannerShown);
            Assert.False(UIManager.Instance!.bannerPanel!.ActiveSelf);
            Assert.False(button.GameObject.ActiveSelf);
            var answers = new List<string>();
            var (success, failed) = AdTestKit.Answers(answers);
            GameAdvertisementManager.Instance!.HasInterstitial(success, failed);
            GameAdvertisementManager.Instance.HasRewarded(success, failed);
            // Only interstitials are stopped by the purchase. Rewarded videos stay on offer, since
            // the player asks for those.
            Assert.Equal(["failed", "success"], answers);
            Assert.Contains(LocalAttribution.GetInstance()!.Recent, e => e.Revenue == 4.99);
        }

        // Nothing is bought or restored here, so the flag can come only from what the first game
        // saved.
        using (var again = StartGame(folder))
        {
            Assert.True(SaveManager.Instance!.state.isNoAdsPurchased);
            Assert.False(again.GetService<LocalAdNetwork>()!.IsBannerShown);
            Assert.False(UIManager.Instance!.bannerPanel!.ActiveSelf);
            Assert.Null(again.FindObjectOfType<NoAdsButton>());
        }
    }

    [Theory]
    [InlineData(LocalStoreMode.Cancel, "PURCHASE CANCELLED")]
    [InlineData(LocalStoreMode.Fail, "PURCHASE FAILED - NOTHING WAS CHARGED")]
    public void A_purchase_that_does_not_go_through_changes_nothing_and_tells_the_player(LocalStoreMode mode, string words)
    {
        using var folder = new TempFolder();
        // Declared after the folder and therefore disposed before it, so the game has stopped by
        // the time the folder is removed.
        using var runtime = StartGame(folder, mode);

        runtime.FindObjectOfType<NoAdsButton>()!.Buy();
        runtime.RunReal(LocalStore.AutoConfirmSeconds + 0.1);

        Assert.False(SaveManager.Instance!.state.isNoAdsPurchased);
        Assert.True(runtime.GetService<LocalAdNetwork>()!.IsBannerShown);
        // The manager must be free again after a cancel or failure, or the player could not try a
        // second time.
        Assert.False(InAppPurchaseManager.Instance!.IsBusy);
        Assert.Equal(words, UIManager.Instance!.gamePanel!.generalPurposeWarningText!.warningText!.Text);
    }

    [Fact]
    public void The_claim_button_of_the_offer_buys_through_the_no_ads_button_and_closes_the_offer()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        UIManager.Instance!.ShowPanel(Panel.Type.NoAds, true, false);
        runtime.Step(TestGame.Frame);

        runtime.FindObjectOfType<NoAdsClaimButton>()!.Claim();
        // The offer closes on the claim itself, before the store has confirmed; the purchase goes
        // through only after the wait below.
        Assert.Equal(Panel.Type.Game, UIManager.Instance.GetTopPanelOrPopupType());
        runtime.RunReal(LocalStore.AutoConfirmSeconds + 0.1);

        Assert.True(SaveManager.Instance!.state.isNoAdsPurchased);
    }

    [Fact]
    public void After_the_game_data_is_gone_a_restore_from_the_options_panel_brings_no_ads_back()
    {
        using var folder = new TempFolder();
        using (var runtime = StartGame(folder))
        {
            runtime.FindObjectOfType<NoAdsButton>()!.Buy();
            runtime.RunReal(LocalStore.AutoConfirmSeconds + 0.1);
        }

        // Deletes only the key-value file that holds the save. The store's record stays in the
        // folder, and the restore below reads the purchase from it.
        File.Delete(Path.Combine(folder.Path, Platform.Storage.KeyValueStore.FileName));
        using var again = StartGame(folder);
        Assert.False(SaveManager.Instance!.state.isNoAdsPurchased);
        UIManager.Instance!.ShowPanel(Panel.Type.OptionPanel, false, false);
        again.Step(TestGame.Frame);

        var restore = again.FindObjectOfType<RestorePurchasesButton>()!;
        restore.Restore();

        // The restore is answered within the call, so no time needs to run before the flag, the
        // text and the banner are checked.
        Assert.True(SaveManager.Instance.state.isNoAdsPurchased);
        Assert.Equal("Restored: no ads", restore.statusText!.Text);
        Assert.False(UIManager.Instance.bannerPanel!.ActiveSelf);
    }

    [Fact]
    public void The_restore_button_says_in_one_line_that_there_is_nothing_to_restore_and_changes_nothing()
    {
        using var folder = new TempFolder();
        using var runtime = StartGame(folder);
        UIManager.Instance!.ShowPanel(Panel.Type.OptionPanel, false, false);
        runtime.Step(TestGame.Frame);
        var restore = runtime.FindObjectOfType<RestorePurchasesButton>()!;

        restore.Restore();

        // The full reason goes to the log, while the player sees only the short line.
        Assert.Equal(1, runtime.CountLog("Restore Failed! Fail Reason => " + StoreIAPProvider.NothingToRestoreReason));
        Assert.Equal("Nothing to restore", restore.statusText!.Text);
        Assert.False(SaveManager.Instance!.state.isNoAdsPurchased);
        // The store's file comes into being with a purchase, so a restore that finds nothing must
        // not create one.
        Assert.False(File.Exists(folder.File(LocalStore.FileName)));
    }
}
