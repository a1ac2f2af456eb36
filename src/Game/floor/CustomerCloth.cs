using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Puts the bought garment on the customer: its outfit shows the garment's kind in the garment's look (its
/// colours and stitches), and the garment itself goes back to its pool.
/// </summary>
public sealed class CustomerCloth : Component
{
    /// <summary>What the customer has put on: a worn look for every garment kind, hidden at the start of a visit.</summary>
    public WornOutfit? outfit;

    private Customer? _customer;
    private ClothController? _activeCloth;

    /// <summary>The customer this piece of it belongs to.</summary>
    public Customer? Customer => _customer;

    /// <summary>The garment last put on (back in its pool by now).</summary>
    public ClothController? ActiveCloth => _activeCloth;

    /// <summary>The garment kind worn now, or null.</summary>
    public Enums.ClothType? WornType => outfit?.WornType;

    /// <summary>Links the customer hub (set by <see cref="Customer"/> when it is created).</summary>
    public void SetCustomer(Customer customer) => _customer = customer;

    /// <summary>Puts <paramref name="clothController"/> on, and returns the garment to its pool whether or not it could be shown.</summary>
    public void WearCloth(ClothController? clothController)
    {
        if (clothController is null)
        {
            return;
        }

        _activeCloth = clothController;
        if (clothController.ClothMaterial is { } look && outfit is not null)
        {
            var tile = look.GetFloat(ClothController.TileProperty);
            outfit.Wear(clothController.clothType, look);
            outfit.Material?.SetFloat(ClothController.TileProperty, tile);
        }

        PoolManager.Instance?.Despawn(clothController.poolType, clothController.GameObject);
    }

    protected override void OnEnable()
    {
        // A new visit starts in the customer's own clothes.
        outfit?.TakeOff();
        _activeCloth = null;
    }
}
