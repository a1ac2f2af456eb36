using Stitchworks.Game.Core;
using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Store;

/// <summary>
/// The store adapter over the computer's store service (<see cref="LocalStore"/>): it registers the product
/// table, turns purchases and restores into store calls and the store's answers into the adapter's reports.
/// A restore that brings nothing back is reported as a restore failure, so the player learns there was
/// nothing to restore.
/// </summary>
public sealed class StoreIAPProvider : IAPProvider, ILocalStoreListener
{
    /// <summary>The reason of a purchase or restore made before the store was ready.</summary>
    public const string NotInitializedReason = "IAP Provider Not Initialized!";

    /// <summary>The reason of a purchase of a product the store does not sell now.</summary>
    public const string NotAvailableReason = "Not purchasing product, either is not found or is not available for purchase.";

    /// <summary>The reason of a restore that did not work.</summary>
    public const string RestoreWentWrongReason = "Something went wrong. Try Again Later!";

    /// <summary>The reason of a restore that found nothing bought before.</summary>
    public const string NothingToRestoreReason = "There is nothing to restore: no purchase was made with this store.";

    private LocalStore? _controller;

    /// <summary>True once the store answered that it is ready.</summary>
    public bool IsReady => _controller is not null;

    /// <inheritdoc/>
    public override void Initialize(IReadOnlyList<IAPProductIDProductInfoEntry> products)
    {
        var log = Runtime.Log;
        log.Info("Init started iap provider");
        log.Info("builder");
        var definitions = new List<LocalStoreProduct>(products.Count);
        foreach (var row in products)
        {
            // The store knows one id per product on this computer: the cross-platform one.
            definitions.Add(new LocalStoreProduct(row.crossPlatformProductID, row.productType, PriceOf(row.inGameProductID), "USD")
            {
                Title = TitleOf(row.inGameProductID),
            });
        }

        if (LocalStore.Instance is not { } store)
        {
            OnInitializeFailed("PurchasingUnavailable (no store on this computer)");
            return;
        }

        store.Initialize(definitions, this);
    }

    /// <inheritdoc/>
    public override void Purchase(IAPProductIDProductInfoEntry product)
    {
        var log = Runtime.Log;
        log.Info("IAP Provider Purchase");
        if (_controller is not { } store)
        {
            log.Info(NotInitializedReason);
            ReportPurchaseFailed(product.crossPlatformProductID, NotInitializedReason);
            return;
        }

        if (store.WithId(product.crossPlatformProductID) is { AvailableToPurchase: true } known)
        {
            log.Info($"Purchasing product asychronously: '{known.Id}'");
            store.InitiatePurchase(known);
        }
        else
        {
            log.Info(NotAvailableReason);
            ReportPurchaseFailed(product.crossPlatformProductID, NotAvailableReason);
        }
    }

    /// <inheritdoc/>
    public override void RestorePurchases()
    {
        if (_controller is not { } store)
        {
            ReportRestoreFailed(NotInitializedReason);
            return;
        }

        Runtime.Log.Info("RestorePurchases started ...");
        store.RestoreTransactions((result, restored) =>
        {
            Runtime.Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
            if (!result)
            {
                ReportRestoreFailed(RestoreWentWrongReason);
            }
            else if (restored == 0)
            {
                ReportRestoreFailed(NothingToRestoreReason);
            }
        });
    }

    /// <inheritdoc/>
    public override decimal GetPrice(IAPProductIDProductInfoEntry product) => _controller?.WithId(product.crossPlatformProductID)?.Price ?? 0m;

    /// <inheritdoc/>
    public override string GetPriceString(IAPProductIDProductInfoEntry product) => _controller?.WithId(product.crossPlatformProductID)?.PriceString ?? string.Empty;

    /// <inheritdoc/>
    public override string GetCurrencyType(IAPProductIDProductInfoEntry product) => _controller?.WithId(product.crossPlatformProductID)?.Currency ?? string.Empty;

    /// <inheritdoc/>
    public void OnInitialized()
    {
        Runtime.Log.Info("OnInitialized: PASS");
        _controller = LocalStore.Instance;
    }

    /// <inheritdoc/>
    public void OnInitializeFailed(string reason) => Runtime.Log.Error("OnInitializeFailed InitializationFailureReason: " + reason);

    /// <inheritdoc/>
    public void ProcessPurchase(LocalStoreProduct product) => ReportPurchaseSuccess(product.Id);

    /// <inheritdoc/>
    public void OnPurchaseFailed(LocalStoreProduct product, string reason)
    {
        Runtime.Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.Id}', PurchaseFailureReason: {reason}");
        ReportPurchaseFailed(product.Id, reason);
    }

    /// <inheritdoc/>
    public override string ToString() => IsReady ? "StoreIAPProvider (local store)" : "StoreIAPProvider (store not ready)";

    private static decimal PriceOf(IAPInGameProductID id) => id == IAPInGameProductID.NoAds ? StoreSettings.Current.NoAdsPrice : 0.99m;

    private static string TitleOf(IAPInGameProductID id) => id == IAPInGameProductID.NoAds ? "REMOVE ADS" : id.ToString().ToUpperInvariant();
}
