using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Store;

/// <summary>The purchase service as the start-up scene holds it.</summary>
public static class StorePrefab
{
    /// <summary>The no-ads product's id in the store.</summary>
    public const string NoAdsStoreId = "stitchworks_no_ads";

    /// <summary>The local store, its adapter and the purchase manager with the game's product table, on <paramref name="owner"/>.</summary>
    public static InAppPurchaseManager Build(GameObject owner)
    {
        owner.AddComponent<LocalStore>();
        owner.AddComponent<StoreIAPProvider>();
        var manager = owner.AddComponent<InAppPurchaseManager>();
        manager.productsAndIds.Add(new IAPProductIDProductInfoEntry
        {
            inGameProductID = IAPInGameProductID.NoAds,
            productType = IAPProductType.NonConsumable,
            crossPlatformProductID = NoAdsStoreId,
        });
        return manager;
    }
}
