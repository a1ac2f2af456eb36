using Stitchworks.Platform;

namespace Stitchworks.Game.Services.Store;

/// <summary>How the local store behaves in this run (the command line's <c>--store</c>, and whether anybody is at the window).</summary>
public sealed record StoreSettings
{
    /// <summary>How a confirmed purchase is answered.</summary>
    public LocalStoreMode Mode { get; init; } = LocalStoreMode.Ok;

    /// <summary>The confirmation dialog answers by itself, as if confirmed (runs with nobody at the window).</summary>
    public bool AutoConfirm { get; init; }

    /// <summary>The price of the no-ads product.</summary>
    public decimal NoAdsPrice { get; init; } = 4.99m;

    /// <summary>The attribution token of the no-ads purchase (6 lowercase letters and digits).</summary>
    public string PurchaseAttributionToken { get; init; } = "nads01";

    /// <summary>The settings of this run, or the built-in ones when none were registered.</summary>
    public static StoreSettings Current =>
        (Runtime.HasCurrent ? Runtime.Current.GetService<StoreSettings>() : null) ?? new StoreSettings();
}
