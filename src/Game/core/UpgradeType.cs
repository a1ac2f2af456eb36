namespace Stitchworks.Game.Core;

/// <summary>Every upgrade and every timed offer (offers are upgrades too); grouped by tens.</summary>
public enum UpgradeType
{
    Null = 0,
    PlayerCapacity = 1,
    PlayerCollectSpeed = 2,
    RollerCapacity = 11,
    RollerInfiniteRope = 12,
    SewingMachineRopeCapacity = 21,
    SewingMachineSpeed = 22,
    WorkerHire = 31,
    WorkerCapacity = 32,
    WorkerSpeed = 33,
    ModelOffer = 41,
    ModelCost = 42,
    RopeOffer = 44,
    RopeOfferInfinite = 45,
    BlackFriday = 46,
    NoAdsOffer = 47,
    SummerSale = 48,
    OfferBrand = 50,
    WinterSale = 52,
    PrideMonthSale = 54,
    StageManager = 55,
}
