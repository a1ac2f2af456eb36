using Stitchworks.Game.Core;

namespace Stitchworks.Game.Services.Store;

/// <summary>A product as the local store sells it.</summary>
public sealed record LocalStoreProduct(string Id, IAPProductType Type, decimal Price, string Currency)
{
    /// <summary>Whether it can be bought now.</summary>
    public bool AvailableToPurchase { get; init; } = true;

    /// <summary>The product's name on the purchase sheet.</summary>
    public string Title { get; init; } = Id;

    /// <summary>The price as the store writes it.</summary>
    public string PriceString => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Price:0.00} {Currency}");
}
