namespace Stitchworks.Game.Services.Store;

/// <summary>What the local store tells the adapter that started it.</summary>
public interface ILocalStoreListener
{
    /// <summary>The store is ready to sell.</summary>
    void OnInitialized();

    /// <summary>The store could not start.</summary>
    void OnInitializeFailed(string reason);

    /// <summary>A product was bought or restored.</summary>
    void ProcessPurchase(LocalStoreProduct product);

    /// <summary>A purchase did not go through.</summary>
    void OnPurchaseFailed(LocalStoreProduct product, string reason);
}
