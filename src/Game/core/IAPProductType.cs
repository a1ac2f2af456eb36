namespace Stitchworks.Game.Core;

/// <summary>Kind of store product.</summary>
public enum IAPProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
