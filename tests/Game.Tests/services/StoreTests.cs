/*
 * Tests buying and restoring through InAppPurchaseManager, from the request to the event that
 * reports the outcome. StoreTestKit supplies either the local store, whose dialog the test
 * confirms or cancels, or a scripted adapter that stays silent until told to answer. Record must
 * be attached before the request, since it collects answers from events as they are raised. IsBusy
 * is the state to watch: it is set while a purchase waits and must be clear after its answer, a
 * failure or a timeout.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Store;

namespace Stitchworks.Game.Tests.Services;

public class StoreTests
{
    private const string NoAds = StorePrefab.NoAdsStoreId;

    /// <summary>
    /// The mode decides the outcome only once the dialog is confirmed. Cancelling it in Ok mode
    /// gives the same reason as confirming it in Cancel mode.
    /// </summary>
    [Theory]
    [InlineData(LocalStoreMode.Ok, true, "success NoAds " + NoAds)]
    [InlineData(LocalStoreMode.Cancel, true, "failed NoAds " + NoAds + " " + LocalStore.CancelledReason)]
    [InlineData(LocalStoreMode.Fail, true, "failed NoAds " + NoAds + " " + LocalStore.DeclinedReason)]
    [InlineData(LocalStoreMode.Ok, false, "failed NoAds " + NoAds + " " + LocalStore.CancelledReason)]
    public void A_purchase_waits_for_the_dialog_and_ends_as_the_store_answers(LocalStoreMode mode, bool confirm, string expected)
    {
        using var runtime = TestGame.Create();
        var (manager, store) = StoreTestKit.Start(mode);
        var answers = StoreTestKit.Record(manager);

        manager.Purchase(IAPInGameProductID.NoAds);
        Assert.True(manager.IsBusy);
        Assert.True(store.IsDialogOpen);
        Assert.True(store.Dialog!.IsShown);
        Assert.Equal(LocalStore.ConfirmationText, store.Dialog.body!.Text);

        // A second request while the first waits is ignored, without a line.
        manager.Purchase(IAPInGameProductID.NoAds);
        Assert.Equal(1, runtime.CountLog("Purchase transaction started!"));

        if (confirm)
        {
            store.Confirm();
        }
        else
        {
            store.Cancel();
        }

        Assert.Equal([expected], answers);
        Assert.False(manager.IsBusy);
        Assert.False(store.Dialog.IsShown);
        // Ownership is recorded for a confirmed purchase in Ok mode and in no other case, so a
        // failed one leaves nothing to restore.
        Assert.Equal(mode == LocalStoreMode.Ok && confirm, store.Owned.Contains(NoAds));
    }

    [Fact]
    public void A_product_without_a_row_is_not_bought_and_leaves_the_manager_free()
    {
        using var runtime = TestGame.Create();
        var (manager, store) = StoreTestKit.Start();
        // The rows are removed after the start, so the lookup fails in the manager before the
        // store can open a dialog.
        manager.productsAndIds.Clear();

        manager.Purchase(IAPInGameProductID.NoAds);

        Assert.Equal(1, runtime.CountLog("Product Not Found => NoAds"));
        Assert.False(manager.IsBusy);
        Assert.False(store.IsDialogOpen);
        // Prices of an unknown product fall back to zero and null instead of throwing, so callers
        // have to expect a null text.
        Assert.Equal(0m, manager.GetPrice(IAPInGameProductID.NoAds));
        Assert.Null(manager.GetPriceString(IAPInGameProductID.NoAds));
    }

    [Fact]
    public void An_answer_for_a_product_the_game_does_not_sell_changes_nothing()
    {
        using var runtime = TestGame.Create();
        var (manager, provider) = StoreTestKit.StartScripted();
        var answers = StoreTestKit.Record(manager);
        manager.Purchase(IAPInGameProductID.NoAds);

        provider.Succeed("gems_pack");
        provider.Fail("gems_pack", "whatever");

        Assert.Empty(answers);
        // The unknown product's answers must not end the wait for NoAds, which is still
        // unanswered.
        Assert.True(manager.IsBusy);
        Assert.Equal(2, runtime.CountLog("a product this game does not sell; nothing changed"));
    }

    [Fact]
    public void A_purchase_that_never_answers_times_out_frees_the_store_and_a_late_success_still_counts()
    {
        using var runtime = TestGame.Create();
        var (manager, provider) = StoreTestKit.StartScripted();
        manager.purchaseTimeoutSeconds = 5f;
        var answers = StoreTestKit.Record(manager);

        manager.Purchase(IAPInGameProductID.NoAds);
        // The timeout is 5 seconds of real time: at 4.9 the manager still waits, and 0.2 later, at
        // 5.1, it has given up.
        runtime.RunReal(4.9);
        Assert.True(manager.IsBusy);
        runtime.RunReal(0.2);

        Assert.False(manager.IsBusy);
        Assert.Equal(["failed NoAds " + NoAds + " " + InAppPurchaseManager.TimedOutReason], answers);
        Assert.Equal(1, runtime.CountLog("did not answer the purchase of NoAds in 5 s"));

        manager.Purchase(IAPInGameProductID.NoAds);
        // The count of 2 shows that the second request really reached the adapter and was not
        // ignored as a repeat.
        Assert.Equal(2, provider.Purchases);

        // The first purchase's answer arrives at last: it is a purchase all the same.
        provider.Succeed(NoAds);
        // Answers carry only a store id, so the late success also ends the second request's wait
        // for the same product.
        Assert.Equal("success NoAds " + NoAds, answers[^1]);
        Assert.False(manager.IsBusy);
    }

    [Fact]
    public void A_failure_reported_while_the_adapter_starts_the_purchase_frees_the_manager_at_once()
    {
        using var runtime = TestGame.Create();
        var (manager, store) = StoreTestKit.Start();
        var answers = StoreTestKit.Record(manager);
        // Starting the store again with an empty product list leaves NoAds unavailable, so the
        // failure is raised inside the Purchase call itself.
        store.Initialize([], manager.GetComponent<StoreIAPProvider>()!);

        manager.Purchase(IAPInGameProductID.NoAds);

        Assert.Equal(["failed NoAds " + NoAds + " " + StoreIAPProvider.NotAvailableReason], answers);
        Assert.False(manager.IsBusy);
        // Running past the timeout proves that the early failure also ended the countdown;
        // otherwise a second failure would be recorded.
        runtime.RunReal(manager.purchaseTimeoutSeconds + 1);
        Assert.Single(answers);
    }

    [Theory]
    [InlineData(LocalStoreMode.Ok, true, "success NoAds " + NoAds)]
    [InlineData(LocalStoreMode.Ok, false, "restore failed " + StoreIAPProvider.NothingToRestoreReason)]
    [InlineData(LocalStoreMode.Fail, true, "restore failed " + StoreIAPProvider.RestoreWentWrongReason)]
    public void A_restore_gives_back_what_was_bought_from_this_computer(LocalStoreMode mode, bool boughtBefore, string expected)
    {
        using var folder = new TempFolder();
        if (boughtBefore)
        {
            // The purchase file has to be in place before the runtime and the store start, as it
            // stands for an earlier session's purchase.
            File.WriteAllText(folder.File(LocalStore.FileName), $"[\"{NoAds}\"]");
        }

        using var runtime = TestGame.Create(folder.Path);
        var (manager, _) = StoreTestKit.Start(mode);
        var answers = StoreTestKit.Record(manager);

        manager.RestorePurchases();

        Assert.Equal([expected], answers);
        Assert.False(manager.IsBusy);
    }
}
