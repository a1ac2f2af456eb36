namespace Stitchworks.Game.Services.Store;

/// <summary>How the local store answers a confirmed purchase, to try every path of buying by hand.</summary>
public enum LocalStoreMode
{
    /// <summary>The purchase goes through.</summary>
    Ok,

    /// <summary>The purchase is reported cancelled by the buyer.</summary>
    Cancel,

    /// <summary>The purchase fails (the payment was declined); restores fail too.</summary>
    Fail,
}
