using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Store;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Services;

/// <summary>The purchase manager over the local store (as the game builds it) or over an adapter whose answers the test gives.</summary>
internal static class StoreTestKit
{
    /// <summary>A save manager and the game's purchase service over the local store in <paramref name="mode"/>, started.</summary>
    public static (InAppPurchaseManager Manager, LocalStore Store) Start(LocalStoreMode mode = LocalStoreMode.Ok)
    {
        TestGame.AddSaveManager();
        var manager = StorePrefab.Build(new GameObject("InAppPurchaseManager"));
        var store = manager.GetComponent<LocalStore>()!;
        store.Mode = mode;
        store.AutoConfirm = false;
        manager.Runtime.Step(TestGame.Frame);
        return (manager, store);
    }

    /// <summary>The purchase manager over a <see cref="ScriptedStoreProvider"/> that answers only when told.</summary>
    public static (InAppPurchaseManager Manager, ScriptedStoreProvider Provider) StartScripted()
    {
        var obj = new GameObject("InAppPurchaseManager");
        var provider = obj.AddComponent<ScriptedStoreProvider>();
        var manager = obj.AddComponent<InAppPurchaseManager>();
        manager.productsAndIds.Add(new IAPProductIDProductInfoEntry
        {
            inGameProductID = IAPInGameProductID.NoAds,
            productType = IAPProductType.NonConsumable,
            crossPlatformProductID = StorePrefab.NoAdsStoreId,
        });
        manager.Runtime.Step(TestGame.Frame);
        return (manager, provider);
    }

    /// <summary>Every answer of the manager, as text, in order.</summary>
    public static List<string> Record(InAppPurchaseManager manager)
    {
        var answers = new List<string>();
        manager.PurchaseSuccess += (id, store) => answers.Add($"success {id} {store}");
        manager.PurchaseFailed += (id, store, reason) => answers.Add($"failed {id} {store} {reason}");
        manager.RestoreFailed += reason => answers.Add($"restore failed {reason}");
        return answers;
    }
}

/// <summary>A store adapter that counts what it was asked and answers only when the test says so.</summary>
internal sealed class ScriptedStoreProvider : IAPProvider
{
    public int Purchases { get; private set; }

    public override void Initialize(IReadOnlyList<IAPProductIDProductInfoEntry> products)
    {
    }

    public override void Purchase(IAPProductIDProductInfoEntry product) => Purchases++;

    public override void RestorePurchases()
    {
    }

    public override decimal GetPrice(IAPProductIDProductInfoEntry product) => 4.99m;

    public override string GetPriceString(IAPProductIDProductInfoEntry product) => "4.99 USD";

    public override string GetCurrencyType(IAPProductIDProductInfoEntry product) => "USD";

    public void Succeed(string storeId) => ReportPurchaseSuccess(storeId);

    public void Fail(string storeId, string reason) => ReportPurchaseFailed(storeId, reason);
}
