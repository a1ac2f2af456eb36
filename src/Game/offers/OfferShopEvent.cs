namespace Stitchworks.Game.Offers;

/// <summary>The seasonal sale's courier: reaching the player, it opens the next sale of the rotation.</summary>
public sealed class OfferShopEvent : OfferCourier
{
    protected override void OpenPopUp() => ShopEventsOfferSpawner.Instance?.OpenPopUp();
}
