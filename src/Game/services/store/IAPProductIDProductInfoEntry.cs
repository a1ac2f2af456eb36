using Stitchworks.Game.Core;

namespace Stitchworks.Game.Services.Store;

/// <summary>One row of the product table: the game's product, its kind and its ids in the store.</summary>
public sealed class IAPProductIDProductInfoEntry
{
    /// <summary>The game's own product identity.</summary>
    public IAPInGameProductID inGameProductID;

    /// <summary>The kind of product in the store.</summary>
    public IAPProductType productType;

    /// <summary>The product's id in the store service.</summary>
    public string crossPlatformProductID = string.Empty;

    /// <summary>The id in the desktop-and-phone store of one platform family; may be empty.</summary>
    public string appleAppStoreProductID = string.Empty;

    /// <summary>The id in the phone store of the other platform family; may be empty.</summary>
    public string googlePlayStoreProductID = string.Empty;
}
