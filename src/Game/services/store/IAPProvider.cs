using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Services.Store;

/// <summary>
/// The contract of a store adapter, found on the purchase manager's object: it registers the product table
/// with a store, starts purchases and restores, tells prices, and reports answers through its events.
/// </summary>
public abstract class IAPProvider : Component
{
    /// <summary>A product was bought (or restored): its store id.</summary>
    public event Action<string>? PurchaseSuccess;

    /// <summary>A purchase did not go through: the product's store id and the reason.</summary>
    public event Action<string, string>? PurchaseFailed;

    /// <summary>A restore did not go through: the reason.</summary>
    public event Action<string>? RestoreFailed;

    /// <summary>Registers the product table with the store.</summary>
    public abstract void Initialize(IReadOnlyList<IAPProductIDProductInfoEntry> products);

    /// <summary>Starts buying one product; the answer comes through the events.</summary>
    public abstract void Purchase(IAPProductIDProductInfoEntry product);

    /// <summary>Asks the store for the products bought before; each comes back as a purchase success.</summary>
    public abstract void RestorePurchases();

    /// <summary>The product's price (0 when the store does not know it).</summary>
    public abstract decimal GetPrice(IAPProductIDProductInfoEntry product);

    /// <summary>The product's price as the store writes it.</summary>
    public abstract string GetPriceString(IAPProductIDProductInfoEntry product);

    /// <summary>The product's currency code.</summary>
    public abstract string GetCurrencyType(IAPProductIDProductInfoEntry product);

    /// <summary>Reports a purchase success.</summary>
    protected void ReportPurchaseSuccess(string crossPlatformProductID) => PurchaseSuccess?.Invoke(crossPlatformProductID);

    /// <summary>Reports a purchase failure.</summary>
    protected void ReportPurchaseFailed(string crossPlatformProductID, string failReason) => PurchaseFailed?.Invoke(crossPlatformProductID, failReason);

    /// <summary>Reports a restore failure.</summary>
    protected void ReportRestoreFailed(string failReason) => RestoreFailed?.Invoke(failReason);
}
