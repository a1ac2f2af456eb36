namespace Stitchworks.Game.Offers;

/// <summary>The all-machines brand offer's courier: reaching the player, it opens the brand offer.</summary>
public sealed class OfferBrand : OfferCourier
{
    protected override void OpenPopUp() => BrandOfferSpawner.Instance?.OpenPopUp();
}
